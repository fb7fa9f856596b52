/*
 * Gathers the upgrades once at creation, listens to them while enabled, and spawns two particle
 * prefabs in this object's scene at each purchase.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Flow;

/// <summary>Two particle bursts at the character's centre on every purchase of the upgrades on this
/// object and below it.</summary>
public sealed class PlayerUpgraderStatsParticles : Component
{
    [Authored] internal Transform _playerCenter = null!;
    [Authored] internal Prefab<ParticleEffect> _particles = null!;
    [Authored] internal Prefab<ParticleEffect> _downParticles = null!;
    /// <summary>
    /// Filled once, so enabling and disabling go through the same upgrades and each handler added
    /// is removed; an upgrade placed below this object later gets no burst.
    /// </summary>
    private UpgraderPlayerStats[] _upgraders = [];

    protected override void OnCreated() => _upgraders = SceneObject.GetAllInChildren<UpgraderPlayerStats>().ToArray();

    protected override void OnEnabled()
    {
        foreach (var upgrader in _upgraders) upgrader.Upgraded += Play;
    }

    protected override void OnDisabled()
    {
        foreach (var upgrader in _upgraders) upgrader.Upgraded -= Play;
    }

    private void Play()
    {
        var scene = SceneObject.Scene!;
        // Read at each purchase, so both bursts appear where the character's centre is then.
        var at = _playerCenter.Position;
        scene.Instantiate(_downParticles, at, Quaternion.Identity);
        scene.Instantiate(_particles, at, Quaternion.Identity);
    }
}
