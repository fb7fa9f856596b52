using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Physics;

/// <summary>A capsule along the object's Y axis; Height is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a radius cannot be negative");
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a height cannot be negative");
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape() => Capsule(Transform, Center, _radius, _height);

    /// <summary>The radius follows the wider of the X and Z scales, the length the Y scale.</summary>
    internal static WorldShape Capsule(Transform transform, Vector3 center, float radius, float height)
    {
        var scale = transform.LossyScale;
        var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var half = MathF.Max(0f, height * MathF.Abs(scale.Y) * 0.5f - r);
        var c = transform.TransformPoint(center);
        var up = transform.Up * half;
        return WorldShape.Segment(c - up, c + up, r);
    }
}
