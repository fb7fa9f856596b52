using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>
/// A shape that meets other shapes in the physics world. It takes part while enabled on an active object;
/// its shape follows its transform. A collider belongs to the nearest live <see cref="RigidBody"/> on its
/// object or above it; without one, or under a kinematic one, it is a fixed obstacle for free bodies.
/// </summary>
public abstract class Collider : Component
{
    public const int LayerCount = 32;

    private int _layer;
    private Vector3 _center;
    private PhysicsWorld? _world;

    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(value), value, $"a layer is 0 to {LayerCount - 1}");
            _layer = value;
        }
    }

    /// <summary>The world box around the shape as its transform places it now.</summary>
    public Bounds Bounds => ComputeShape().Bounds;

    /// <summary>Creation order: trigger pairs and overlap queries answer in it, so runs repeat exactly.</summary>
    internal long Ordinal { get; private set; }

    /// <summary>The shape as the current physics step placed it.</summary>
    internal WorldShape Shape;

    /// <summary>The shape as it stands now, kept by the world's <see cref="ColliderGrid"/> for queries and
    /// taken again after the transform or the shape changes.</summary>
    internal WorldShape QueryShape;

    /// <summary>Bookkeeping of the world's <see cref="ColliderGrid"/>: whether it is listed, whether on the short
    /// list of wide ones or in which cell and bucket and between which colliders of its chain, and whether it
    /// has moved since its shape was taken.</summary>
    internal bool InGrid { get; set; }
    internal bool IsLargeInGrid { get; set; }
    internal int CellX { get; set; }
    internal int CellZ { get; set; }
    internal int GridBucket { get; set; } = -1;
    internal Collider? PreviousInBucket { get; set; }
    internal Collider? NextInBucket { get; set; }
    internal bool HasMoved { get; set; }

    /// <summary>The stamp of the last grid query that found this collider.</summary>
    internal long QueryStamp { get; set; }

    /// <summary>The body this collider belongs to during the current physics step, set when free bodies move in it.</summary>
    internal RigidBody? StepBody;

    /// <summary>Counts the times this collider has joined the world, so a contact that it left and came
    /// back to between two steps is told apart from one it kept.</summary>
    internal int Presence { get; private set; }

    internal abstract WorldShape ComputeShape();

    protected sealed override void OnCreated() => Ordinal = Runtime.Physics.NextOrdinal();

    protected sealed override void OnEnabled()
    {
        Presence++;
        _world = Runtime.Physics;
        _world.Register(this);
        WatchTransform(true);
    }

    protected sealed override void OnDisabled()
    {
        WatchTransform(false);
        _world?.Unregister(this);
        _world = null;
    }

    internal override void TransformMoved() => ShapeChanged();

    /// <summary>Tells the world that the shape must be taken again; a subclass calls it when its size changes.</summary>
    private protected void ShapeChanged() => _world?.ColliderMoved(this);

    internal RigidBody? FindBody()
    {
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { IsActiveAndEnabled: true } body) return body;
        }
        return null;
    }

    internal static float LargestAxis(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
}
