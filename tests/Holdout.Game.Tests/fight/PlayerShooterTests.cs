using System.Numerics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Framework;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Fight;

public sealed class PlayerShooterTests
{
    private const string Pistol = nameof(PistolBullet);
    private const string Sleeve = nameof(SleeveBullet);
    private const string Shotgun = nameof(SleeveRedBullet);

    /// <summary>A fight whose shooting graph runs on the stand-in character, standing at its centre point.</summary>
    private static ArenaFixture Fight(params (string Kind, int Count)[] bullets)
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        foreach (var (kind, count) in bullets) f.GiveBullets(count, kind);
        f.StartShooting();
        f.Host.RunFrames(3);
        return f;
    }

    private static int Left(ArenaFixture f, string kind) => f.Stacker.BulletLeft(f.WeaponOf(kind).Bullet);

    /// <summary>Game times of the frames in which the kind's count fell, over the given seconds.</summary>
    private static List<float> ShotTimes(ArenaFixture f, string kind, float seconds)
    {
        var times = new List<float>();
        var count = Left(f, kind);
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            f.Host.RunFrames(1);
            if (Left(f, kind) == count) continue;
            count = Left(f, kind);
            times.Add(f.Host.Runtime.Time.Time);
        }
        return times;
    }

    [Fact]
    public void The_shooter_fires_at_the_nearest_zombie_in_range_and_moves_on_once_the_projectiles_in_flight_cover_it()
    {
        var f = Fight((Pistol, 10));
        var near = f.Stand(new Vector3(0.5f, 0f, 14f), health: 10);
        var far = f.Stand(new Vector3(-2f, 0f, 17f), health: 10);
        var outOfRange = f.Stand(new Vector3(0f, 0f, 24f), health: 10);
        f.Hold(Pistol);

        Assert.True(f.Host.RunUntil(() => near.TheoryHealth < 10, 2f), "the near zombie was never fired at");
        Assert.Equal((10, 10), (far.TheoryHealth, outOfRange.TheoryHealth));
        Assert.True(f.Host.RunUntil(() => far.TheoryHealth < 10, 2f), "the far zombie was never fired at");
        Assert.Equal(10, near.CurrentHealth); // its projectile is still on the way
        f.Host.RunSeconds(2f);
        Assert.Equal((0, 0, 10), (near.CurrentHealth, far.CurrentHealth, outOfRange.TheoryHealth));
        Assert.Equal(8, Left(f, Pistol)); // nothing in range is left to fire at
    }

    [Fact]
    public void Of_two_equally_near_zombies_the_first_answered_is_kept_until_a_press_drops_the_target()
    {
        var f = Fight((Pistol, 10), (Sleeve, 10));
        var first = f.Stand(new Vector3(-3f, 0f, 12f), health: 1000);
        var second = f.Stand(new Vector3(3f, 0f, 12f), health: 1000);
        f.Hold(Pistol);
        Assert.True(f.Host.RunUntil(() => first.TheoryHealth < 1000, 2f));
        Assert.Equal(1000, second.TheoryHealth);

        second.Transform.Position = f.World(new Vector3(0f, 0f, 6f)); // now the nearer, but the target is kept
        var shots = ShotTimes(f, Pistol, 1f);
        Assert.NotEmpty(shots);
        Assert.Equal(1000, second.TheoryHealth);

        f.Hold(Sleeve); // the press drops the target; the next choice is the nearest
        Assert.True(f.Host.RunUntil(() => second.TheoryHealth < 1000, 2f), "the press did not drop the target");
        Assert.Equal(1000 - 8, second.TheoryHealth);
    }

    [Fact]
    public void Shots_are_at_least_the_weapons_delay_apart_and_a_press_does_not_restart_the_shot_clock()
    {
        var f = Fight((Pistol, 30), (Sleeve, 30));
        f.Stand(new Vector3(0f, 0f, 12f), health: 1000);
        var delay = f.WeaponOf(Pistol).Delay;
        f.Hold(Pistol);
        var shots = ShotTimes(f, Pistol, 1.5f);
        Assert.True(shots.Count >= 3, $"only {shots.Count} shots");
        for (var i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], delay - 1e-4f, delay + f.Host.FrameSeconds + 1e-4f);

        // A quarter of a second after a pistol shot the rifle (delay 0.12) is pressed: it fires at once.
        Assert.True(f.Host.RunUntil(() => Left(f, Pistol) < 30 - shots.Count, 1f));
        f.Host.RunSeconds(0.25f);
        f.Hold(Sleeve);
        var pressedAt = f.Host.Runtime.Time.Time;
        var rifle = ShotTimes(f, Sleeve, 0.2f);
        Assert.NotEmpty(rifle);
        Assert.InRange(rifle[0] - pressedAt, 0f, f.Host.FrameSeconds + 1e-4f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void A_shot_is_the_weapons_volley_or_a_single_projectile_when_fewer_bullets_are_left(int count, int fired)
    {
        var f = Fight((Shotgun, count));
        var zombie = f.Stand(new Vector3(0f, 0f, 12f), health: 1000);
        var damage = f.WeaponOf(Shotgun).Damage;
        f.Hold(Shotgun);
        Assert.True(f.Host.RunUntil(() => zombie.TheoryHealth < 1000, 2f), "the shotgun never fired");
        Assert.Equal(1000 - fired * damage, zombie.TheoryHealth);
        Assert.Equal(count - fired, Left(f, Shotgun));
    }

    [Fact]
    public void A_shot_soon_after_a_press_or_release_drops_no_shell_and_later_ones_drop_one_each_from_a_small_pool()
    {
        var f = Fight((Pistol, 30), (Sleeve, 30));
        f.Stand(new Vector3(0f, 0f, 12f), health: 1000);
        var frames = new List<(bool Shot, bool Shell)>();
        var active = new HashSet<ParticleEffect>();
        int Spent() => 60 - Left(f, Pistol) - Left(f, Sleeve);
        var justDropped = new List<ParticleEffect>();
        void Watch(float seconds)
        {
            for (var i = 0; i < (int)(seconds * 60f); i++)
            {
                var before = Spent();
                f.Host.RunFrames(1);
                // A shell emits in the frame after it was put out, where it was put, not where the pool keeps it.
                foreach (var shell in justDropped)
                    Assert.All(shell.Particles, p => Assert.InRange(Vector3.Distance(p.Position, shell.Transform.Position), 0f, 0.2f));
                Assert.All(justDropped, shell => Assert.NotEmpty(shell.Particles));
                justDropped.Clear();
                var now = f.Host.FindAll<ParticleEffect>().Where(e => e.Name == "Shell").ToHashSet();
                var dropped = now.Except(active).ToList();
                active = now;
                var shot = Spent() != before;
                if (shot || dropped.Count > 0) frames.Add((shot, dropped.Count == 1));
                justDropped.AddRange(dropped);
                if (dropped.Count == 0) continue;
                // Put at the shell point of the shot's frame; the model has recoiled a little since.
                var spawn = f.Shooting.Buttons.Switcher.ButtonHoldHandler!.SceneObject.Get<Weapon>().ShellSpawn;
                Assert.InRange(Vector3.Distance(spawn.Position, dropped[0].Transform.Position), 0f, 0.2f);
            }
        }
        f.Hold(Pistol);
        Watch(1.2f);
        Assert.True(frames.Count >= 3, $"only {frames.Count} pistol shots");
        Assert.All(frames, s => Assert.Equal((true, true), s));

        // A quarter of a second after a pistol shot the rifle is pressed and fires at once: no shell for that one.
        var spent = Spent();
        Assert.True(f.Host.RunUntil(() => Spent() > spent, 1f));
        f.Host.RunSeconds(0.25f);
        active = f.Host.FindAll<ParticleEffect>().Where(e => e.Name == "Shell").ToHashSet();
        frames.Clear();
        f.Hold(Sleeve);
        Watch(1f);
        Assert.True(frames.Count > 4, "the rifle hardly fired");
        Assert.Equal((true, false), frames[0]);
        Assert.All(frames.Skip(1), s => Assert.Equal((true, true), s));
        var made = f.Host.FindAll<ParticleEffect>(includeInactive: true).Count(e => e.Name == "Shell");
        Assert.InRange(made, 1, 8);
    }

    [Fact]
    public void Letting_go_leaves_the_recoil_running_until_the_weapon_is_held_again_without_firing()
    {
        var f = Fight((Pistol, 10));
        f.Stand(new Vector3(0f, 0f, 12f), health: 1000);
        var pistol = f.WeaponOf(Pistol);
        var rest = pistol._weapon.LocalPosition.Z;
        f.Hold(Pistol);
        Assert.True(f.Host.RunUntil(() => Left(f, Pistol) < 10, 2f));
        f.Hold(Pistol, false);
        var depths = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            f.Host.RunFrames(1);
            depths.Add(rest - pistol._weapon.LocalPosition.Z);
        }
        Assert.True(depths.Skip(2).Max() > pistol._outputStrength * 0.5f, "the recoil stopped at the release");

        f.Hold(Pistol); // held again while its delay has not passed: no shot, so the recoil stops
        f.Host.RunFrames(3);
        Assert.Equal(rest, pistol._weapon.LocalPosition.Z);
        Assert.Equal(9, Left(f, Pistol));
    }

    [Fact]
    public void The_side_with_the_most_zombies_is_chosen_and_of_equal_sides_the_first_listed()
    {
        // Sides are listed centre, left, right; spawners not yet woken count all their zombies as present.
        var f = new ArenaFixture([
            ArenaFixture.Spawner(4, 100f), ArenaFixture.Spawner(7, 100f, side: ArenaSide.Left), ArenaFixture.Spawner(7, 100f, side: ArenaSide.Right)]);
        f.StartShooting();
        var character = f.Player.Transform;
        var left = f.Fight.FiringPoints[ArenaSide.Left];
        var heading = character.Rotation;
        Assert.True(f.Host.RunUntil(() => character.Position == left.Position, 3f), "the character never reached the left point");
        Assert.Same(left, f.Shooting.Shooter.Machine.PointMove);
        // It walks along the wall facing the way it last aimed: the walk turns nothing.
        Assert.Equal(heading, character.Rotation);

        // Once awake the spawners have no zombie present: the sides are equal, and the centre is chosen after
        // the time on one side is up.
        f.StartFight();
        var centre = f.Fight.FiringPoints[ArenaSide.Centre];
        var arrived = f.Host.Runtime.Time.Time;
        Assert.True(f.Host.RunUntil(() => character.Position == centre.Position, PlayerShooterGraph.DurationShoot + 3f), "the side was never chosen again");
        Assert.InRange(f.Host.Runtime.Time.Time - arrived, PlayerShooterGraph.DurationShoot, PlayerShooterGraph.DurationShoot + 2f);
    }

    [Theory]
    [InlineData(-0.25f, false)]
    [InlineData(-4f, true)]
    public void A_walk_shorter_than_a_tenth_of_a_second_never_starts_the_run_and_arriving_always_stops_it(float leftPoint, bool runs)
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f, side: ArenaSide.Left)], leftFiringPoint: leftPoint);
        f.StartShooting();
        var isRun = PlayerAnimationController.Parameters.IsRun;
        var ran = false;
        var left = f.Fight.FiringPoints[ArenaSide.Left];
        for (var i = 0; i < 90 && f.Player.Transform.Position != left.Position; i++)
        {
            f.Host.RunFrames(1);
            ran |= f.PlayerAnimator.GetBool(isRun);
        }
        f.Host.RunFrames(2);
        Assert.Equal(left.Position, f.Player.Transform.Position);
        Assert.Equal(runs, ran);
        Assert.False(f.PlayerAnimator.GetBool(isRun));
        Assert.Empty(f.Host.Errors);
    }
}
