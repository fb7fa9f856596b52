using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are both a segment with a radius (a sphere's
/// segment has equal ends); boxes keep their centre, axes and half sizes.
/// </summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 P0;
    public readonly Vector3 P1;
    public readonly float Radius;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 HalfSize;
    public readonly Bounds Bounds;

    private WorldShape(ShapeKind kind, Vector3 p0, Vector3 p1, float radius, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfSize, Bounds bounds)
    {
        Kind = kind;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfSize = halfSize;
        Bounds = bounds;
    }

    public static WorldShape Segment(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        var bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        return new WorldShape(ShapeKind.Segment, a, b, radius, default, default, default, default, bounds);
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfSize)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var extent = Vector3.Abs(x) * halfSize.X + Vector3.Abs(y) * halfSize.Y + Vector3.Abs(z) * halfSize.Z;
        return new WorldShape(ShapeKind.Box, center, center, 0f, x, y, z, halfSize, new Bounds(center - extent, center + extent));
    }

    public WorldShape Translated(Vector3 offset) => new(Kind, P0 + offset, P1 + offset, Radius, AxisX, AxisY, AxisZ, HalfSize,
        new Bounds(Bounds.Min + offset, Bounds.Max + offset));

    /// <summary>A world point expressed along the box's axes, relative to its centre.</summary>
    public Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - P0;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 FromBoxLocalDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
