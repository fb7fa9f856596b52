using Holdout.Engine.Maths;

namespace Holdout.Engine.Physics;

/// <summary>A sphere; its radius scales by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a radius cannot be negative");
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var center = Transform.TransformPoint(Center);
        return WorldShape.Segment(center, center, _radius * LargestAxis(Transform.LossyScale));
    }
}
