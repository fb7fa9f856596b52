using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Content;

/// <summary>The heavy fight the benchmarks time and a host can open: it keeps its barrage full, of tracers and
/// rockets, at zombies that walk in, take the hits and never die.</summary>
public sealed class FightHeavyScenarioTests
{
    [Fact]
    public void The_barrage_keeps_its_projectiles_in_flight_with_rockets_among_them_and_every_zombie_is_released_and_hit_but_none_dies()
    {
        FightHeavyBarrage barrage = null!;
        var host = TestScenes.Open(scene => barrage = FightHeavyScenario.Build(scene, zombies: 30, projectiles: 60));
        // Before its first frame, when the barrage puts plain bullets in the backpack.
        Assert.Empty(SceneBuildTests.MissingAuthoredFields(host.Scene.Roots, out _));
        var died = 0;
        host.RunFrames(1);
        var spawners = host.FindAll<ZombieSpawner>();
        foreach (var spawner in spawners) spawner.Spawned += z => z.Died += _ => died++;

        host.RunSeconds(4f);

        Assert.Equal(30, barrage.Released);
        Assert.Equal(60, barrage.InFlight);
        Assert.NotEmpty(host.FindAll<RocketVisualBullet>());
        Assert.NotEmpty(host.FindAll<RocketExplosion>());
        var zombies = spawners.SelectMany(s => s.Zombies).ToList();
        Assert.Equal(30, zombies.Count);
        Assert.All(zombies, z => Assert.InRange(z.CurrentHealth, 1, z.Health - 1));
        Assert.Equal(0, died);
        Assert.Empty(host.Errors);
    }
}
