using System.Numerics;

namespace Holdout.Engine.Presentation;

/// <summary>
/// A finished triangle mesh: positions, triangles and a material slot per vertex, in the mesh's local
/// space. A slot indexes the drawing renderer's material list (plus the part's material number), so a
/// new material list recolours the mesh without rebuilding it. Triangles wind so that the cross product
/// of their first two edges points out of the surface. Made once by a <see cref="MeshBuilder"/> and
/// shared by every part that shows it; the host uploads each instance once.
/// </summary>
public sealed class MeshData
{
    /// <summary>Slots a mesh may use; the host keeps a palette of this many colours per draw.</summary>
    public const int MaxSlots = 16;

    /// <summary>Triangles index vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Vector3[] _positions;
    private readonly ushort[] _indices;
    private readonly byte[] _slots;

    internal MeshData(string name, Vector3[] positions, ushort[] indices, byte[] slots)
    {
        Name = name;
        _positions = positions;
        _indices = indices;
        _slots = slots;
        if (positions.Length == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
        foreach (var s in slots) SlotCount = Math.Max(SlotCount, s + 1);
    }

    public string Name { get; }
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Three per triangle.</summary>
    public ReadOnlySpan<ushort> Indices => _indices;

    /// <summary>One per vertex; the three vertices of a triangle share their slot.</summary>
    public ReadOnlySpan<byte> Slots => _slots;

    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>One more than the highest slot used.</summary>
    public int SlotCount { get; }

    /// <summary>Corners of the box around every vertex.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) / 2f;

    /// <summary>Radius of a sphere about <see cref="Center"/> that holds every vertex.</summary>
    public float Radius => (Max - Min).Length() / 2f;

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
