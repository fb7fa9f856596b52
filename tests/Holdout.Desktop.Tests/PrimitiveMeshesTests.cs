/*
 * Checks the shared primitive meshes: their triangle counts, the capsule's unit bounds and its
 * shape once scaled. A capsule mesh is picked by proportion, since stretching one mesh to other
 * proportions would flatten its caps.
 */
using System.Numerics;
using Holdout.Engine.Presentation;

namespace Holdout.Desktop.Tests;

public class PrimitiveMeshesTests
{
    [Fact]
    public void A_capsule_is_one_low_mesh_per_proportion_whose_caps_stay_round_once_scaled()
    {
        var meshes = new PrimitiveMeshes();
        var size = new Vector3(0.4f, 2f, 0.4f);
        var capsule = meshes.For(PrimitiveKind.Capsule, size);

        // Doubling the size keeps the proportions, so the same instance must come back.
        Assert.Same(capsule, meshes.For(PrimitiveKind.Capsule, size * 2f));
        Assert.NotSame(capsule, meshes.For(PrimitiveKind.Capsule, new Vector3(1f, 2f, 1f)));
        Assert.True(capsule.TriangleCount <= 64, $"{capsule.TriangleCount} triangles");
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), capsule.Max with { X = 0f, Z = 0f }) < 1e-4f && capsule.Min.Y > -0.5001f, "one unit tall, centred");
        // Scaled to its size, the top cap rises from where the round part starts by its own radius.
        var scaled = capsule.Positions.ToArray().Select(p => p * size).ToArray();
        // Finds the highest points still at nearly full radius, where the cap begins. The scaled
        // top is at 1 and the radius is 0.2, so the rim must be at 0.8.
        var rim = scaled.Where(p => MathF.Abs(p.X) > 0.19f * MathF.Cos(MathF.PI / 8f)).Max(p => p.Y);
        Assert.Equal(0.2f, 1f - rim, 3);
        Assert.All(new[] { PrimitiveKind.Cube, PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Cone, PrimitiveKind.Plane },
            kind => Assert.True(meshes.For(kind, Vector3.One).TriangleCount <= 48, $"{kind} is low-poly"));
    }
}
