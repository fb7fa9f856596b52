/*
 * Checks how zombies share the climb points in front of the outpost: which point a row offers, who
 * waits when none is free, and when a held point comes back. A row only offers a point through
 * TryGetFreePoint; Take and Release change whether it is free. The first test drives a bare row by
 * hand, while the others run real zombies from an ArenaFixture, started at the outpost so that
 * they soon wait for a point. Those tests hold lower points first and call StartFight afterwards,
 * so that the row is already short when the first zombie looks.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public sealed class ClimbingTests
{
    /// <summary>
    /// Picks the wait by its place among the zombie's WaitStates, so putting another WaitState
    /// ahead of it would make these tests watch the wrong one.
    /// </summary>
    private static WaitState WaitForLowerPoint(Zombie zombie) => zombie.SceneObject.GetAll<WaitState>()[0];

    /// <summary>Every lower point but the given columns is held by someone else.</summary>
    private static void HoldLowerPointsExcept(ArenaFixture f, params int[] free)
    {
        // No zombie stands behind these takes, so no death gives the points back; they stay held
        // until a test releases them.
        for (var i = 0; i < f.Fight.LowerRow._climbPoints.Count; i++)
            if (Array.IndexOf(free, i) < 0) f.LowerPoint(i).Take();
    }

    [Fact]
    public void A_row_gives_its_nearest_free_point_and_of_two_at_the_same_distance_the_one_listed_first()
    {
        ClimbPoinsGiver row = null!;
        ClimbPoint a = null!, b = null!, c = null!;
        Transform finder = null!;
        TestScenes.Open(scene =>
        {
            ClimbPoint Point(string name, Vector3 at)
            {
                var o = scene.Create(name);
                o.Transform.Position = at;
                return o.Add(new ClimbPoint());
            }
            c = Point("C", new Vector3(0f, 0f, 5f));
            a = Point("A", new Vector3(-1f, 0f, 0f));
            b = Point("B", new Vector3(1f, 0f, 0f));
            // C is listed first but lies 5 away, while A and B both lie 1 away. Distance must
            // therefore beat the listing, and the listing decides only between A and B.
            row = scene.Create("Row").Add(new ClimbPoinsGiver { _climbPoints = [c, a, b] });
            finder = scene.Create("Zombie").Transform;
        });

        var given = new List<ClimbPoint?>();
        // Four rounds for three points: each takes what it was offered, giving A, B, C and then
        // nothing.
        for (var i = 0; i < 4; i++)
        {
            given.Add(row.TryGetFreePoint(finder, out var point) ? point : null);
            // Looking twice gives the same point: the row never takes it.
            Assert.Equal(given[^1], row.TryGetFreePoint(finder, out var again) ? again : null);
            given[^1]?.Take();
        }

        Assert.Equal(new ClimbPoint?[] { a, b, c, null }, given);
        b.Release();
        Assert.True(row.TryGetFreePoint(finder, out var freed));
        Assert.Same(b, freed);
    }

    [Fact]
    public void A_zombie_finding_no_free_point_waits_until_a_holder_dies()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(3, 0.2f)], [ArenaFixture.AtOutpost()]);
        // Two free points for three zombies, so exactly one has to wait.
        HoldLowerPointsExcept(f, 0, 1);
        f.StartFight();
        var spawner = f.Fight.Spawners[0];
        var third = f.RunUntilReleased(spawner, 3);
        f.Host.RunSeconds(3f);

        // A climber is counted as a zombie neither waiting nor walking, which also covers one that
        // has already gone past its climb into a later state.
        var climbers = spawner.Zombies.Where(z => !WaitForLowerPoint(z).IsActiveAndEnabled && !z._moverToOutpost.IsActiveAndEnabled).ToList();
        Assert.Equal(2, climbers.Count);
        Assert.DoesNotContain(third, climbers);
        Assert.True(WaitForLowerPoint(third).IsActiveAndEnabled);
        Assert.False(f.LowerPoint(0).IsFree);
        Assert.False(f.LowerPoint(1).IsFree);

        // Damage equal to the full health kills whatever was lost before, and the death must free
        // the point.
        climbers[0].TakeDamage(climbers[0].Health);
        Assert.True(f.Host.RunUntil(() => third._climb.IsActiveAndEnabled, 1f), "the waiting zombie never climbed to the freed point");
        f.Host.RunFrames(1);
        // The dead climber's state still names its target, which tells which of the two points was
        // freed.
        Assert.Same(third._climb.Target, climbers[0]._climb.Target);
    }

    [Fact]
    public void A_zombie_keeps_its_lower_point_while_it_climbs_higher_and_attacks()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(2, 1f)], [ArenaFixture.AtOutpost()]);
        HoldLowerPointsExcept(f, 0);
        // An empty backpack: with a bullet left the arrival would set off the final volley instead of the attack.
        f.StartFight();
        var spawner = f.Fight.Spawners[0];
        var first = f.RunUntilReleased(spawner, 1);
        var second = f.RunUntilReleased(spawner, 2);

        Assert.True(f.Host.RunUntil(() => first._attackPlayer.IsActiveAndEnabled, 10f), "the first zombie never reached the top");
        f.Host.RunSeconds(2f);
        // Two seconds into its attack the first zombie holds a point in both rows, and the second
        // is still kept waiting below.
        Assert.False(f.LowerPoint(0).IsFree);
        Assert.False(f.UpperPoint(0).IsFree);
        Assert.True(WaitForLowerPoint(second).IsActiveAndEnabled);

        first.TakeDamage(first.Health);
        Assert.True(f.Host.RunUntil(() => second._climb.IsActiveAndEnabled, 1f), "the lower point was not given back at the holder's death");
        f.Host.RunFrames(1);
        Assert.Same(f.LowerPoint(0).Transform, second._climb.Target);
    }

    [Fact]
    public void The_wait_for_a_point_first_looks_a_tenth_of_a_second_after_it_began_and_the_climb_lines_the_zombie_up()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f)], [ArenaFixture.AtOutpost(1.3f)]);
        f.StartFight();
        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        var waiting = WaitForLowerPoint(zombie);
        Assert.True(f.Host.RunUntil(() => waiting.IsActiveAndEnabled, 3f));

        var frames = 0;
        do
        {
            f.Host.RunFrames(1);
            frames++;
        } while (!zombie._climb.IsActiveAndEnabled);
        // Entered on the frame its transition first looked, which is the first at or past 0.1 s.
        Assert.InRange(frames, 6, 7);

        var before = zombie.Transform.Position;
        f.Host.RunFrames(1);
        var point = (Transform)zombie._climb.Target!;
        var after = zombie.Transform.Position;
        // The sideways gap is closed in one frame, not walked, so the comparison is exact and the
        // speed limit below is measured over height and depth only.
        Assert.Equal(point.Position.X, after.X);
        var step = Vector2.Distance(new Vector2(before.Y, before.Z), new Vector2(after.Y, after.Z));
        Assert.InRange(step, 0f, zombie._climb.Speed * f.Host.FrameSeconds + 1e-4f);
        // The facing is taken from the position before the step with the height dropped, so the
        // zombie turns towards the point but stays upright.
        Assert.Equal(Vector3.Normalize((point.Position - before) with { Y = 0f }), zombie.Transform.Forward, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_full_row_keeps_the_zombie_waiting_and_a_freed_point_is_seen_on_the_next_frame()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f)], [ArenaFixture.AtOutpost()]);
        // With no columns named, the whole row is held.
        HoldLowerPointsExcept(f);
        f.StartFight();
        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        f.Host.RunSeconds(2f);
        Assert.True(WaitForLowerPoint(zombie).IsActiveAndEnabled);

        f.LowerPoint(3).Release();
        // One frame is enough because the zombie has waited far longer than the first tenth of a
        // second; from then on its wait has to look on each frame.
        f.Host.RunFrames(1);
        Assert.True(zombie._climb.IsActiveAndEnabled);
    }
}
