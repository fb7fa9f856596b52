using System.Collections.Concurrent;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Content;

/// <summary>
/// The field the collect phase is played on: grass with lighter patches and a post-and-rail fence round
/// it, laid out from a fixed seed so every level's field looks the same. Each is one built mesh, made once
/// per field size and drawn in one call. Behind the fence stand solid walls, so the character cannot leave
/// the field.
/// </summary>
internal static class FieldScenery
{
    private static readonly Color Grass = Color.FromBytes(104, 178, 76);
    private static readonly Color LightGrass = Color.FromBytes(118, 190, 86);
    private static readonly Color Wood = Color.FromBytes(150, 104, 62);

    private const float PostSpacing = 2.5f;
    private const float WallHeight = 2f;
    private const float WallThickness = 0.4f;
    private const float Rail = 0.1f;

    private static readonly ConcurrentDictionary<(float Width, float Depth), (MeshShape Field, MeshShape Fence)> Meshes = new();

    /// <summary>The field's centre sits at depth/2, so it runs from z = 0 to z = depth.</summary>
    public static SceneObject Build(Scene scene, float width, float depth)
    {
        var (field, fence) = Meshes.GetOrAdd((width, depth), size => (GrassMesh(size.Width, size.Depth), FenceMesh(size.Width, size.Depth)));
        var ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, depth / 2f);
        Solid(ground, field, Grass, LightGrass);
        var fenceObject = new SceneObject("Fence", ground);
        Solid(fenceObject, fence, Wood, Wood);
        foreach (var (from, to) in Corners(width, depth))
        {
            var wall = new SceneObject("Fence Wall", fenceObject);
            var side = to - from;
            // Outward from the rail by half the wall less half the rail, so the wall's inner face is the
            // rail's and a body stops with its outside against the rail.
            var outward = Vector3.Normalize(new Vector3(side.Z, 0f, -side.X)) * (WallThickness - Rail) / 2f;
            wall.Transform.LocalPosition = (from + to) / 2f + outward + new Vector3(0f, WallHeight / 2f, 0f);
            var size = MathF.Abs(side.X) > MathF.Abs(side.Z)
                ? new Vector3(MathF.Abs(side.X) + WallThickness, WallHeight, WallThickness)
                : new Vector3(WallThickness, WallHeight, MathF.Abs(side.Z) + WallThickness);
            wall.Add(new BoxCollider { Size = size });
        }
        return ground;
    }

    private static MeshShape GrassMesh(float width, float depth)
    {
        var random = new Random(7);
        var b = new MeshBuilder().Quad(0, new Vector2(width + 60f, depth + 80f));
        for (var i = 0; i < 30; i++)
        {
            var at = new Vector3((Next(random) - 0.5f) * width, 0.01f, (Next(random) - 0.5f) * depth);
            var size = 1f + Next(random) * 2.5f;
            b.Disc(1, 8, new Vector2(size, size * 1.4f), at);
        }
        return MeshShape.Of(b.Build("Field"));
    }

    private static MeshShape FenceMesh(float width, float depth)
    {
        const float rail = Rail;
        var b = new MeshBuilder();
        foreach (var (from, to) in Corners(width, depth))
        {
            var side = to - from;
            var length = side.Length();
            var middle = (from + to) / 2f;
            var along = MathF.Abs(side.X) > MathF.Abs(side.Z);
            var size = along ? new Vector3(length, rail, rail) : new Vector3(rail, rail, length);
            b.Box(0, size, middle + new Vector3(0f, 0.35f, 0f));
            b.Box(0, size, middle + new Vector3(0f, 0.7f, 0f));
            var posts = (int)MathF.Round(length / PostSpacing);
            for (var i = 0; i < posts; i++)
                b.Cylinder(0, 6, new Vector3(0.2f, 0.9f, 0.2f), Vector3.Lerp(from, to, i / (float)posts) + new Vector3(0f, 0.45f, 0f));
        }
        return MeshShape.Of(b.Build("Fence"));
    }

    /// <summary>The fence's four sides, in the ground's local space, corner to corner.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To)> Corners(float width, float depth)
    {
        var w = width / 2f;
        var d = depth / 2f;
        yield return (new Vector3(-w, 0f, -d), new Vector3(w, 0f, -d));
        yield return (new Vector3(w, 0f, -d), new Vector3(w, 0f, d));
        yield return (new Vector3(w, 0f, d), new Vector3(-w, 0f, d));
        yield return (new Vector3(-w, 0f, d), new Vector3(-w, 0f, -d));
    }

    private static void Solid(SceneObject o, MeshShape mesh, Color first, Color second)
    {
        var renderer = o.Add(new MeshRenderer { Mesh = mesh });
        renderer.SetMaterials(new Material("Main", first), new Material("Second", second));
    }

    private static float Next(Random random) => (float)random.NextDouble();
}
