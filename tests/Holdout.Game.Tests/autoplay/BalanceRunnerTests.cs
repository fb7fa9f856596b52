using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Collect;
using Holdout.Game.Tests.Zombies;
using static Holdout.Game.Tests.Flow.StartScreenFixture;

namespace Holdout.Game.Tests.Autoplay;

public sealed class BalanceRunnerTests
{
    /// <summary>A level with nothing to pick up and a short countdown: the character goes to the fight with
    /// empty hands and is killed, so every attempt is lost with the least reward.</summary>
    private static LevelData Hopeless(LevelData level, int award) => level with
    {
        Pickups = [],
        LevelConfig = level.LevelConfig with { Time = 4 },
        LevelAwardSettings = new LevelAwardSettings(award, award * 5),
        UpgradeTables = Tables(Table(), Table(), Table()),
    };

    private static UpgradePlayerStatLevel[] Table() => [Row(40, 0.1f, 0.01f), Row(80, 0.1f, 0.01f), Row(80, 0f)];

    [Fact]
    public void A_seed_retries_a_lost_level_with_the_money_it_keeps_buys_what_it_can_and_passes_over_a_level_it_cannot_win()
    {
        var shipped = TestScenes.ShippedData;
        var data = new GameData([Hopeless(shipped.Levels[0], 20), Hopeless(shipped.Levels[1], 30)], shipped.ZombieKinds);
        var store = new MemorySettingsStore();
        var analytics = new RecordingAnalytics();

        var first = BalanceRunner.PlaySeed(data, 0, 0, 3, 9, store, analytics);
        // 20 and 20 banked; at 40 the first-loss guide shows and the bot buys SIZE with all of it.
        Assert.Equal([(0, 1, 20, 0), (0, 2, 20, 0), (0, 3, 20, 1)], first.Select(a => (a.Level, a.Try, a.Coins, a.Upgrades)));
        // Passed over: the next level, the upgrades cleared as a win clears them, the money kept.
        Assert.Equal((1, 0, 20), (store.GetInt(SaveConstants.Level), store.GetInt(SaveConstants.LevelSize), store.GetInt(SaveConstants.Money)));

        var second = BalanceRunner.PlaySeed(data, 1, 1, 3, 9, store, analytics);
        // 20 + 30 buys SIZE at 40; 10 + 30 buys SPEED at 40, SIZE's next costing 80.
        Assert.Equal([(1, 1, 30, 0), (1, 2, 30, 1), (1, 3, 30, 1)], second.Select(a => (a.Level, a.Try, a.Coins, a.Upgrades)));
        Assert.Equal((2, 30), (store.GetInt(SaveConstants.Level), store.GetInt(SaveConstants.Money)));

        Assert.All(first.Concat(second), a =>
        {
            Assert.Equal((9, false, false, 0f), (a.Seed, a.Won, a.Failed, a.Destroyed));
            Assert.StartsWith($"level {a.Level} seed ", a.Description);
            Assert.Contains(": lost, destroyed 0%", a.Description);
        });
        // Each try plays with its own seed.
        Assert.Equal(3, second.Select(a => a.Description.Split(':')[0]).Distinct().Count());
    }

    /// <summary>Eight walkers, and two pistol bullets lying where the character starts: they shoot one walker
    /// down and the others kill the character, so one eighth is destroyed, which the end screen shows as 12%.</summary>
    [Fact]
    public void The_destroyed_share_counted_is_the_outcomes_number_not_the_percentage_the_screen_shows()
    {
        var level = CollectScenes.AtTheStart((nameof(PistolBullet), 2));
        level = level with { Arena = level.Arena with { Spawners = [new ArenaSpawner(ArenaSide.Centre, ArenaFixture.Walker, 8, 1f)] } };
        var data = new GameData([level], TestScenes.ShippedData.ZombieKinds);

        var attempt = Assert.Single(BalanceRunner.PlaySeed(data, 0, 0, 1, 9, new MemorySettingsStore(), new RecordingAnalytics()));

        Assert.Equal((false, false, 0.125f), (attempt.Won, attempt.Failed, attempt.Destroyed));
        Assert.Contains(": lost, destroyed 12%", attempt.Description);
    }
}
