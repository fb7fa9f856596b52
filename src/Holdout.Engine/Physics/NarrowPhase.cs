using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// Overlap and penetration between two world shapes. The normal points from b toward a: moving a by
/// normal × depth separates them. Sphere, capsule and sphere-box tests are exact; box-box separates on the
/// fifteen axes of two oriented boxes. Capsule-box finds the capsule's nearest point to the box by a
/// search along the segment, and when the segment dips into the box it pushes out through the face
/// nearest that point, which is close but not always the least push.
/// </summary>
internal static class NarrowPhase
{
    private const float Epsilon = 1e-8f;

    public static bool Overlaps(in WorldShape a, in WorldShape b) =>
        a.Bounds.Intersects(b.Bounds) && Penetrate(a, b, out _, out _);

    /// <summary>Whether a sphere (a point with a radius) touches the shape, given that their boxes meet: the same
    /// answer as <see cref="Overlaps"/> for a sphere's shape, with a point's shorter sums for a segment.</summary>
    public static bool PointTouches(Vector3 point, float radius, in WorldShape b)
    {
        if (b.Kind != ShapeKind.Segment) return Penetrate(WorldShape.Segment(point, point, radius), b, out _, out _);
        var d2 = b.P1 - b.P0;
        var e = Vector3.Dot(d2, d2);
        var t = e <= Epsilon ? 0f : Math.Clamp(Vector3.Dot(d2, point - b.P0) / e, 0f, 1f);
        var d = point - (b.P0 + d2 * t);
        var reach = radius + b.Radius;
        return !(d.LengthSquared() > reach * reach);
    }

    /// <summary>True when the shapes touch or overlap; depth is how far they overlap (zero when touching).</summary>
    public static bool Penetrate(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Segment && b.Kind == ShapeKind.Segment) return SegmentSegment(a, b, out normal, out depth);
        if (a.Kind == ShapeKind.Segment) return SegmentBox(a, b, out normal, out depth);
        if (b.Kind == ShapeKind.Segment)
        {
            var hit = SegmentBox(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    private static bool SegmentSegment(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestPoints(a.P0, a.P1, b.P0, b.P1, out var pa, out var pb);
        var d = pa - pb;
        var reach = a.Radius + b.Radius;
        var distanceSquared = d.LengthSquared();
        if (distanceSquared > reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        var distance = MathF.Sqrt(distanceSquared);
        normal = distance > 1e-6f ? d / distance : Vector3.UnitY;
        depth = reach - distance;
        return true;
    }

    private static bool SegmentBox(in WorldShape segment, in WorldShape box, out Vector3 normal, out float depth)
    {
        var s0 = box.ToBoxLocal(segment.P0);
        var s1 = box.ToBoxLocal(segment.P1);
        var half = box.HalfSize;
        var t = NearestParameterToBox(s0, s1, half);
        var p = s0 + (s1 - s0) * t;
        var q = Vector3.Clamp(p, -half, half);
        var d = p - q;
        var distanceSquared = d.LengthSquared();
        if (distanceSquared > segment.Radius * segment.Radius)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        if (distanceSquared > Epsilon)
        {
            var distance = MathF.Sqrt(distanceSquared);
            normal = box.FromBoxLocalDirection(d / distance);
            depth = segment.Radius - distance;
            return true;
        }
        // The point is inside the box: leave through the nearest face.
        var gap = half - Vector3.Abs(p);
        Vector3 local;
        float inside;
        if (gap.X <= gap.Y && gap.X <= gap.Z) (local, inside) = (new Vector3(p.X >= 0 ? 1 : -1, 0, 0), gap.X);
        else if (gap.Y <= gap.Z) (local, inside) = (new Vector3(0, p.Y >= 0 ? 1 : -1, 0), gap.Y);
        else (local, inside) = (new Vector3(0, 0, p.Z >= 0 ? 1 : -1), gap.Z);
        normal = box.FromBoxLocalDirection(local);
        depth = segment.Radius + inside;
        return true;
    }

    /// <summary>The distance from a point of the segment to the box is convex along it, so a ternary search finds the nearest point.</summary>
    private static float NearestParameterToBox(Vector3 s0, Vector3 s1, Vector3 half)
    {
        if ((s1 - s0).LengthSquared() <= Epsilon) return 0f;
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 24; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            if (DistanceSquaredToBox(s0 + (s1 - s0) * m1, half) <= DistanceSquaredToBox(s0 + (s1 - s0) * m2, half)) hi = m2;
            else lo = m1;
        }
        return (lo + hi) * 0.5f;
    }

    private static float DistanceSquaredToBox(Vector3 p, Vector3 half) => (p - Vector3.Clamp(p, -half, half)).LengthSquared();

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var between = b.P0 - a.P0;
        var best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        normal = default;
        depth = 0f;
        for (var i = 0; i < 3; i++)
        {
            if (!TryAxis(a, b, between, axesA[i], ref best, ref bestAxis)) return false;
            if (!TryAxis(a, b, between, axesB[i], ref best, ref bestAxis)) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                var lengthSquared = axis.LengthSquared();
                if (lengthSquared < 1e-6f) continue; // parallel edges: the face axes already decide
                if (!TryAxis(a, b, between, axis / MathF.Sqrt(lengthSquared), ref best, ref bestAxis)) return false;
            }
        }
        normal = Vector3.Dot(between, bestAxis) > 0f ? -bestAxis : bestAxis;
        depth = best;
        return true;
    }

    private static bool TryAxis(in WorldShape a, in WorldShape b, Vector3 between, Vector3 axis, ref float best, ref Vector3 bestAxis)
    {
        var overlap = Reach(a, axis) + Reach(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
        if (overlap < 0f) return false;
        if (overlap < best)
        {
            best = overlap;
            bestAxis = axis;
        }
        return true;
    }

    private static float Reach(in WorldShape box, Vector3 axis) =>
        box.HalfSize.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfSize.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfSize.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>The nearest pair of points of segments p1-q1 and p2-q2.</summary>
    private static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
