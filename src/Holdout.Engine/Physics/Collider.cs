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
    private PhysicsWorld? _world;

    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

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
    }

    protected sealed override void OnDisabled()
    {
        _world?.Unregister(this);
        _world = null;
    }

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
