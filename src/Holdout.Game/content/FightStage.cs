using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Collect;

namespace Holdout.Game.Content;

/// <summary>
/// The fight stage, as a level, the tests and the benchmarks build it: the arena's place (sand, the outpost
/// wall, the point a transfer lands the character on, the fight's camera), the zombies' side laid out round the
/// wall from an arena block, a character on the wall's top, and its weapons: the projectile pools, the weapon
/// buttons on their own screen canvas, the models in its hands, its grip, its shooting graph and the final
/// volley on a "FinalVolley" object. When the character falls, its shooting graph, its grip and the final
/// volley stop with it.
/// <para>As in a level before the transfer, the zombie pools, the buttons' row, the shooting graph, the fight's
/// root and its camera are built inactive, and the final volley enabled; whoever starts the fight switches them
/// on. The scene must hold the game speed (<see cref="Framework.TimeSpeedChangerGlobal"/>), which the final volley
/// sets.</para>
/// </summary>
public static class FightStage
{
    /// <summary>The weapon buttons lie over the collect interface and the start screen, under the end screens.</summary>
    private const int ButtonsSortOrder = EndScreens.SortOrder - 1;

    /// <summary>
    /// Builds the stage under <paramref name="arena"/>, a root object of a scene that is neither turned nor
    /// scaled, laid out from its position. The canvas, the final volley and the pools are new root objects.
    /// <paramref name="zombies"/> gives the spawners, the slow zone and the firing points;
    /// <paramref name="weapons"/> the buttons, one per entry (none for an empty table: then the final volley
    /// only counts). Without a <paramref name="character"/> the stage stands the character's model on the
    /// wall's top with a backpack of its own. With <paramref name="cameraFrom"/> the fight's camera, once switched
    /// on, glides from that camera's view to its own. The weapons' bullet kinds come from
    /// <paramref name="bulletOf"/>, by default a bare template of each kind.
    /// </summary>
    public static FightStageObjects Build(SceneObject arena, ArenaData zombies, WeaponTable weapons, FightCharacter? character = null,
        Transform? cameraFrom = null, Func<string, Bullet>? bulletOf = null)
    {
        var scene = arena.Scene ?? throw new InvalidOperationException($"'{arena.Name}' must be a root object of a scene");
        var place = ArenaBuilder.Build(arena, cameraFrom, ArenaFight.KeptInView(arena.Transform.Position, zombies));
        character ??= StandCharacter(arena);
        var fight = ArenaFight.Build(arena, zombies, character.Death, character.Backpack, place.OutpostPoint);
        var finalVolley = scene.Create("FinalVolley");
        var shooting = PlayerFight.Build(scene, Ui.Canvas(scene, "FightScreen", ButtonsSortOrder), character.Root, character.Animator,
            finalVolley, character.Backpack, fight, zombies, weapons, bulletOf);
        shooting.Buttons.Row.SetActive(false);
        character.Death._services.AddRange([shooting.Shooter.Root, shooting.Hands.SceneObject, finalVolley]);
        return new FightStageObjects(arena, place.TeleportTarget, place.OutpostPoint, place.Fight, place.Camera, character, fight, shooting);
    }

    /// <summary>The character of a stage built without a level: its model, walking body, backpack and death as
    /// in a level, standing where the transfer lands it.</summary>
    private static FightCharacter StandCharacter(SceneObject arena)
    {
        var root = new SceneObject("Character", arena);
        root.Transform.LocalPosition = ArenaFight.CharacterPoint;
        var body = PlayerBuilder.AddBody(root);
        var (_, rig) = PlayerBuilder.BuildModel(root);
        var backpack = PlayerBuilder.AddBackpack(root, rig.Bag);
        var death = PlayerBuilder.BuildDeath(root, rig.Animator.SceneObject, body, rig.Animator);
        return new FightCharacter(root, rig.Animator, backpack, death);
    }
}
