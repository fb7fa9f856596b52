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

    /// <summary>The fight's camera: high behind the wall, looking down over its top at the approach. Its 45
    /// degrees span the screen's narrower side like the field camera's, so the glide between them keeps the
    /// view's width; the wall fills the width with the character low on the screen and the far spawners
    /// near the horizon.</summary>
    public static readonly Vector3 CameraPoint = new(0f, 14.5f, -11f);
    public const float CameraPitch = 33f;
    public const float CameraGlideSeconds = 0.8f;

    private const float PlainSize = 400f;

    /// <summary>
    /// Builds the place under the arena, which is neither turned nor scaled: the fight's walkable grid is laid
    /// from its position. With <paramref name="glideFrom"/> the fight's camera, once switched on, glides from
    /// that camera's view to its own; without, it opens at its own.
    /// </summary>
    public static ArenaPlace Build(SceneObject arena, Transform? glideFrom)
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
        camera.Transform.SetPositionAndRotation(origin + CameraPoint, MathUtil.FromEuler(CameraPitch, 0f, 0f));
        camera.Add(new Camera { FieldOfView = FieldCamera.FieldOfView, FitNarrowSide = true });
        camera.Add(new CameraShaker());
        if (glideFrom is not null) camera.Add(new CameraGlide { _from = glideFrom, _duration = CameraGlideSeconds });
        camera.SetActive(false);
        return new ArenaPlace(arena, target.Transform, outpost.Transform, fight, camera);
    }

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
