using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Maths;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is left-handed:
/// +X right, +Y up, +Z forward. The world matrix is cached and rebuilt when this or a parent changes.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private long _nextChildNumber;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;

    /// <summary>Makes room for this many children in all, so attaching them grows no list.</summary>
    public void ReserveChildren(int children) => _children.EnsureCapacity(children);

    /// <summary>Rises with every attachment to a parent or to the scene's roots; children and roots are only ever
    /// appended, so it orders siblings as their lists do.</summary>
    internal long SiblingNumber { get; set; }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    private Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The product of the scales up the chain (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents; with keepWorld the world position, rotation and scale stay as they are.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var oldScene = SceneObject.Scene;

        // The live lists are ordered by place in the hierarchy: the subtree leaves them while it moves.
        SceneObject.UnlistTree();
        if (Parent is not null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent is not null)
        {
            SiblingNumber = parent._nextChildNumber++;
            parent._children.Add(this);
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else oldScene?.AddRoot(SceneObject);
        SceneObject.RelistTree();

        if (keepWorld)
        {
            _localScale = parent is null ? worldScale : worldScale / parent.LossyScale;
            Rotation = worldRotation;
            Position = worldPosition;
        }
        OnParentChanged();
        MarkDirty();
        SceneObject.OnParentChanged();
        SceneObject.RefreshActivity();
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    /// <summary>
    /// How many of its object's components watch it: they hear (<see cref="Component.TransformMoved"/>) when the
    /// world matrix goes stale, the first change of this transform or a parent's after the matrix was last read.
    /// One who reads the position on hearing it hears of the next change too.
    /// </summary>
    internal int Watchers { get; set; }

    /// <summary>Invalidates the cached world matrix of this transform and its descendants.</summary>
    protected internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        if (Watchers > 0) SceneObject.TellTransformMoved();
        foreach (var child in _children) child.MarkDirty();
    }

    protected virtual void OnParentChanged() { }

    public override string ToString() => $"{SceneObject.Name} at {Position}";
}
