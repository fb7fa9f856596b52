using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The arena, far beyond the field so the transfer hides the jump: sand, and the outpost (a stone wall
/// with a wooden top) laid out as <see cref="ArenaFight"/> expects: its front face on the arena's z = 0,
/// zombies coming from +z, the character landing on its top. The fight's objects go under the inactive
/// "Fight" object, which the transfer switches on; the fight's camera waits switched off until then.
/// </summary>
internal static class ArenaBuilder
{
    public static readonly Vector3 Origin = new(0f, 0f, 400f);

    /// <summary>The fight's camera: high behind the wall and a little to the right, on the side the weapons
    /// are held, looking steeply down over its top at the slow zone and the approach. Its view is wider than the
    /// following camera's, so the firing points at both ends of the top stay in sight; the wall's back face,
    /// at the bottom, is where the weapon buttons lie.</summary>
    public static readonly Vector3 CameraPoint = new(0.5f, 20f, -9f);
    public const float CameraPitch = 48f;
    public const float CameraYaw = -2f;
    public const float CameraFieldOfView = 56f;
    public const float CameraGlideSeconds = 0.8f;

    private const float DeckThickness = 0.2f;

    private static readonly Color Sand = Color.FromBytes(222, 196, 140);
    private static readonly Color LightSand = Color.FromBytes(232, 210, 160);
    private static readonly Color Stone = Color.FromBytes(140, 140, 146);
    private static readonly Color DarkStone = Color.FromBytes(112, 112, 120);
    private static readonly Color Wood = Color.FromBytes(150, 104, 62);

    /// <summary>The arena is neither turned nor scaled: the fight's walkable grid is laid from its position.</summary>
    public static ArenaPlace Build(Scene scene, Transform fieldCamera)
    {
        var arena = scene.Create("Arena");
        arena.Transform.Position = Origin;
        BuildGround(arena);
        BuildWall(arena);

        var target = new SceneObject("TeleportTarget", arena);
        target.Transform.LocalPosition = ArenaFight.CharacterPoint;
        var outpost = new SceneObject("OutpostPoint", arena);
        outpost.Transform.LocalPosition = ArenaFight.OutpostPoint;

        var fight = new SceneObject("Fight", arena);
        fight.SetActive(false);

        var camera = new SceneObject("Arena Camera", arena);
        camera.Transform.SetPositionAndRotation(Origin + CameraPoint, Maths.FromEuler(CameraPitch, CameraYaw, 0f));
        camera.Add(new Camera { FieldOfView = CameraFieldOfView });
        camera.Add(new CameraShaker());
        camera.Add(new CameraGlide { _from = fieldCamera, _duration = CameraGlideSeconds });
        camera.SetActive(false);
        return new ArenaPlace(arena, target.Transform, outpost.Transform, fight, camera);
    }

    private static void BuildGround(SceneObject arena)
    {
        var ground = new SceneObject("Sand", arena);
        var sand = ground.Add(new MeshRenderer
        {
            Mesh = MeshShape.Composite("Sand",
                new MeshPart(PrimitiveKind.Plane, new Vector3(140f, 1f, 140f), Vector3.Zero),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(8f, 0.01f, 11f), new Vector3(-9f, 0.01f, 16f), 1),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(6f, 0.01f, 9f), new Vector3(10f, 0.01f, 26f), 1)),
        });
        sand.SetMaterials(new Material("Sand", Sand), new Material("Light Sand", LightSand));
    }

    /// <summary>Grey stone up to just under the top, a darker course along its foot, and a wooden deck
    /// whose upper face is the wall's top. One collider fills the whole wall.</summary>
    private static void BuildWall(SceneObject arena)
    {
        const float width = ArenaFight.WallWidth;
        const float height = ArenaFight.WallHeight;
        const float depth = ArenaFight.WallDepth;
        var wall = new SceneObject("Outpost", arena);
        wall.Transform.LocalPosition = new Vector3(0f, height / 2f, -depth / 2f);
        var stoneHeight = height - DeckThickness;
        var look = wall.Add(new MeshRenderer
        {
            Mesh = MeshShape.Composite("Outpost",
                new MeshPart(PrimitiveKind.Cube, new Vector3(width, stoneHeight, depth), new Vector3(0f, (stoneHeight - height) / 2f, 0f)),
                new MeshPart(PrimitiveKind.Cube, new Vector3(width + 0.3f, 0.5f, depth + 0.3f), new Vector3(0f, 0.25f - height / 2f, 0f), 1),
                new MeshPart(PrimitiveKind.Cube, new Vector3(width + 0.4f, DeckThickness, depth + 0.4f), new Vector3(0f, (height - DeckThickness) / 2f, 0f), 2)),
        });
        look.SetMaterials(new Material("Stone", Stone), new Material("Dark Stone", DarkStone), new Material("Wood", Wood));
        wall.Add(new BoxCollider { Size = new Vector3(width, height, depth) });
    }
}
