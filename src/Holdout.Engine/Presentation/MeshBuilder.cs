using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>
/// Builds a low-poly <see cref="MeshData"/> out of simple solids, each with one material slot, placed at
/// a point and turned by Euler angles in degrees (like <see cref="Transform.LocalEulerAngles"/>). Round
/// solids stand upright along Y with the given number of sides; their vertices sit on the radius, half a
/// side off the X axis, so an even-sided solid shows a flat face to the front. Vertices are shared inside a
/// solid only, which the host's derivative-based flat shading allows.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<ushort> _indices = new();
    private readonly List<byte> _slots = new();
    private Matrix4x4 _place;
    private bool _mirrored;
    private byte _slot;
    private int _first;

    public int VertexCount => _positions.Count;

    /// <summary>A box of the given size centred on <paramref name="at"/>: 8 vertices, 12 triangles.</summary>
    public MeshBuilder Box(int slot, Vector3 size, Vector3 at = default, Vector3 turn = default) =>
        TaperedBox(slot, size, new Vector2(size.X, size.Z), at, turn);

    /// <summary>A box whose top face is <paramref name="top"/> (width, depth) instead of the bottom's
    /// (size X, size Z); size Y is the height, and it is centred on <paramref name="at"/>.</summary>
    public MeshBuilder TaperedBox(int slot, Vector3 size, Vector2 top, Vector3 at = default, Vector3 turn = default)
    {
        Begin(slot, Vector3.One, at, turn);
        for (var i = 0; i < 8; i++)
        {
            var upper = (i & 2) != 0;
            var w = upper ? top.X : size.X;
            var d = upper ? top.Y : size.Z;
            Point(new Vector3((i & 1) != 0 ? w / 2f : -w / 2f, upper ? size.Y / 2f : -size.Y / 2f, (i & 4) != 0 ? d / 2f : -d / 2f));
        }
        Quad(1, 3, 7, 5);
        Quad(0, 4, 6, 2);
        Quad(2, 6, 7, 3);
        Quad(0, 1, 5, 4);
        Quad(4, 5, 7, 6);
        Quad(0, 2, 3, 1);
        return this;
    }

    /// <summary>A ramp in a box of the given size: full height at the back (-Z), down to the bottom at the
    /// front (+Z): 6 vertices, 8 triangles.</summary>
    public MeshBuilder Wedge(int slot, Vector3 size, Vector3 at = default, Vector3 turn = default)
    {
        Begin(slot, size, at, turn);
        Point(new Vector3(-0.5f, -0.5f, -0.5f));
        Point(new Vector3(0.5f, -0.5f, -0.5f));
        Point(new Vector3(-0.5f, 0.5f, -0.5f));
        Point(new Vector3(0.5f, 0.5f, -0.5f));
        Point(new Vector3(-0.5f, -0.5f, 0.5f));
        Point(new Vector3(0.5f, -0.5f, 0.5f));
        Quad(0, 1, 5, 4);
        Quad(0, 2, 3, 1);
        Quad(2, 4, 5, 3);
        Triangle(0, 4, 2);
        Triangle(1, 3, 5);
        return this;
    }

    /// <summary>A flat rectangle in XZ facing up: 4 vertices, 2 triangles.</summary>
    public MeshBuilder Quad(int slot, Vector2 size, Vector3 at = default, Vector3 turn = default)
    {
        Begin(slot, new Vector3(size.X, 1f, size.Y), at, turn);
        Point(new Vector3(-0.5f, 0f, -0.5f));
        Point(new Vector3(-0.5f, 0f, 0.5f));
        Point(new Vector3(0.5f, 0f, 0.5f));
        Point(new Vector3(0.5f, 0f, -0.5f));
        Quad(0, 1, 2, 3);
        return this;
    }

    /// <summary>A flat polygon in XZ facing up, size being its diameters along X and Z: sides - 2 triangles.</summary>
    public MeshBuilder Disc(int slot, int sides, Vector2 size, Vector3 at = default, Vector3 turn = default)
    {
        CheckSides(sides);
        Begin(slot, new Vector3(size.X, 1f, size.Y), at, turn);
        for (var k = 0; k < sides; k++) Point(Around(k, sides, 0.5f, 0f));
        for (var k = 1; k < sides - 1; k++) Triangle(0, k + 1, k);
        return this;
    }

    /// <summary>An upright prism: size X and Z are the diameters, Y the height: 4·sides - 4 triangles.</summary>
    public MeshBuilder Cylinder(int slot, int sides, Vector3 size, Vector3 at = default, Vector3 turn = default) =>
        Frustum(slot, sides, size, 1f, at, turn);

    /// <summary>A cylinder whose top is <paramref name="topScale"/> times as wide as its bottom.</summary>
    public MeshBuilder Frustum(int slot, int sides, Vector3 size, float topScale, Vector3 at = default, Vector3 turn = default)
    {
        Begin(slot, size, at, turn);
        Lathe(sides, [new Vector2(0.5f, -0.5f), new Vector2(0.5f * topScale, 0.5f)]);
        return this;
    }

    /// <summary>An upright cone, tip up: 2·sides - 2 triangles.</summary>
    public MeshBuilder Cone(int slot, int sides, Vector3 size, Vector3 at = default, Vector3 turn = default)
    {
        Begin(slot, size, at, turn);
        Lathe(sides, [new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f)]);
        return this;
    }

    /// <summary>A sphere (an ellipsoid when the size is uneven) of <paramref name="rings"/> bands from pole to
    /// pole: 2·sides·(rings - 1) triangles.</summary>
    public MeshBuilder Sphere(int slot, int sides, int rings, Vector3 size, Vector3 at = default, Vector3 turn = default)
    {
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "a sphere needs two bands or more");
        Begin(slot, size, at, turn);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(-MathF.PI / 2f + i * MathF.PI / rings);
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : 0.5f * cos, 0.5f * sin);
        }
        Lathe(sides, profile);
        return this;
    }

    /// <summary>
    /// An upright capsule: size X and Z are the diameters, Y the whole height with the caps, whose height is
    /// the smallest of the three sizes so they stay round however tall it is. Each cap has
    /// <paramref name="capRings"/> bands: 2·sides·(2·capRings) triangles (one band fewer when it has no middle).
    /// </summary>
    public MeshBuilder Capsule(int slot, int sides, Vector3 size, int capRings = 2, Vector3 at = default, Vector3 turn = default)
    {
        if (capRings < 1) throw new ArgumentOutOfRangeException(nameof(capRings), capRings, "a cap needs one band or more");
        Begin(slot, new Vector3(size.X, 1f, size.Z), at, turn);
        var cap = MathF.Min(size.Y, MathF.Min(size.X, size.Z)) / 2f;
        var half = MathF.Max(0f, size.Y / 2f - cap);
        var hasMiddle = half > 1e-5f;
        Span<Vector2> profile = stackalloc Vector2[2 * capRings + 2];
        var n = 0;
        profile[n++] = new Vector2(0f, -half - cap);
        for (var i = 1; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(-MathF.PI / 2f + i * MathF.PI / 2f / capRings);
            profile[n++] = new Vector2(0.5f * cos, -half + cap * sin);
        }
        for (var i = hasMiddle ? 0 : 1; i < capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 2f / capRings);
            profile[n++] = new Vector2(0.5f * cos, half + cap * sin);
        }
        profile[n++] = new Vector2(0f, half + cap);
        Lathe(sides, profile[..n]);
        return this;
    }

    /// <summary>
    /// Turns a profile about the Y axis: points (radius, height), tracing the solid's outline in that plane
    /// counter-clockwise (up the outside, in across the top; an open casing goes on down its inside). A point
    /// of radius 0 is a tip; an end that is not a tip is closed by a flat cap, facing down at the first point
    /// and up at the last.
    /// </summary>
    public MeshBuilder Lathe(int slot, int sides, ReadOnlySpan<Vector2> profile, Vector3 at = default, Vector3 turn = default)
    {
        Span<int> slots = stackalloc int[Math.Max(1, profile.Length - 1)];
        slots.Fill(slot);
        return Lathe(slots, sides, profile, at, turn);
    }

    /// <summary>A lathe whose bands take a slot each: <paramref name="slots"/>[j] colours the band from
    /// profile point j to j + 1 (and a cap takes its band's slot). One solid, without hidden faces between colours.</summary>
    public MeshBuilder Lathe(ReadOnlySpan<int> slots, int sides, ReadOnlySpan<Vector2> profile, Vector3 at = default, Vector3 turn = default)
    {
        if (profile.Length < 2) throw new ArgumentException("a profile needs two points or more", nameof(profile));
        if (slots.Length != profile.Length - 1) throw new ArgumentException($"a profile of {profile.Length} points has {profile.Length - 1} bands, not {slots.Length}", nameof(slots));
        Begin(slots[0], Vector3.One, at, turn);
        Lathe(slots, sides, profile);
        return this;
    }

    /// <summary>Copies a finished mesh in, placed, scaled (a negative scale mirrors it) and with its slots moved up by <paramref name="slotOffset"/>.</summary>
    public MeshBuilder Add(MeshData mesh, Vector3 at = default, Vector3 turn = default, Vector3? scale = null, int slotOffset = 0)
    {
        Begin(0, scale ?? Vector3.One, at, turn);
        var positions = mesh.Positions;
        var slots = mesh.Slots;
        for (var i = 0; i < positions.Length; i++)
        {
            _slot = CheckSlot(slots[i] + slotOffset);
            Point(positions[i]);
        }
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3) Triangle(indices[i], indices[i + 1], indices[i + 2]);
        return this;
    }

    public MeshData Build(string name) => new(name, _positions.ToArray(), _indices.ToArray(), _slots.ToArray());

    private void Begin(int slot, Vector3 scale, Vector3 at, Vector3 turn)
    {
        _slot = CheckSlot(slot);
        _place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(turn)) * Matrix4x4.CreateTranslation(at);
        _mirrored = _place.GetDeterminant() < 0f;
        _first = _positions.Count;
    }

    private static byte CheckSlot(int slot) =>
        slot is >= 0 and < MeshData.MaxSlots ? (byte)slot : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"a material slot runs from 0 to {MeshData.MaxSlots - 1}");

    private static void CheckSides(int sides)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "a round solid needs three sides or more");
    }

    private static Vector3 Around(int k, int sides, float radius, float y)
    {
        var (sin, cos) = MathF.SinCos((k + 0.5f) * MathF.Tau / sides);
        return new Vector3(radius * cos, y, radius * sin);
    }

    private void Lathe(int sides, ReadOnlySpan<Vector2> profile)
    {
        Span<int> slots = stackalloc int[Math.Max(1, profile.Length - 1)];
        slots.Fill(_slot);
        Lathe(slots, sides, profile);
    }

    private void Lathe(ReadOnlySpan<int> slots, int sides, ReadOnlySpan<Vector2> profile)
    {
        CheckSides(sides);
        // Each profile point becomes a ring of vertices, or one vertex on the axis; a point between bands of
        // two slots gets a ring for each, since a vertex has one slot.
        Span<int> below = stackalloc int[profile.Length];
        Span<int> above = stackalloc int[profile.Length];
        for (var j = 0; j < profile.Length; j++)
        {
            if (j > 0) below[j] = Ring(slots[j - 1], sides, profile[j]);
            if (j + 1 < profile.Length) above[j] = j > 0 && slots[j] == slots[j - 1] ? below[j] : Ring(slots[j], sides, profile[j]);
        }
        for (var j = 0; j + 1 < profile.Length; j++)
        {
            var lowerTip = profile[j].X <= 0f;
            var upperTip = profile[j + 1].X <= 0f;
            if (lowerTip && upperTip) continue;
            int l = above[j], u = below[j + 1];
            for (var k = 0; k < sides; k++)
            {
                var next = (k + 1) % sides;
                if (lowerTip) Triangle(l, u + k, u + next);
                else if (upperTip) Triangle(l + k, u, l + next);
                else
                {
                    Triangle(l + k, u + k, l + next);
                    Triangle(l + next, u + k, u + next);
                }
            }
        }
        if (profile[0].X > 0f)
            for (var k = 1; k < sides - 1; k++) Triangle(above[0], above[0] + k, above[0] + k + 1);
        if (profile[^1].X > 0f)
        {
            var top = below[^1];
            for (var k = 1; k < sides - 1; k++) Triangle(top, top + k + 1, top + k);
        }
    }

    /// <summary>The ring of one profile point, or its single vertex on the axis; returns where it starts.</summary>
    private int Ring(int slot, int sides, Vector2 point)
    {
        _slot = CheckSlot(slot);
        var start = _positions.Count - _first;
        if (point.X <= 0f) Point(new Vector3(0f, point.Y, 0f));
        else for (var k = 0; k < sides; k++) Point(Around(k, sides, point.X, point.Y));
        return start;
    }

    private void Point(Vector3 local)
    {
        if (_positions.Count >= MeshData.MaxVertices) throw new InvalidOperationException($"a mesh holds at most {MeshData.MaxVertices} vertices");
        _positions.Add(Vector3.Transform(local, _place));
        _slots.Add(_slot);
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Corners counted from the current solid's first vertex.</summary>
    private void Triangle(int a, int b, int c)
    {
        // A mirroring placement turns the winding inside out; swapping two corners turns it back.
        if (_mirrored) (b, c) = (c, b);
        _indices.Add((ushort)(_first + a));
        _indices.Add((ushort)(_first + b));
        _indices.Add((ushort)(_first + c));
    }
}
