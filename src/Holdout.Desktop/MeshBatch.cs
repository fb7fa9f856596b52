using System.Numerics;
using Holdout.Engine.Presentation;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Holdout.Desktop;

/// <summary>
/// Small meshes drawn together. Each frame their vertices are placed in the world and coloured on the
/// CPU, into dynamic buffers that are drawn one call each, so a crowd of zombies or a field of pickups costs
/// a few draws instead of hundreds. A buffer holds what 16-bit indices reach; a fuller frame takes the next.
/// </summary>
public sealed unsafe class MeshBatch : IDisposable
{
    public const int VertexCapacity = MeshData.MaxVertices;
    public const int TriangleCapacity = 2 * VertexCapacity;

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly List<Mesh> _buffers = new();
    private int _buffer;
    private int _vertices;
    private int _indices;

    /// <summary>Draw calls made since <see cref="BeginFrame"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Starts a frame over, refilling the buffers from the first.</summary>
    public void BeginFrame()
    {
        _buffer = 0;
        _vertices = 0;
        _indices = 0;
        Draws = 0;
    }

    /// <summary>Adds a mesh placed by an engine world matrix, each vertex coloured by its slot; false, with
    /// nothing added, when the buffer is too full to take it (flush and add again).</summary>
    public bool TryAdd(MeshData data, in Matrix4x4 engineWorld, ReadOnlySpan<Raylib_cs.Color> slotColours)
    {
        if (_vertices + data.VertexCount > VertexCapacity || _indices + data.Indices.Length > 3 * TriangleCapacity) return false;
        var mesh = Current();
        var place = engineWorld * FlipZ;
        var positions = mesh.VerticesAs<Vector3>();
        var colours = mesh.ColorsAs<Raylib_cs.Color>();
        var source = data.Positions;
        var slots = data.Slots;
        for (var i = 0; i < source.Length; i++)
        {
            positions[_vertices + i] = Vector3.Transform(source[i], place);
            colours[_vertices + i] = slotColours[slots[i]];
        }
        // Mirroring z turns every triangle's front away; a mirrored placement turns it back again.
        var swap = engineWorld.GetDeterminant() > 0f;
        var indices = mesh.IndicesAs<ushort>();
        var from = data.Indices;
        for (var t = 0; t < from.Length; t += 3)
        {
            // A slot of a wholly clear material is left out rather than drawn invisibly over what is behind.
            if (colours[_vertices + from[t]].A == 0) continue;
            indices[_indices++] = (ushort)(_vertices + from[t]);
            indices[_indices++] = (ushort)(_vertices + from[swap ? t + 2 : t + 1]);
            indices[_indices++] = (ushort)(_vertices + from[swap ? t + 1 : t + 2]);
        }
        _vertices += source.Length;
        return true;
    }

    /// <summary>Draws what has been added since the last flush, in one call, and moves on to a fresh buffer.
    /// The lit shader's palette must then hold white in its first slot.</summary>
    public void Flush(Material material)
    {
        if (_indices == 0) return;
        var mesh = Current();
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.VerticesAs<Vector3>()[.._vertices], 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.ColorsAs<Raylib_cs.Color>()[.._vertices], 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.IndicesAs<ushort>()[.._indices], 0);
        mesh.TriangleCount = _indices / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Draws++;
        _buffer++;
        _vertices = 0;
        _indices = 0;
    }

    private Mesh Current()
    {
        while (_buffers.Count <= _buffer)
        {
            var mesh = new Mesh(VertexCapacity, TriangleCapacity);
            mesh.AllocVertices();
            mesh.AllocColors();
            // Every batched vertex takes the palette's first colour, white, times its own colour.
            mesh.AllocTexCoords();
            mesh.TexCoordsAs<Vector2>().Clear();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            _buffers.Add(mesh);
        }
        return _buffers[_buffer];
    }

    public void Dispose()
    {
        foreach (var mesh in _buffers) Raylib.UnloadMesh(mesh);
        _buffers.Clear();
    }
}
