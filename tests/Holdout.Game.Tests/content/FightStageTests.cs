/*
 * Builds the fight stage directly under an arena object, with an empty weapon table and one
 * spawner of three zombies, and checks that it can run without a level around it. The character is
 * given a bullet before the zombie pools are switched on, then the zombies climb and must wait at
 * the top without killing him. Final checks cover his position and the parts that depend on
 * weapons.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Framework;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Content;

/// <summary>The fight stage built on its own, as a benchmark builds it: no level, no character of the caller's.</summary>
public sealed class FightStageTests
{
    [Fact]
    public void A_stage_without_weapons_stands_its_own_character_on_the_wall_and_holds_the_zombies_at_the_top_while_its_backpack_holds_a_bullet()
    {
        // Away from the world's origin, so the position check at the end fails if the character is
        // placed without regard to the arena.
        var origin = new Vector3(0f, 0f, 50f);
        FightStageObjects stage = null!;
        var host = TestScenes.Open(scene =>
        {
            scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
            var arena = scene.Create("Arena");
            arena.Transform.Position = origin;
            var zombies = new ArenaData([ArenaFixture.Spawner(3, 0.3f)], new ArenaSlowZone(8f, 12f, 2f),
                new Dictionary<ArenaSide, float> { [ArenaSide.Left] = -4f, [ArenaSide.Centre] = 0f, [ArenaSide.Right] = 4f });
            stage = FightStage.Build(arena, zombies, new WeaponTable([]));
            foreach (var pool in stage.Zombies.Pools) pool.Transform.LocalPosition = ArenaFixture.AtOutpost();
        });
        host.RunFrames(1);
        Assert.Empty(SceneBuildTests.MissingAuthoredFields(host.Scene.Roots, out _));
        var died = 0;
        // Subscribed before the pools are activated, so a death at any point in the fight is
        // counted.
        stage.Character.Death.Died += () => died++;
        var pickup = host.Scene.Create("Pickup");
        pickup.Add(new BulletStacking());
        stage.Character.Backpack.TryAddBullet(pickup.Add(new PistolBullet()));
        foreach (var pool in stage.Zombies.Pools) pool.SceneObject.SetActive(true);

        var spawner = stage.Zombies.Spawners[0];
        // The count is checked first because All is true for an empty list, which would end the
        // wait before any zombie was released.
        Assert.True(host.RunUntil(() => spawner.Zombies.Count == 3 && spawner.Zombies.All(z => z.SceneObject.Get<TopWaitState>().IsActiveAndEnabled), 20f),
            "the zombies never all reached the top");
        // Reaching the top is not enough: three more seconds show that the zombies stay in the
        // waiting state.
        host.RunSeconds(3f);

        Assert.Equal(0, died);
        Assert.All(spawner.Zombies, z => Assert.True(z.SceneObject.Get<TopWaitState>().IsActiveAndEnabled));
        Assert.Equal(origin + ArenaFight.CharacterPoint, stage.Character.Root.Transform.Position);
        Assert.Empty(stage.Shooting.Buttons.Buttons);
        Assert.Null(stage.Shooting.Buttons.Hint);
        Assert.Equal(["PlayerShooter", "ArmRigs", "FinalVolley"], stage.Character.Death._services.Select(o => o.Name));
        Assert.Empty(host.Errors);
    }
}
