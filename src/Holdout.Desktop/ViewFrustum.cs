using System.Numerics;

namespace Holdout.Desktop;

/// <summary>The part of the engine's world a perspective camera sees, as six planes facing inwards, to skip
/// what lies wholly outside it.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tanV = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var tanH = tanV * aspect;
        _left = Plane(right + forward * tanH, position, 0f);
        _right = Plane(-right + forward * tanH, position, 0f);
        _bottom = Plane(up + forward * tanV, position, 0f);
        _top = Plane(-up + forward * tanV, position, 0f);
        _near = Plane(forward, position, near);
        _far = Plane(-forward, position, -far);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>Whether it sees a sphere given in a space placed by <paramref name="world"/> (row vectors); a
    /// space scaled down to a point shows nothing.</summary>
    public bool Sees(Vector3 center, float radius, in Matrix4x4 world)
    {
        var scale = MaxAxisSquared(world);
        return scale > 0f && Sees(Vector3.Transform(center, world), radius * MathF.Sqrt(scale));
    }

    /// <summary>True when the space placed by <paramref name="world"/> is scaled to nothing on every axis.</summary>
    public static bool IsCollapsed(in Matrix4x4 world) => MaxAxisSquared(world) == 0f;

    private static float MaxAxisSquared(in Matrix4x4 world) => MathF.Max(
        new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));

    /// <summary>The plane through position + normal·offset, as (unit normal, distance) so a dot with (p, 1) is
    /// the signed distance of p.</summary>
    private static Vector4 Plane(Vector3 normal, Vector3 position, float offset)
    {
        normal = Vector3.Normalize(normal);
        return new Vector4(normal, -Vector3.Dot(normal, position) - offset);
    }
}
