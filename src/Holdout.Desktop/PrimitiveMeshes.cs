using System.Numerics;
using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>One uploaded unit mesh per primitive kind, centred on its origin like the engine's primitives.
/// Low segment counts keep the faceted look.</summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Dictionary<PrimitiveKind, (Mesh Mesh, Matrix4x4 Centre)> _meshes = new();

    public PrimitiveMeshes()
    {
        // raylib's cylinder and cone stand on y = 0; the engine's are centred.
        var lift = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        _meshes[PrimitiveKind.Cube] = (Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        _meshes[PrimitiveKind.Sphere] = (Raylib.GenMeshSphere(0.5f, 8, 12), Matrix4x4.Identity);
        _meshes[PrimitiveKind.Cylinder] = (Raylib.GenMeshCylinder(0.5f, 1f, 14), lift);
        _meshes[PrimitiveKind.Cone] = (Raylib.GenMeshCone(0.5f, 1f, 14), lift);
        _meshes[PrimitiveKind.Plane] = (Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
    }

    /// <summary>The mesh for a kind and the matrix that centres it; capsules are drawn from these in parts.</summary>
    public (Mesh Mesh, Matrix4x4 Centre) this[PrimitiveKind kind] => _meshes[kind];

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
