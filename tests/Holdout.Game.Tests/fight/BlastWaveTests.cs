/*
 * Sets off an explosion among three zombies, two alive and one already dead, and checks that each
 * is thrown outwards and upwards and that the camera shakes. The order matters: the zombies must
 * be released and the third killed before the blast, and the hip velocities are read just before
 * and just after a single frame.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Content;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Fight;

/// <summary>A rocket's blast throws what it reaches and jolts the view.</summary>
public sealed class BlastWaveTests
{
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    [Fact]
    public void A_blast_throws_the_zombies_it_kills_and_the_dead_it_reaches_away_from_it_and_up_and_shakes_the_camera()
    {
        // Health of 10 lets the single hit of 10 further down kill the third zombie.
        var frail = ArenaFixture.Walker with { Health = 10 };
        var spots = new Vector3?[] { ArenaFixture.AtOutpost(-1.6f), ArenaFixture.AtOutpost(1.6f), ArenaFixture.AtOutpost(0f) + new Vector3(0f, 0f, 1.2f) };
        var f = new ArenaFixture([.. spots.Select(_ => ArenaFixture.Spawner(1, 0f, frail))], spots);
        foreach (var point in f.Fight.LowerRow._climbPoints) point.Take();
        f.StartFight();
        var zombies = f.Fight.Spawners.Select(s => f.RunUntilReleased(s, 1)).ToList();
        var camera = f.Arena.FindDescendant("Arena Camera")!;
        camera.SetActive(true);
        f.Host.RunSeconds(0.5f);
        // The third lies dead already, from a shot: its death pushed it away from the character.
        zombies[2].TakeDamage(10);
        f.Host.RunSeconds(1f);
        var hips = zombies.Select(z => z._skinnedMeshRenderer.SceneObject.GetAllInChildren<RigidBody>()[0]).ToList();
        // The blast sits one unit above the outpost's middle spot, at the first zombie's current
        // Z.
        var at = (f.World(ArenaFixture.AtOutpost(0f)) + Vector3.UnitY) with { Z = zombies[0].Transform.Position.Z };

        var explosion = f.Host.Scene.Instantiate(Projectiles.Explosion(), at, Quaternion.Identity);
        explosion.Init(40);
        Assert.True(camera.Get<CameraShaker>().IsShaking);
        // The dead body may still be moving, so only the change in velocity over the next frame is
        // judged.
        var before = hips.Select(h => h.Velocity).ToList();
        f.Host.RunFrames(1);

        for (var i = 0; i < zombies.Count; i++)
        {
            var away = Flat(zombies[i].Transform.Position - at);
            var thrown = hips[i].Velocity - before[i];
            // Multiplying by the length of `away` asks for more than 5 units of speed along it
            // without normalising. For `away` (2, 0, 0) and a throw of (6, 3, 0), 12 > 10 passes.
            Assert.True(Vector3.Dot(Flat(thrown), away) > 5f * away.Length(), $"zombie {i} is thrown {thrown}, not away from the blast along {away}");
            Assert.True(thrown.Y > 2f, $"zombie {i} is thrown {thrown}, not up");
        }
    }
}
