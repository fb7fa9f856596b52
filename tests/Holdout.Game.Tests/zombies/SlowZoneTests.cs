/*
 * Follows zombies through the slow zone and reads their agents' speeds, which tell what the zone
 * did. A zombie has three speeds here: 9 of its own, 2 while slowed, and MoverToOutpost.StartSpeed
 * once released. Slowing depends on the backpack, so each test gives bullets before StartFight and
 * one spends them midway. Distances to the zone's centre show whether a speed changed inside or
 * outside it.
 */
using System.Numerics;
using Holdout.Game.Content;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public sealed class SlowZoneTests
{
    // Walks at 9 of its own, so the zone's speed of 12 on release shows.
    private static readonly ZombieKind Ambler = ArenaFixture.Walker with { Speed = 9f };

    private static float SpeedOf(Zombie zombie) => zombie._moverToOutpost._navMeshAgent.Speed;

    /// <summary>
    /// Measured over the ground only, so a difference in height between zombie and zone doesn't
    /// count.
    /// </summary>
    private static float FromZone(ArenaFixture f, Zombie zombie)
    {
        var zone = f.Fight.SlowZone.Transform.Position;
        var p = zombie.Transform.Position;
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(zone.X, zone.Z));
    }

    /// <summary>
    /// Half a unit inside the fixture's default zone of 8, so a zombie just touching the edge isn't
    /// counted yet. The test with the smaller zone uses its own distances.
    /// </summary>
    private static bool InZone(ArenaFixture f, Zombie zombie) => FromZone(f, zombie) < 7.5f;

    [Fact]
    public void With_bullets_left_a_zombie_walks_slowly_through_the_zone_and_at_twelve_once_out_of_it()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f, Ambler)]);
        f.GiveBullets(3);
        f.StartFight();
        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        f.Host.RunFrames(2);
        Assert.Equal(9f, SpeedOf(zombie));

        Assert.True(f.Host.RunUntil(() => InZone(f, zombie), 10f));
        f.Host.RunFrames(2);
        Assert.Equal(2f, SpeedOf(zombie));
        var crossing = f.Host.Runtime.Time.Time;
        Assert.True(f.Host.RunUntil(() => SpeedOf(zombie) != 2f, 15f), "the zombie was never given its speed back");
        Assert.True(FromZone(f, zombie) > 8f, "the zombie was given its speed back inside the zone");
        // A straight way through the middle is about 15.5 from here, some 7.7 s at speed 2 but
        // only 1.7 s at 9, so 3 s tells the two apart.
        Assert.True(f.Host.Runtime.Time.Time - crossing > 3f, "the zombie crossed the zone too fast for its slow speed");
        Assert.Equal(MoverToOutpost.StartSpeed, SpeedOf(zombie));
    }

    /// <summary>A small zone far out, which the walk crosses whole: the zombie walks on at twelve from the moment
    /// it is out, long before it reaches the outpost or the final volley could begin.</summary>
    [Fact]
    public void A_slowed_zombie_that_walks_out_of_the_zone_walks_on_at_twelve_at_once()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f, Ambler)], slowZone: new ArenaSlowZone(4f, 14f, 2f));
        f.GiveBullets(3);
        f.StartFight();
        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        // This zone reaches 4, so 3.5 is surely inside it and 4.5 surely outside.
        Assert.True(f.Host.RunUntil(() => FromZone(f, zombie) < 3.5f, 10f));
        f.Host.RunFrames(2);
        Assert.Equal(2f, SpeedOf(zombie));

        Assert.True(f.Host.RunUntil(() => FromZone(f, zombie) > 4.5f, 10f), "the zombie never walked out of the zone");
        Assert.Equal(MoverToOutpost.StartSpeed, SpeedOf(zombie));
        Assert.True(zombie._moverToOutpost.IsActiveAndEnabled);
        // The final volley hasn't begun, so leaving the zone is what gave the speed back.
        Assert.False(f.Shooter.IsStart);
    }

    [Fact]
    public void The_last_bullet_spent_releases_every_slowed_zombie_on_the_next_frame_and_the_zone_slows_no_one_after()
    {
        // The second zombie comes 3 s later from the left, to enter the zone after the last bullet
        // is gone.
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f, Ambler), ArenaFixture.Spawner(1, 3f, Ambler, ArenaSide.Left)]);
        f.GiveBullets(1);
        f.StartFight();
        var early = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        Assert.True(f.Host.RunUntil(() => InZone(f, early), 10f));
        f.Host.RunFrames(2);
        Assert.Equal(2f, SpeedOf(early));

        f.SpendBullets(1);
        f.Host.RunFrames(1);
        Assert.Equal(MoverToOutpost.StartSpeed, SpeedOf(early));
        // Still being inside shows that the spent bullet released it, not a walk out of the zone.
        Assert.True(FromZone(f, early) < 8f, "the released zombie should still be inside the zone");

        var late = f.RunUntilReleased(f.Fight.Spawners[1], 1);
        Assert.True(f.Host.RunUntil(() => InZone(f, late), 10f));
        f.Host.RunFrames(5);
        // The late zombie keeps its own 9: it is neither slowed to 2 nor, never having been
        // slowed, raised to the release speed.
        Assert.Equal(9f, SpeedOf(late));
    }
}
