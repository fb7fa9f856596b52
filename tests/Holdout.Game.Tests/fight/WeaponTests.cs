/*
 * Checks what firing a weapon does: how many projectiles leave, when damage is counted, how the
 * model aims and how its recoil loop runs. Shots are fired straight through Shoot, without
 * buttons, and then followed by running frames. An ordinary gun reserves its damage on theory
 * health at the shot and lowers current health at the hits, while the bazooka leaves both alone
 * until its blast. The aiming and recoil tests read the weapon's model transform, which RotateTo
 * turns and StartMove and StopMove shift.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Fight;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Fight;

public sealed class WeaponTests
{
    private static ArenaFixture Fight()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        f.Shooting.Buttons.Row.SetActive(true);
        f.Host.RunFrames(1);
        return f;
    }

    /// <summary>
    /// A rocket is a VisualBullet too, so it is filtered out to leave the ordinary projectiles.
    /// </summary>
    private static List<VisualBullet> Flying(ArenaFixture f) => f.Host.FindAll<VisualBullet>().Where(b => b is not RocketVisualBullet).ToList();

    [Fact]
    public void A_volley_reserves_its_damage_on_the_theory_health_at_once_and_the_hits_lower_the_current_health()
    {
        var f = Fight();
        var camera = f.Host.Scene.Create("Camera").Add(new CameraShaker());
        var zombie = f.Stand(new Vector3(0f, 0f, 12f), health: 25);
        var pistol = f.WeaponOf(nameof(PistolBullet));
        var launchedAtShot = new List<int>();
        // The count is taken inside the event, so it proves that the whole volley is in the air
        // before the weapon reports its shot.
        pistol.Shoted += w => launchedAtShot.Add(Flying(f).Count);

        pistol.Shoot(zombie, true, 3);
        // Three bullets of 10 are reserved at once: 25 - 30 = -5. Current health follows hit by
        // hit, 25, 15, 5, -5, so the last bullet still lands and neither number stops at zero.
        Assert.Equal([3], launchedAtShot);
        Assert.Equal((-5, 25), (zombie.TheoryHealth, zombie.CurrentHealth));
        // All from the muzzle, each one flight step on: the flight's first step runs at the launch.
        var step = Flying(f)[0]._moveToTarget._flySpeed * f.Host.FrameSeconds;
        Assert.All(Flying(f), b => Assert.InRange(Vector3.Distance(pistol.ShootPoint.Position, b.Transform.Position), step * 0.99f, step * 1.01f));
        Assert.True(camera.IsShaking);

        // Waits for the first hit and then for the air to clear, since the bullets need not arrive
        // in the same frame.
        Assert.True(f.Host.RunUntil(() => zombie.CurrentHealth < 25, 2f), "no projectile arrived");
        Assert.True(f.Host.RunUntil(() => Flying(f).Count == 0, 2f));
        Assert.Equal((-5, -5), (zombie.TheoryHealth, zombie.CurrentHealth));
    }

    /// <summary>
    /// Asked for five, the bazooka still fires once and raises Shoted once. Shake and muzzle effect
    /// are absent at the launch, and both healths stay at 100 until the blast takes 40 from each.
    /// </summary>
    [Fact]
    public void A_bazooka_launches_one_rocket_whatever_it_is_asked_and_reserves_nothing_until_the_blast()
    {
        var f = Fight();
        var camera = f.Host.Scene.Create("Camera").Add(new CameraShaker());
        var zombie = f.Stand(new Vector3(0f, 0f, 12f), health: 100);
        var bazooka = (Bazooka)f.WeaponOf(nameof(BazookaBullet));
        var shots = 0;
        bazooka.Shoted += _ => shots++;

        bazooka.Shoot(zombie, true, 5);
        Assert.Equal(1, shots);
        var rocket = Assert.Single(f.Host.FindAll<RocketVisualBullet>());
        Assert.True(rocket._trailRocket.SceneObject.ActiveSelf);
        Assert.Empty(Flying(f));
        Assert.Equal((100, 100), (zombie.TheoryHealth, zombie.CurrentHealth));
        Assert.False(camera.IsShaking);
        Assert.False(bazooka.ShootParticles.IsPlaying);

        Assert.True(f.Host.RunUntil(() => zombie.CurrentHealth < 100, 3f), "the rocket never exploded");
        Assert.Equal((60, 60), (zombie.TheoryHealth, zombie.CurrentHealth));
        Assert.False(rocket.SceneObject.ActiveSelf);

        // The next shot launches the same rocket again from the muzzle.
        bazooka.Shoot(zombie, true, 1);
        // The rocket is used again, so it must start from the muzzle and not from where it
        // exploded; at most one flight step may have been made by now.
        Assert.Same(rocket, Assert.Single(f.Host.FindAll<RocketVisualBullet>()));
        Assert.InRange(Vector3.Distance(bazooka.ShootPoint.Position, rocket.Transform.Position), 0f, rocket._moveToTarget._flySpeed * f.Host.FrameSeconds * 1.01f);
        Assert.True(f.Host.RunUntil(() => zombie.CurrentHealth < 60, 3f));
        Assert.Equal((20, 20), (zombie.TheoryHealth, zombie.CurrentHealth));
        // The explosion and its finished effect were set off again, not made anew.
        Assert.Single(f.Host.FindAll<RocketExplosion>(includeInactive: true));
        Assert.Single(f.Host.FindAll<ParticleEffect>(includeInactive: true), e => e.Name == "Blast");
    }

    /// <summary>
    /// With five shooters and seven bullets, the sixth and seventh go to shooters already used in
    /// this volley. None is dropped: seven bullets of 10 reserve 70.
    /// </summary>
    [Fact]
    public void A_volley_longer_than_the_shooter_list_goes_round_it_again()
    {
        var f = Fight();
        var zombie = f.Stand(new Vector3(0f, 0f, 12f), health: 1000);
        var pistol = f.WeaponOf(nameof(PistolBullet));
        Assert.Equal(5, pistol._shooterParent.GetAll<ShooterWeapon>().Count);
        pistol.Shoot(zombie, true, 7);
        Assert.Equal(7, Flying(f).Count);
        Assert.Equal(1000 - 70, zombie.TheoryHealth);
    }

    /// <summary>
    /// The tilt follows from height over depth: 1 down at 2 ahead is atan(0.5) = 26.565 degrees,
    /// and 10 down at 1 ahead would be about 84 but is held at 45. A target above the model leaves
    /// it level, also when it lies behind. Negative pitch dips the barrel.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-10f, 1f, -45f)]
    [InlineData(-1f, 1f, -45f)]
    [InlineData(-1f, 2f, -26.565f)]
    [InlineData(0.5f, -3f, 0f)]
    public void Aiming_tilts_the_model_from_the_height_and_depth_differences_alone_between_level_and_45_up(float dy, float dz, float pitch)
    {
        var f = Fight();
        var weapon = f.WeaponOf(nameof(SleeveSharp));
        var model = weapon._weapon;
        var yaw = model.EulerAngles.Y;
        var target = f.Host.Scene.Create("Target").Transform;
        target.Position = model.Position + new Vector3(7f, dy, dz); // the sideways offset plays no part

        weapon.RotateTo(target);
        var euler = model.EulerAngles;
        // Euler angles may come back as 0 to 360, so a tilt of -45 can read as 315; values above
        // 180 are brought back below zero before comparing.
        Assert.Equal(pitch, euler.X > 180f ? euler.X - 360f : euler.X, 2);
        Assert.Equal(yaw, euler.Y, 2);
        Assert.Equal(180f, yaw, 2); // the pivot faces backwards: its -z is the barrel
        // The model in it points its barrel forward, tilted down as far as the aim goes.
        var barrel = model.Children[0].Forward;
        // The direction a level barrel along +z takes after the tilt: for -26.565 degrees it is
        // about (0, -0.447, 0.894).
        var expected = new Vector3(0f, MathF.Sin(pitch * MathUtil.Deg2Rad), MathF.Cos(pitch * MathUtil.Deg2Rad));
        Assert.True(Vector3.Distance(expected, barrel) < 1e-3f, $"the barrel points along {barrel}, not {expected}");
    }

    /// <summary>
    /// The count of running tweens shows what positions cannot: a second StartMove must add no
    /// second loop, and StopMove must leave none behind.
    /// </summary>
    [Fact]
    public void The_recoil_loop_starts_once_stops_at_the_rest_position_and_starts_fresh_after()
    {
        var f = Fight();
        var weapon = f.WeaponOf(nameof(PistolBullet));
        var model = weapon._weapon;
        var rest = model.LocalPosition;
        var tweens = f.Host.Runtime.Tweens.Count;

        // Stopping a loop that has not started must leave the model where it is.
        weapon.StopMove();
        Assert.Equal(rest, model.LocalPosition);
        weapon.StartMove();
        weapon.StartMove();
        Assert.Equal(tweens + 1, f.Host.Runtime.Tweens.Count);
        var depths = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            f.Host.RunFrames(1);
            // Recoil moves the model towards -z, so the depth is positive while it is pushed back.
            depths.Add(rest.Z - model.LocalPosition.Z);
        }
        // Frames may miss the exact turning point, so the deepest sample has to reach nine tenths
        // of the strength; it may exceed the strength by no more than rounding.
        Assert.InRange(depths.Max(), weapon._outputStrength * 0.9f, weapon._outputStrength + 1e-4f);
        Assert.Contains(depths, d => d < weapon._outputStrength * 0.5f); // it comes back, and goes again

        weapon.StopMove();
        Assert.Equal(rest, model.LocalPosition);
        // A loop that was still running would move the model away again within these frames.
        f.Host.RunFrames(5);
        Assert.Equal(rest, model.LocalPosition);
        Assert.Equal(tweens, f.Host.Runtime.Tweens.Count);

        // Starting after a stop must work again, which would fail if the guard against a double
        // start were not cleared.
        weapon.StartMove();
        f.Host.RunFrames(2);
        Assert.True(model.LocalPosition.Z < rest.Z);
    }
}
