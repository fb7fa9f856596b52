using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The arena, far beyond the field so the transfer hides the jump: sand, and the outpost (a stone wall
/// with a wooden top) whose top the character lands on, facing the approach along +z. The fight's
/// objects go under the inactive "Fight" object, which the transfer switches on.
/// </summary>
internal static class ArenaBuilder
{
    public static readonly Vector3 Origin = new(0f, 0f, 400f);

    public const float WallHeight = 3f;
    public const float WallWidth = 12f;
    public const float WallDepth = 2f;

    private static readonly Color Sand = Color.FromBytes(222, 196, 140);
    private static readonly Color LightSand = Color.FromBytes(232, 210, 160);
    private static readonly Color Stone = Color.FromBytes(140, 140, 146);
    private static readonly Color Wood = Color.FromBytes(150, 104, 62);

    /// <summary>Returns the point the character is moved to and the fight's inactive root.</summary>
    public static (Transform TeleportTarget, SceneObject Fight) Build(Scene scene)
    {
        var arena = scene.Create("Arena");
        arena.Transform.Position = Origin;
        var ground = new SceneObject("Sand", arena);
        var sand = ground.Add(new MeshRenderer
        {
            Mesh = MeshShape.Composite("Sand",
                new MeshPart(PrimitiveKind.Plane, new Vector3(140f, 1f, 140f), Vector3.Zero),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(8f, 0.01f, 11f), new Vector3(-9f, 0.01f, 16f), 1),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(6f, 0.01f, 9f), new Vector3(10f, 0.01f, 26f), 1)),
        });
        sand.SetMaterials(new Material("Sand", Sand), new Material("Light Sand", LightSand));

        var wall = new SceneObject("Outpost", arena);
        wall.Transform.LocalPosition = new Vector3(0f, WallHeight / 2f, 0f);
        var stone = wall.Add(new MeshRenderer
        {
            Mesh = MeshShape.Composite("Outpost",
                new MeshPart(PrimitiveKind.Cube, new Vector3(WallWidth, WallHeight, WallDepth), Vector3.Zero),
                new MeshPart(PrimitiveKind.Cube, new Vector3(WallWidth + 0.4f, 0.2f, WallDepth + 0.4f), new Vector3(0f, WallHeight / 2f + 0.1f, 0f), 1)),
        });
        stone.SetMaterials(new Material("Stone", Stone), new Material("Wood", Wood));
        wall.Add(new BoxCollider { Size = new Vector3(WallWidth, WallHeight, WallDepth) });

        var target = new SceneObject("TeleportTarget", arena);
        target.Transform.LocalPosition = new Vector3(0f, WallHeight + 0.2f, 0f);

        var fight = new SceneObject("Fight", arena);
        fight.SetActive(false);
        return (target.Transform, fight);
    }
}
