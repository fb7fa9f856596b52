using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>
/// A zombie's sounds, heard from its health: a hit whenever it falls while the zombie lives, and a kill
/// for the hit that takes it to zero, once per life however often its death is reported. A pooled zombie
/// given its health back starts a new life without a sound.
/// </summary>
public sealed class ZombieSounds : Component
{
    [Authored] internal Zombie _zombie = null!;
    private int _lastHealth;

    protected override void OnEnabled() => _lastHealth = _zombie.CurrentHealth;

    protected override void OnFrame()
    {
        var health = _zombie.CurrentHealth;
        if (health < _lastHealth && _lastHealth > 0) Runtime.Audio.Play(health <= 0 ? GameSounds.Kill : GameSounds.Hit);
        _lastHealth = health;
    }
}
