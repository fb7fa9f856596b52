using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Physics;

/// <summary>A box turned with its object; Size is the full edge lengths before scaling.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value is { X: >= 0f, Y: >= 0f, Z: >= 0f } ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a box size cannot be negative");
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape() =>
        WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, Vector3.Abs(_size * Transform.LossyScale) * 0.5f);
}
