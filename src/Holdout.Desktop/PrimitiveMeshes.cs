using System.Numerics;
using Holdout.Engine.Presentation;

namespace Holdout.Desktop;

/// <summary>The built mesh of each primitive kind, one unit across and centred like the engine's
/// primitives, with eight sides to the round ones. A capsule's caps stay round whatever its size, so
/// capsules get one mesh per proportion.</summary>
public sealed class PrimitiveMeshes
{
    private const int Sides = 8;

    private readonly Dictionary<PrimitiveKind, MeshData> _meshes = new()
    {
        [PrimitiveKind.Cube] = new MeshBuilder().Box(0, Vector3.One).Build("Cube"),
        [PrimitiveKind.Sphere] = new MeshBuilder().Sphere(0, Sides, 4, Vector3.One).Build("Sphere"),
        [PrimitiveKind.Cylinder] = new MeshBuilder().Cylinder(0, Sides, Vector3.One).Build("Cylinder"),
        [PrimitiveKind.Cone] = new MeshBuilder().Cone(0, Sides, Vector3.One).Build("Cone"),
        [PrimitiveKind.Plane] = new MeshBuilder().Quad(0, Vector2.One).Build("Plane"),
    };

    private readonly Dictionary<int, MeshData> _capsules = new();

    /// <summary>The unit mesh to scale by a part of this kind and size.</summary>
    public MeshData For(PrimitiveKind kind, Vector3 size)
    {
        if (kind != PrimitiveKind.Capsule) return _meshes[kind];
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) return _meshes[PrimitiveKind.Sphere];
        // The shape in unit space depends only on how much of the height the caps take.
        var share = Math.Max(1, (int)MathF.Round(MathF.Min(1f, MathF.Min(size.X, size.Z) / size.Y) * 100f));
        if (_capsules.TryGetValue(share, out var capsule)) return capsule;
        var shaped = new MeshBuilder().Capsule(0, Sides, new Vector3(1f, 100f / share, 1f)).Build("Capsule");
        capsule = new MeshBuilder().Add(shaped, scale: new Vector3(1f, share / 100f, 1f)).Build($"Capsule {share}");
        _capsules[share] = capsule;
        return capsule;
    }
}
