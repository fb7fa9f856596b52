/*
 * Checks when a spawner releases its zombies and how its four counters move: planned, still to
 * come, present and killed. StartFight wakes the spawner and starts its clock; before that, the
 * planned zombies count as present and none as still to come. Each test sets the amount and the
 * delay through ArenaFixture.Spawner, runs the host for a known time and reads the counters.
 */
namespace Holdout.Game.Tests.Zombies;

public sealed class ZombieSpawnerTests
{
    [Fact]
    public void Zombies_come_one_every_delay_after_the_spawner_wakes_and_it_switches_itself_off_after_the_last()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(3, 2f)], [ArenaFixture.AtOutpost()]);
        var spawner = f.Fight.Spawners[0];
        // Compared with the waking time below: with a delay of 2 seconds the third release may
        // come from 6 seconds to 6 seconds and four frames after it.
        var released = new List<float>();
        spawner.Spawned += _ => released.Add(f.Host.Runtime.Time.Time);
        // This second passes before the fight starts and must not count towards the first delay.
        f.Host.RunSeconds(1f);
        f.StartFight();
        var woke = f.Host.Runtime.Time.Time;
        Assert.Equal((3, 3, 0, 0), (spawner.GeneralAmountZombie, spawner.CurrentAmountZombie, spawner.CountZombie, spawner.KilledZombie));

        var first = f.RunUntilReleased(spawner, 1);
        // Kept across the later releases: it must still hold one zombie afterwards, so the list
        // handed out does not grow under its reader.
        var afterFirst = spawner.Zombies;
        var third = f.RunUntilReleased(spawner, 3);
        Assert.Equal([first], afterFirst);
        Assert.Equal(first, spawner.Zombies[0]);
        Assert.Same(third, spawner.Zombies[2]);
        Assert.Equal(spawner.Transform.Position, third.Transform.Position);
        Assert.Equal(3, released.Count);
        // Each delay ends on the first frame at or past it, so every release may come up to a frame late.
        for (var i = 0; i < 3; i++)
            Assert.InRange(released[i] - woke, 2f * (i + 1) - 1e-4f, 2f * (i + 1) + (i + 2) * f.Host.FrameSeconds);
        Assert.Equal(0, spawner.CurrentAmountZombie);
        Assert.Equal(3, spawner.Zombies.Distinct().Count());
        Assert.Equal(3, spawner.CountZombie);
        // On the frame of the last release the spawner is still enabled; it goes off one frame
        // later.
        Assert.True(spawner.Enabled);
        f.Host.RunFrames(1);
        Assert.False(spawner.Enabled);
    }

    /// <summary>So the victory check, which wants none present and none to come, waits for a spawner that has
    /// zombies to release, and does not wait for one that has none.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void A_spawner_that_never_woke_counts_all_its_zombies_as_present_and_none_to_come_or_killed(int count)
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(count, 1f)]);
        f.Host.RunSeconds(2f);
        var spawner = f.Fight.Spawners[0];
        // For 4 this is (4, 4, 0, 0), though two seconds have passed and a delay is only one; for
        // 0 all four are zero.
        Assert.Equal((count, count, 0, 0), (spawner.GeneralAmountZombie, spawner.CountZombie, spawner.CurrentAmountZombie, spawner.KilledZombie));
        Assert.Empty(spawner.Zombies);
    }

    [Fact]
    public void Zombies_counted_as_killed_before_release_are_never_released_and_a_pause_holds_the_clock()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(5, 1f)], [ArenaFixture.AtOutpost()]);
        var spawner = f.Fight.Spawners[0];
        f.StartFight();
        // Two of the five move straight from "to come" to "killed", leaving 3 and 2, with no
        // zombie released.
        spawner.ReduceCurrentAmountZombies();
        spawner.ReduceCurrentAmountZombies();
        Assert.Equal((3, 2), (spawner.CurrentAmountZombie, spawner.KilledZombie));

        // The delay is 1 second: 0.5 runs before the pause, the 5 paused seconds add nothing, 0.45
        // more makes 0.95 and releases none, and the last 0.1 passes the delay.
        f.Host.RunSeconds(0.5f);
        spawner.StopSpawn();
        f.Host.RunSeconds(5f);
        Assert.Empty(spawner.Zombies);
        spawner.StartSpawn();
        f.Host.RunSeconds(0.45f);
        Assert.Empty(spawner.Zombies);
        f.Host.RunSeconds(0.1f);
        Assert.Single(spawner.Zombies);

        f.Host.RunSeconds(5f);
        // Time enough for all five, but only the three not counted as killed come out.
        Assert.Equal(3, spawner.Zombies.Count);
        Assert.Equal(0, spawner.CurrentAmountZombie);
        Assert.False(spawner.Enabled);
    }

    [Fact]
    public void A_spawner_of_no_zombies_switches_itself_off_at_once_and_counts_as_done()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(0, 1f)]);
        var spawner = f.Fight.Spawners[0];
        f.StartFight();
        // Two frames are far shorter than the delay of one second, so the spawner does not wait it
        // out before going off.
        f.Host.RunFrames(2);
        Assert.False(spawner.Enabled);
        Assert.Equal((0, 0), (spawner.CountZombie, spawner.CurrentAmountZombie));
    }

    [Fact]
    public void A_pool_builds_the_trees_of_its_zombies_at_the_set_up_and_each_release_takes_one_of_them()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(4, 0.5f)], [ArenaFixture.AtOutpost()]);
        var pool = f.Fight.Pools[0];
        var spawner = f.Fight.Spawners[0];
        Assert.Equal(4, pool._template.PreparedCount);

        f.StartFight();
        f.RunUntilReleased(spawner, 3);

        // Four trees less three releases leaves one, so no release put a new tree into the store
        // or left its own behind.
        Assert.Equal(1, pool._template.PreparedCount);
        Assert.Equal(3, spawner.Zombies.Distinct().Count());
    }
}
