using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Fight;

/// <summary>Plays an effect at every shot of a weapon that shows nothing of its own when it fires: the
/// bazooka's back-blast of smoke and fire as the rocket leaves. It listens to the weapon's shots; the weapon
/// itself is left as it is.</summary>
public sealed class ShotSmoke : Component
{
    [Authored] internal Weapon _weapon = null!;
    [Authored] internal ParticleEffect _effect = null!;
    private Action<Weapon>? _onShot;

    protected override void OnEnabled() => _weapon.Shoted += _onShot ??= _ => _effect.Play();

    protected override void OnDisabled() => _weapon.Shoted -= _onShot;
}
