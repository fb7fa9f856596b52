using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Content.Models;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>
/// The arena's place: sand, and the outpost (a stone wall with a wooden top) laid out as
/// <see cref="ArenaFight"/> expects: its front face on the arena's z = 0, zombies coming from +z, the
/// character landing on its top. The fight's objects go under the inactive "Fight" object, which the
/// transfer switches on; the fight's camera waits switched off until then.
/// </summary>
internal static class ArenaBuilder
{
    /// <summary>Where a level lays its arena: far beyond the field, so the transfer hides the jump.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, 400f);

    /// <summary>
    /// The fight's camera: behind the wall and above it, looking over its top down the approach, framing what
    /// <see cref="ArenaFight.KeptInView"/> lists. On a portrait screen it stands far back with a narrow view, so
    /// a zombie at the wall's foot is not much smaller than one at the climb rows' ends, and the ends fix how
    /// near it can come; on a landscape screen the depth of the approach fixes it, and it comes closer, lower.
    /// Its field of view spans the screen's narrower side like the field camera's.
    /// </summary>
    public const float PortraitPitch = 21f;
    public const float PortraitFieldOfView = 20f;
    public const float LandscapePitch = 36f;
    public const float LandscapeFieldOfView = 56f;
    public const float CameraGlideSeconds = 0.8f;

    /// <summary>Clear of the weapon row along the bottom and of the top bar's words at the top.</summary>
    public static readonly Vector2 PortraitScreenMin = new(-0.94f, -0.76f);
    public static readonly Vector2 PortraitScreenMax = new(0.94f, 0.9f);

    /// <summary>Clear of the weapon buttons standing along the right edge and of the top bar's words.</summary>
    public static readonly Vector2 LandscapeScreenMin = new(-0.94f, -0.7f);
    public static readonly Vector2 LandscapeScreenMax = new(0.8f, 0.9f);

    private const float PlainSize = 400f;

    /// <summary>
    /// Builds the place under the arena, which is neither turned nor scaled: the fight's walkable grid is laid
    /// from its position. The fight's camera keeps the world points <paramref name="keptInView"/> on screen. With
    /// <paramref name="glideFrom"/> it glides, once switched on, from that camera's view to its own; without, it
    /// opens at its own.
    /// </summary>
    public static ArenaPlace Build(SceneObject arena, Transform? glideFrom, List<Vector3> keptInView)
    {
        var origin = arena.Transform.Position;
        BuildGround(arena);
        BuildWall(arena);

        var target = new SceneObject("TeleportTarget", arena);
        target.Transform.LocalPosition = ArenaFight.CharacterPoint;
        var outpost = new SceneObject("OutpostPoint", arena);
        outpost.Transform.LocalPosition = ArenaFight.OutpostPoint;

        var fight = new SceneObject("Fight", arena);
        fight.SetActive(false);

        var camera = new SceneObject("Arena Camera", arena);
        camera.Add(new Camera { FieldOfView = PortraitFieldOfView, FitNarrowSide = true });
        camera.Add(Framing(keptInView, glideFrom));
        // After the framing, which places the camera every frame: the shake is about that place.
        camera.Add(new CameraShaker());
        camera.SetActive(false);
        return new ArenaPlace(arena, target.Transform, outpost.Transform, fight, camera);
    }

    /// <summary>The fight camera's framing of those world points, gliding in from the given camera if there is one.</summary>
    internal static FramingCamera Framing(List<Vector3> keptInView, Transform? glideFrom) => new()
    {
        _points = keptInView,
        _portraitPitch = PortraitPitch,
        _portraitFieldOfView = PortraitFieldOfView,
        _landscapePitch = LandscapePitch,
        _landscapeFieldOfView = LandscapeFieldOfView,
        _portraitScreenMin = PortraitScreenMin,
        _portraitScreenMax = PortraitScreenMax,
        _landscapeScreenMin = LandscapeScreenMin,
        _landscapeScreenMax = LandscapeScreenMax,
        _glideFrom = glideFrom,
        _glideSeconds = CameraGlideSeconds,
    };

    /// <summary>The sand, on a plain of its colour wide enough to reach the fog from wherever the camera looks.</summary>
    private static void BuildGround(SceneObject arena)
    {
        var plain = new SceneObject("Plain", arena);
        plain.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        plain.Add(new MeshRenderer { Mesh = MeshShape.Composite("Plain", new MeshPart(PrimitiveKind.Plane, new Vector3(PlainSize, 1f, PlainSize), Vector3.Zero)) })
            .SetMaterials(OutpostModel.Sand.Materials[0]);
        OutpostModel.Sand.AddTo(new SceneObject("Sand", arena));
    }

    /// <summary>The outpost's model with its front face on z = 0, and one collider filling the whole wall.</summary>
    private static void BuildWall(SceneObject arena)
    {
        var wall = new SceneObject("Outpost", arena);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, -ArenaFight.WallDepth / 2f);
        OutpostModel.Wall.AddTo(wall);
        wall.Add(new BoxCollider
        {
            Size = new Vector3(ArenaFight.WallWidth, ArenaFight.WallHeight, ArenaFight.WallDepth),
            Center = new Vector3(0f, ArenaFight.WallHeight / 2f, 0f),
        });
    }
}
