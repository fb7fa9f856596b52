/*
 * Checks what a shot shows besides its damage: muzzle flash, tracer, back-blast smoke and camera
 * shake. The guns are fired one after another at a zombie with health enough to outlast the test,
 * and each shot must finish before the next begins, since tracers and shakes would otherwise mix.
 * Results are gathered per gun and compared at the end, so that differences between the weapons
 * are tested as well as each weapon alone.
 */
using System.Numerics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Fight;

/// <summary>How each weapon of the shipped table looks and feels when it fires.</summary>
public sealed class WeaponEffectsTests
{
    /// <summary>
    /// The bazooka is left out because it launches a rocket instead of a tracer and has tests of
    /// its own.
    /// </summary>
    private static readonly string[] Guns = WeaponTable.BulletKinds.Where(k => k != nameof(BazookaBullet)).ToArray();

    private static ArenaFixture Fight()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        f.Shooting.Buttons.Row.SetActive(true);
        f.Host.RunFrames(1);
        return f;
    }

    /// <summary>The length of a tracer's streak: its mesh's extent along the way it flies.</summary>
    private static float Length(MeshShape mesh) => mesh.Parts[0].Data!.Max.Z - mesh.Parts[0].Data!.Min.Z;

    /// <summary>
    /// The look comes from the style on the weapon's muzzle: the tracer must carry that very mesh
    /// and an equal glow. The flash has to be visible without a frame having run and be back at
    /// zero scale 0.1 seconds later.
    /// </summary>
    [Fact]
    public void Each_gun_flashes_its_muzzle_for_a_moment_and_fires_tracers_of_its_own_streak_and_colour()
    {
        var f = Fight();
        var zombie = f.Stand(new Vector3(0f, 0f, 14f), health: 10_000);
        var looks = new Dictionary<string, (MeshShape Mesh, Material Glow)>();
        foreach (var kind in Guns)
        {
            var weapon = f.WeaponOf(kind);
            var flash = ((MuzzleFlash)weapon.ShootParticles)._flash;
            Assert.Equal(Vector3.Zero, flash.LocalScale);
            weapon.Shoot(zombie, true, 1);
            // Exactly one active tracer may exist here, which is why the loop waits at its end for
            // the tracer to arrive before firing the next gun.
            var tracer = Assert.Single(f.Host.FindAll<TracerBullet>(), t => t.SceneObject.ActiveSelf);
            var style = weapon.ShootPoint.SceneObject.Get<TracerStyle>();
            Assert.Same(style._mesh, tracer._look.Mesh);
            Assert.Equal(style._glow, tracer._look.Materials[0]);
            Assert.InRange(tracer._look.Mesh.Parts[0].Data!.TriangleCount, 8, 32);
            // Keeps the mesh and material rather than the tracer, whose look may change when it is
            // used again for another gun.
            looks[kind] = (tracer._look.Mesh, tracer._look.Materials[0]);
            Assert.True(flash.LocalScale.X > 0.5f, $"{kind}: the muzzle flash is {flash.LocalScale}");
            f.Host.RunSeconds(0.1f);
            Assert.Equal(Vector3.Zero, flash.LocalScale);
            Assert.True(f.Host.RunUntil(() => !tracer.SceneObject.ActiveSelf, 3f), $"{kind}: the tracer never arrived");
        }
        // As many different colours as guns means no two share one.
        Assert.Equal(Guns.Length, looks.Values.Select(l => l.Glow.Color).Distinct().Count());
        // The sniper's streak is the longest, the shotgun's pellets the shortest.
        Assert.Equal(nameof(BulletSharp), looks.MaxBy(l => Length(l.Value.Mesh)).Key);
        Assert.Equal(nameof(SleeveRedBullet), looks.MinBy(l => Length(l.Value.Mesh)).Key);
    }

    /// <summary>
    /// The smoke must start with the shot itself, as no frame runs in between. Its direction is its
    /// local +y turned by its rotation; a z below -0.99 keeps it within about 8 degrees of straight
    /// back.
    /// </summary>
    [Fact]
    public void The_bazooka_blows_smoke_out_of_its_back_at_each_launch()
    {
        var f = Fight();
        var zombie = f.Stand(new Vector3(0f, 0f, 12f), health: 100);
        var bazooka = f.WeaponOf(nameof(BazookaBullet));
        var smoke = bazooka.SceneObject.Get<ShotSmoke>()._effect;
        Assert.False(smoke.IsPlaying);
        bazooka.Shoot(zombie, true, 1);
        Assert.True(smoke.IsPlaying);
        // In the model's own space, whose +z is the barrel's way: the smoke leaves backwards.
        Assert.True(Vector3.Transform(Vector3.UnitY, smoke.Transform.LocalRotation).Z < -0.99f, "the back-blast does not leave out of the tube's back");
    }

    /// <summary>The furthest the camera is thrown from its rest over a shot's shake.</summary>
    private static float Peak(ArenaFixture f, CameraShaker camera, Action shoot)
    {
        // Waits for an earlier shake to die down, and checks that it has, so that two shakes never
        // add up in one measurement.
        f.Host.RunSeconds(0.6f);
        Assert.False(camera.IsShaking);
        shoot();
        // The offset is sampled once a frame for 30 frames and the largest length kept; a shot
        // without a shake gives 0.
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.Host.RunFrames(1);
            peak = MathF.Max(peak, camera.Offset.Length());
        }
        return peak;
    }

    /// <summary>
    /// Each of the two heavy guns must throw the camera more than twice as far as each lighter one:
    /// if a light gun peaks at 0.05, a heavy one has to pass 0.10. The blast needs to beat the
    /// strongest gun by no set margin.
    /// </summary>
    [Fact]
    public void The_camera_shakes_harder_for_the_heavy_guns_than_the_light_ones_and_hardest_for_a_blast()
    {
        var f = Fight();
        var camera = f.Host.Scene.Create("Camera").Add(new CameraShaker());
        var zombie = f.Stand(new Vector3(0f, 0f, 14f), health: 100_000);
        var peaks = Guns.ToDictionary(kind => kind, kind => Peak(f, camera, () => f.WeaponOf(kind).Shoot(zombie, true, 1)));
        // The explosion is created directly, so its shake is measured without a rocket's flight
        // before it.
        var blast = Peak(f, camera, () => f.Host.Scene.Instantiate(Projectiles.Explosion(), f.World(new Vector3(0f, 1f, 20f)), Quaternion.Identity).Init(1));

        var heavy = new[] { nameof(SleeveRedBullet), nameof(BulletSharp) };
        // Goes into the failure messages with the measured peaks, so a failed comparison can be
        // judged against the other weapons.
        var report = string.Join(", ", peaks.Select(p => $"{p.Key} {p.Value:0.000}")) + $", blast {blast:0.000}";
        Assert.All(peaks, p => Assert.True(p.Value > 0f, $"{p.Key} does not shake the camera: {report}"));
        foreach (var light in Guns.Except(heavy))
            foreach (var big in heavy)
                Assert.True(peaks[big] > 2f * peaks[light], $"{big} shakes no harder than {light}: {report}");
        Assert.True(blast > peaks.Values.Max(), $"the blast shakes less than a gun: {report}");
    }
}
