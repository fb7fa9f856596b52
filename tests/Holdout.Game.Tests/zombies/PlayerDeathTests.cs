/*
 * Strikes the player's character by calling PlayerDeath.Execute directly, with and without bullets
 * in its backpack. A blow must change nothing while a bullet is left; the first one after that
 * must turn the animated body into a loose one, destroy the shooting service and raise Died a
 * single time. The fight is never started, so no zombie interferes.
 */
using System.Numerics;
using Holdout.Game.Content;

namespace Holdout.Game.Tests.Zombies;

public sealed class PlayerDeathTests
{
    [Fact]
    public void The_character_starts_as_an_animated_body_and_dies_to_a_blow_only_once_its_backpack_is_empty_and_only_once()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        var died = 0;
        f.Player.Died += () => died++;
        Assert.True(f.PlayerBody.IsKinematic);
        Assert.True(f.PlayerLimb.IsKinematic);
        var attacker = f.Host.Scene.Create("Attacker").Transform;
        // The attacker stands 2 further along z, so a knock away from it points to negative z.
        attacker.Position = f.Player.Transform.Position + new Vector3(0f, 0f, 2f);

        f.GiveBullets(1);
        f.Player.Execute(attacker);
        Assert.Equal(0, died);
        Assert.True(f.PlayerController.Enabled);
        Assert.True(f.PlayerBody.IsKinematic);
        Assert.False(f.PlayerService.IsDestroyed);

        f.SpendBullets(1);
        f.Player.Execute(attacker);
        Assert.Equal(1, died);
        Assert.False(f.PlayerController.Enabled);
        Assert.False(f.Player._animator.Enabled);
        Assert.False(f.PlayerBody.IsKinematic);
        Assert.False(f.PlayerLimb.IsKinematic);
        Assert.True(f.PlayerService.IsDestroyed);
        // Mass 1: the knock-back is the velocity, away from the attacker.
        Assert.Equal(new Vector3(0f, 0f, -PlayerBuilder.KnockbackForce), f.PlayerBody.Velocity, new Vector3Comparer(1e-4f));

        // The character is already dead here, so this blow must not raise Died again.
        f.Player.Execute(attacker);
        f.Host.RunFrames(2);
        Assert.Equal(1, died);
    }
}
