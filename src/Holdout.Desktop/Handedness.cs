using System.Numerics;

namespace Holdout.Desktop;

/// <summary>
/// The engine's world is left-handed (+Z forward) and raylib's right-handed, so the host draws the world
/// mirrored in Z: positions (x, y, -z), rotations (-x, -y, z, w). Mirroring both the world and the
/// camera leaves the picture the right way round: +X stays on the screen's right.
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An engine world matrix (row vectors) as the matrix raylib draws with: mirrored on both
    /// sides so a mesh keeps its winding, and transposed to raylib's column-vector layout.</summary>
    public static Matrix4x4 ToRaylibTransform(Matrix4x4 engineWorld) => Matrix4x4.Transpose(FlipZ * engineWorld * FlipZ);
}
