/*
 * Drives a simulated fight frame by frame to check how projectiles strike, ricochet and end, and
 * how rockets fly and explode. The bullet tests stand zombies, send one pooled projectile off with
 * Launch, and let Strikes step frames until it goes inactive, turning health changes into an order
 * of hits. Two numbers per zombie matter throughout: theory health, lowered when a shot is
 * reserved, and current health, lowered when damage lands. The rocket tests fire a real bazooka or
 * create an explosion directly, since a rocket's damage comes from its blast. The order in which
 * zombies are stood is part of some tests, because ricochets follow it.
 */
using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Fight;

public sealed class ProjectileTests
{
    /// <summary>
    /// NoOneLines compares this with == against logged messages, so it must match the logged text
    /// character for character.
    /// </summary>
    private const string NoOne = "Ïóëÿ íèêîãî íå íàøëà";

    /// <summary>
    /// Switches the button row on and runs one frame, so the scene has been stepped once before a
    /// test stands zombies in it.
    /// </summary>
    private static ArenaFixture Fight()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        f.Shooting.Buttons.Row.SetActive(true);
        f.Host.RunFrames(1);
        return f;
    }

    /// <summary>A projectile fired the way a weapon's shooter fires it: reserved on the target, then launched.</summary>
    private static VisualBullet Launch(ArenaFixture f, Zombie target, int damage, int ricochets, Vector3? from = null)
    {
        // The default start is 4 above and 1 behind the arena's origin, so a target at z = 10 is
        // about 11 units away along the ground.
        var start = f.Host.Scene.Create("Start").Transform;
        start.Position = f.World(from ?? new Vector3(0f, 4f, -1f));
        // The reservation is made here because neither Init nor the hit makes it: one launch of 30
        // at a zombie with 100 leaves theory health at 70, not 40.
        target.ReduceTheoryHealth(damage);
        var bullet = VisualBulletPool.Instance.Get();
        bullet.Init(target, damage, target.Center, ricochets, start);
        return bullet;
    }

    /// <summary>Runs until the projectile is gone; answers the zombies in the order their current health first fell.</summary>
    private static List<Zombie> Strikes(ArenaFixture f, VisualBullet bullet, params Zombie[] zombies)
    {
        // A health change is recorded and then becomes the new baseline, so a zombie struck twice
        // would be listed twice. Comparing the result with an expected list therefore also proves
        // there was no second strike.
        var order = new List<Zombie>();
        var before = zombies.Select(z => z.CurrentHealth).ToArray();
        // The 300-frame limit keeps a projectile that never ends from hanging the run; the
        // assertion after the loop then fails with a message.
        for (var frame = 0; frame < 300 && bullet.SceneObject.ActiveInHierarchy; frame++)
        {
            f.Host.RunFrames(1);
            // Two zombies hurt in the same frame are listed in argument order, so the order of
            // hits is known no finer than one frame.
            for (var i = 0; i < zombies.Length; i++)
                if (zombies[i].CurrentHealth != before[i])
                {
                    order.Add(zombies[i]);
                    before[i] = zombies[i].CurrentHealth;
                }
        }
        Assert.False(bullet.SceneObject.ActiveInHierarchy, "the projectile never ended");
        return order;
    }

    /// <summary>
    /// Counts over the whole log of the fixture, so a test that launches twice sees a running
    /// total.
    /// </summary>
    private static int NoOneLines(ArenaFixture f) => f.Host.LogSink.Entries.Count(e => e.Level == LogLevel.Debug && e.Message == NoOne);

    /// <summary>
    /// The single strike is spent on a, so b is left alone at 1.5 away and no search is made that
    /// could log a failure. IsDestroyed stays false because an ended projectile is switched off for
    /// reuse, not destroyed.
    /// </summary>
    [Fact]
    public void With_one_strike_a_projectile_hits_its_target_and_ends_without_looking_further()
    {
        var f = Fight();
        var a = f.Stand(new Vector3(0f, 0f, 10f), 100);
        var b = f.Stand(new Vector3(1.5f, 0f, 10f), 100);
        var bullet = Launch(f, a, 30, 1);
        Assert.Equal([a], Strikes(f, bullet, a, b));
        Assert.Equal((70, 70, 100), (a.CurrentHealth, a.TheoryHealth, b.CurrentHealth));
        Assert.Equal(0, NoOneLines(f));
        Assert.False(bullet.IsDestroyed);
    }

    /// <summary>
    /// From a, far is 4 away and near is 2, yet far is struck first. The last strike then crosses
    /// the 6 units from far to near. Three strikes use up the count of 3, so the projectile ends
    /// without a failed search.
    /// </summary>
    [Fact]
    public void A_ricochet_takes_the_first_qualifying_zombie_the_physics_answers_not_the_nearest()
    {
        var f = Fight();
        var a = f.Stand(new Vector3(0f, 0f, 10f), 100);
        var far = f.Stand(new Vector3(4f, 0f, 10f), 100); // made first, so answered first
        var near = f.Stand(new Vector3(-2f, 0f, 10f), 100);
        var bullet = Launch(f, a, 30, 3);
        Assert.Equal([a, far, near], Strikes(f, bullet, a, far, near));
        Assert.Equal((70, 70, 70), (a.CurrentHealth, far.CurrentHealth, near.CurrentHealth));
        // A ricochet reserves nothing: its damage lands as a bonus.
        Assert.Equal((70, 100, 100), (a.TheoryHealth, far.TheoryHealth, near.TheoryHealth));
        Assert.Equal(0, NoOneLines(f));
    }

    [Fact]
    public void A_ricochet_passes_over_a_zombie_on_its_path_and_one_already_covered()
    {
        var f = Fight();
        var a = f.Stand(new Vector3(0f, 0f, 10f), 100);
        var covered = f.Stand(new Vector3(2f, 0f, 10f), 100);
        // Theory health drops to 0 while current health stays 100: the zombie is alive, but shots
        // already reserved would kill it, and a ricochet must not be wasted on it.
        covered.ReduceTheoryHealth(100);
        var open = f.Stand(new Vector3(-3f, 0f, 10f), 100);
        var bullet = Launch(f, a, 30, 3);
        // a, then open; back at open only a (on the path) and covered are in reach: no one is found.
        Assert.Equal([a, open], Strikes(f, bullet, a, covered, open));
        Assert.Equal(100, covered.CurrentHealth);
        // Two of the three strikes were used, so the end came from the one failed search and not
        // from the count running out.
        Assert.Equal(1, NoOneLines(f));
    }

    /// <summary>
    /// After the first hit the search can meet just a itself, which is already on the path. The two
    /// unused strikes are dropped and a keeps 100 - 30 = 70.
    /// </summary>
    [Fact]
    public void A_zombie_alone_in_reach_is_never_struck_twice_by_one_projectile()
    {
        var f = Fight();
        var a = f.Stand(new Vector3(0f, 0f, 10f), 100);
        var bullet = Launch(f, a, 30, 3);
        Assert.Equal([a], Strikes(f, bullet, a));
        Assert.Equal(70, a.CurrentHealth);
        Assert.Equal(1, NoOneLines(f));
    }

    [Fact]
    public void A_projectile_flies_through_zombies_it_is_not_aimed_at_and_hits_with_its_effects_off_too()
    {
        var f = Fight();
        var between = f.Stand(new Vector3(0f, 0f, 6f), 100);
        var target = f.Stand(new Vector3(0f, 0f, 10f), 100);
        // Starts at body height, in line with both zombies, so the straight flight from z = 2 to z
        // = 10 passes the one at z = 6.
        var bullet = Launch(f, target, 30, 1, from: new Vector3(0f, 1.25f, 2f));
        // Stops the visuals from emitting, while flight and damage go on as before.
        bullet.DisableVisual();
        Assert.All(bullet._visuals, v => Assert.False(v.IsEmitting));
        Assert.Equal([target], Strikes(f, bullet, between, target));
        Assert.Equal(100, between.CurrentHealth);
    }

    [Fact]
    public void A_projectile_whose_target_dies_first_vanishes_on_the_next_frame_and_is_never_handed_out_again()
    {
        var f = Fight();
        var a = f.Stand(new Vector3(0f, 0f, 10f), 100);
        var b = f.Stand(new Vector3(2f, 0f, 10f), 100);
        // Starting 30 units behind the target leaves the projectile still in flight after three
        // frames, when the target is killed by other damage.
        var bullet = Launch(f, a, 30, 3, from: new Vector3(0f, 4f, -20f));
        f.Host.RunFrames(3);
        a.TakeDamage(100);
        f.Host.RunFrames(1);
        Assert.True(bullet.IsDestroyed);
        // Long enough for a wrongly surviving projectile to arrive or to ricochet to b; b's
        // untouched 100 shows that neither happened.
        f.Host.RunSeconds(1.5f);
        Assert.Equal((0, 100), (a.CurrentHealth, b.CurrentHealth));

        // Ten projectiles are taken and none given back, so a destroyed one still waiting in the
        // pool would have ten chances to turn up.
        var handedOut = Enumerable.Range(0, 10).Select(_ => VisualBulletPool.Instance.Get()).ToList();
        Assert.DoesNotContain(bullet, handedOut);
        Assert.All(handedOut, h => Assert.False(h.IsDestroyed));
    }

    [Fact]
    public void An_ended_projectile_is_handed_out_again_with_a_fresh_path_strikes_and_effects()
    {
        var f = Fight();
        var a = f.Stand(new Vector3(0f, 0f, 10f), 100);
        var b = f.Stand(new Vector3(3f, 0f, 10f), 100);
        var c = f.Stand(new Vector3(-3f, 0f, 10f), 100);
        // Keeps c out of the first flight, so that flight ends on a failed search with one strike
        // left over. This gives the second launch leftover state that Init has to clear.
        c.ReduceTheoryHealth(100);
        var first = Launch(f, a, 30, 3);
        Assert.Equal([a, b], Strikes(f, first, a, b, c)); // c is covered: it ends finding no one, a strike unused
        Assert.Equal(1, NoOneLines(f));
        Assert.All(first._visuals, v => Assert.Empty(v.Particles));

        // Lifts the cover from c; its current health was never touched, so the second flight finds
        // it at 100.
        c.ResetHealth();
        var again = Launch(f, c, 30, 3);
        Assert.Same(first, again);
        Assert.All(again._visuals, v => Assert.True(v.IsEmitting));
        // A fresh path lets it strike a and b again; three fresh strikes end it without a search.
        Assert.Equal([c, a, b], Strikes(f, again, a, b, c));
        // Both flights struck a and b: 100 - 30 - 30 = 40. The second alone struck c, leaving 70.
        Assert.Equal((40, 40, 70), (a.CurrentHealth, b.CurrentHealth, c.CurrentHealth));
        Assert.Equal(1, NoOneLines(f));
    }

    /// <summary>
    /// The first half kills the target in mid-flight, where an ordinary projectile would vanish;
    /// the rocket flies on and its blast of 40 takes the dead zombie from 0 to -40, so health is
    /// not held at zero. The second half sends the rocket to an empty point, where it stays active
    /// because it has touched no zombie.
    /// </summary>
    [Fact]
    public void A_rocket_keeps_flying_after_its_zombie_dies_and_one_that_touches_no_zombie_waits_at_its_point()
    {
        var f = Fight();
        var target = f.Stand(new Vector3(0f, 0f, 12f), 100);
        var bazooka = (Bazooka)f.WeaponOf(nameof(BazookaBullet));
        bazooka.Shoot(target, true, 1);
        var rocket = Assert.Single(f.Host.FindAll<RocketVisualBullet>());
        f.Host.RunFrames(3);
        target.TakeDamage(100);
        f.Host.RunFrames(2);
        Assert.False(rocket.IsDestroyed);
        Assert.True(f.Host.RunUntil(() => !rocket.SceneObject.ActiveSelf, 3f), "the rocket stopped at its dead zombie's death");
        Assert.Equal(-40, target.CurrentHealth);

        var point = f.Host.Scene.Create("Point").Transform;
        point.Position = f.World(new Vector3(5f, 1f, 6f));
        // Relaunches by hand what the bazooka launches in play: back to the muzzle, switched on,
        // then Init with the point as the place to fly to.
        rocket.Transform.Position = bazooka.ShootPoint.Position;
        rocket.SceneObject.SetActive(true);
        rocket.Init(target, 40, point, 1, bazooka.ShootPoint);
        f.Host.RunSeconds(2f);
        Assert.True(rocket.SceneObject.ActiveSelf);
        Assert.Equal(point.Position, rocket.Transform.Position);
    }

    /// <summary>
    /// The rocket is aimed at z = 10 but meets the zombie at z = 9 first. The blast takes 40 from
    /// both, current and theory alike, because the launch reserved nothing; the one at z = 14 is
    /// out of reach.
    /// </summary>
    [Fact]
    public void A_rocket_explodes_at_the_first_zombie_it_touches_and_the_blast_lowers_both_healths_within_its_radius()
    {
        var f = Fight();
        var aimedAt = f.Stand(new Vector3(0f, 0f, 10f), 100);
        var inTheWay = f.Stand(new Vector3(0f, 0f, 9f), 100);
        var beyond = f.Stand(new Vector3(0f, 0f, 14f), 100);
        var bazooka = (Bazooka)f.WeaponOf(nameof(BazookaBullet));

        bazooka.Shoot(aimedAt, true, 1);
        var rocket = Assert.Single(f.Host.FindAll<RocketVisualBullet>());
        Assert.True(f.Host.RunUntil(() => !rocket.SceneObject.ActiveSelf, 3f), "the rocket never exploded");
        var explosion = Assert.Single(f.Host.FindAll<RocketExplosion>());
        Assert.InRange(Vector3.Distance(explosion.Transform.Position, inTheWay.Center.Position), 0f, 0.9f);
        Assert.Equal((60, 60), (inTheWay.TheoryHealth, inTheWay.CurrentHealth));
        Assert.Equal((60, 60), (aimedAt.TheoryHealth, aimedAt.CurrentHealth));
        Assert.Equal((100, 100), (beyond.TheoryHealth, beyond.CurrentHealth));
        Assert.Contains(f.Host.FindAll<ParticleEffect>(), e => e.Name == "Blast" && e.IsPlaying);
    }

    /// <summary>The blast takes whatever its sphere overlaps: a zombie whose body comes 0.1 inside the radius is
    /// hit, one whose body stays 0.1 beyond it is not.</summary>
    [Fact]
    public void The_blast_reaches_a_zombie_just_inside_its_radius_and_not_one_just_outside()
    {
        var f = Fight();
        var at = new Vector3(0f, 0f, 10f);
        // Stands far from the blast and serves to measure a zombie's body: half its width, and the
        // height of its middle above its feet.
        var probe = f.Stand(new Vector3(0f, 0f, 20f), 100);
        var body = probe.SceneObject.Get<CapsuleCollider>().Bounds;
        var (halfWidth, middle) = ((body.Max.X - body.Min.X) / 2f, (body.Max.Y + body.Min.Y) / 2f - probe.Transform.Position.Y);
        // The overlap is with the body, not its centre, so half a width is added. With made-up
        // sizes, radius 3 and half width 0.5 put the centre at 3.4 and the near edge at 2.9, which
        // is 0.1 inside; the other zombie's edge lies at 3.1.
        var inside = f.Stand(at + new Vector3(Projectiles.BlastRadius + halfWidth - 0.1f, 0f, 0f), 100);
        var outside = f.Stand(at - new Vector3(Projectiles.BlastRadius + halfWidth + 0.1f, 0f, 0f), 100);
        f.Host.RunFrames(1);

        // Raised to the middle of the bodies, so the shortest way to them is level and the 0.1
        // margins hold; at foot height a capsule's rounded end would be further off.
        var explosion = f.Host.Scene.Instantiate(Projectiles.Explosion(), f.World(at) + new Vector3(0f, middle, 0f), Quaternion.Identity);
        // No frame runs between this call and the assertions, so Init has to deal the damage
        // itself.
        explosion.Init(40);

        Assert.Equal((60, 60), (inside.TheoryHealth, inside.CurrentHealth));
        Assert.Equal((100, 100), (outside.TheoryHealth, outside.CurrentHealth));
    }
}
