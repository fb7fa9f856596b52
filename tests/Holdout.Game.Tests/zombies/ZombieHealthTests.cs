/*
 * Checks what hits do to a zombie, from the two health counts through Died and the spawner's
 * counters to the ragdoll, its push and its hiding. The tests start from Released, which opens an
 * arena with one ten-health walker and returns once it is out. A killing hit changes the health,
 * the skin and the kill count at once, but DieState becomes active only on the next frame. That is
 * why the tests run one frame between the hit and any look at the fallen body.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Content;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public sealed class ZombieHealthTests
{
    /// <summary>
    /// Only the health differs from the walker's, so the hit tables add up against 10 and the hide
    /// delay is still ArenaFixture.Walker's.
    /// </summary>
    private static readonly ZombieKind Frail = ArenaFixture.Walker with { Health = 10 };

    /// <summary>
    /// With holdPoints, every lower climb point is taken before the fight starts, so the zombie
    /// finds none free and holds none when it is killed.
    /// </summary>
    private static (ArenaFixture Fixture, Zombie Zombie) Released(bool holdPoints = false)
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f, Frail)], [ArenaFixture.AtOutpost()]);
        if (holdPoints) foreach (var point in f.Fight.LowerRow._climbPoints) point.Take();
        f.StartFight();
        return (f, f.RunUntilReleased(f.Fight.Spawners[0], 1));
    }

    private static Material SkinOf(Zombie zombie) => zombie._skinnedMeshRenderer.Materials[0];

    [Fact]
    public void A_shot_fired_lowers_the_theory_health_and_its_arrival_the_current_health()
    {
        var (_, zombie) = Released();
        Assert.Equal((10, 10, 10), (zombie.Health, zombie.TheoryHealth, zombie.CurrentHealth));

        // From 10, a shot of 7 leaves theory 3 and current 10; its arrival brings current to 3 and
        // must not lower theory a second time.
        zombie.ReduceTheoryHealth(7);
        Assert.Equal((3, 10), (zombie.TheoryHealth, zombie.CurrentHealth));
        zombie.TakeDamage(7);
        Assert.Equal((3, 3), (zombie.TheoryHealth, zombie.CurrentHealth));

        zombie.ResetHealth();
        Assert.Equal((10, 10), (zombie.TheoryHealth, zombie.CurrentHealth));
    }

    /// <summary>The last of the hits kills: past zero, to exactly zero, or all at once; the hits before it leave
    /// the zombie alive, at 1 or more.</summary>
    [Theory]
    [InlineData(new[] { 4, 4, 4 }, -2)]
    [InlineData(new[] { 4, 6 }, 0)]
    [InlineData(new[] { 9, 1 }, 0)]
    [InlineData(new[] { 10 }, 0)]
    public void The_killing_hit_raises_Died_and_greys_the_zombie_and_every_later_hit_raises_it_again_but_is_counted_once(int[] hits, int left)
    {
        var (f, zombie) = Released();
        var spawner = f.Fight.Spawners[0];
        var living = SkinOf(zombie);
        var died = new List<int>();
        // Records the health as the handler sees it, which shows that the damage is taken off
        // before the event is raised: hits of 4, 4 and 4 record -2.
        zombie.Died += z => died.Add(z.CurrentHealth);
        var die = zombie.SceneObject.Get<DieState>();

        // Every hit but the last; for the single hit of 10 this range is empty and the zombie is
        // still untouched below.
        foreach (var hit in hits[..^1]) zombie.TakeDamage(hit);
        Assert.Empty(died);
        Assert.Equal(living, SkinOf(zombie));
        Assert.Equal(0, spawner.KilledZombie);
        zombie.TakeDamage(hits[^1]);
        Assert.Equal(new[] { left }, died);
        Assert.NotEqual(living, SkinOf(zombie));
        Assert.Equal(1, spawner.KilledZombie);
        Assert.False(die.IsActiveAndEnabled);

        f.Host.RunFrames(1);
        Assert.True(die.IsActiveAndEnabled);
        zombie.TakeDamage(4);
        // The extra 4 takes -2 to -6 and raises Died again, yet the spawner's kill count stays at
        // 1.
        Assert.Equal(new[] { left, left - 4 }, died);
        Assert.Equal(1, spawner.KilledZombie);
    }

    [Fact]
    public void A_dead_zombie_falls_as_a_ragdoll_gives_its_points_back_and_is_hidden_after_its_delay_whatever_hits_it()
    {
        var (f, zombie) = Released();
        var spawner = f.Fight.Spawners[0];
        // Waits for a target as well as for the active state, so that exactly one lower point is
        // taken when Single looks for it.
        Assert.True(f.Host.RunUntil(() => zombie._climb is { IsActiveAndEnabled: true, Target: not null }, 3f));
        var held = f.Fight.LowerRow._climbPoints.Single(p => !p.IsFree);

        zombie.TakeDamage(zombie.Health);
        f.Host.RunFrames(1);
        var diedAt = f.Host.Runtime.Time.Time;
        var bodies = zombie.SceneObject.GetAllInChildren<RigidBody>();
        var main = zombie.SceneObject.Get<RigidBody>();
        // The root body stays kinematic while the bone bodies are let loose; the count below is
        // the bones plus that root.
        Assert.True(main.IsKinematic);
        Assert.All(bodies.Where(b => b != main), b => Assert.False(b.IsKinematic));
        Assert.Equal(ZombiePrefabs.Bones.Count + 1, bodies.Count);
        Assert.False(zombie.SceneObject.Get<NavAgent>().Enabled);
        Assert.False(zombie.SceneObject.GetInChildren<AnimationController>()!.Enabled);
        Assert.True(held.IsFree);

        f.Host.RunSeconds(1f);
        // Hits the body partway through its wait. The delay is still measured from the death, so a
        // hit that restarted it would break the range below.
        zombie.TakeDamage(5);
        Assert.Equal(1, spawner.CountZombie);
        Assert.True(f.Host.RunUntil(() => !zombie.SceneObject.ActiveSelf, 3f));
        // To the frame: the wait counts frame times, so it ends on the first frame at or past the delay.
        Assert.InRange(f.Host.Runtime.Time.Time - diedAt, ArenaFixture.Walker.DelayHide - 1e-4f, ArenaFixture.Walker.DelayHide + f.Host.FrameSeconds + 1e-4f);
        // A body counts as present until it is hidden, and hiding it must not count the kill
        // twice.
        Assert.Equal(0, spawner.CountZombie);
        Assert.Equal(1, spawner.KilledZombie);
    }

    [Fact]
    public void The_death_push_sends_the_body_away_from_the_character_and_is_nothing_at_the_characters_own_place()
    {
        var (f, zombie) = Released(holdPoints: true);
        f.Host.RunSeconds(1.5f);
        var body = zombie._skinnedMeshRenderer.SceneObject.GetAllInChildren<RigidBody>()[1];
        // Pins the index by name, since the second half of the test reads the same index without a
        // check.
        Assert.Equal("Body", body.Name);

        // Taken before the killing hit, while both stand where the push will be worked out from.
        var away = Vector3.Normalize(zombie.Transform.Position - f.Player.Transform.Position);
        zombie.TakeDamage(zombie.Health);
        f.Host.RunFrames(1);
        var push = zombie.SceneObject.Get<DieState>()._strengthForce;
        Assert.True(push > 0f, "the template gives the death no push");
        Assert.Equal(away * push, body.Velocity, new Vector3Comparer(1e-3f));

        var (g, other) = Released(holdPoints: true);
        g.Host.RunSeconds(1.5f);
        // Two equal places give no direction, and normalizing a zero vector yields NaN, so the
        // exact comparison with zero also rules out a NaN velocity.
        g.Player.Transform.Position = other.Transform.Position;
        other.TakeDamage(other.Health);
        g.Host.RunFrames(1);
        Assert.Equal(Vector3.Zero, other._skinnedMeshRenderer.SceneObject.GetAllInChildren<RigidBody>()[1].Velocity);
    }
}
