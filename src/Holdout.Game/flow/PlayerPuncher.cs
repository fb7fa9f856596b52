/*
 * While enabled, listens for purchases of two upgrades and answers each with a brief scale punch
 * on the character, remembering the latest tween so the next purchase can end it first.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Game.Collect;

namespace Holdout.Game.Flow;

/// <summary>Punches the character's scale when the speed or the time upgrade is bought; the size upgrade
/// animates the body itself.</summary>
public sealed class PlayerPuncher : Component
{
    [Authored] internal Transform _player = null!;
    [Authored] internal UpgraderStats _upgraderStats = null!;
    [Authored] internal UpgraderPlayerStats _speed = null!;
    [Authored] internal UpgraderPlayerStats _time = null!;
    [Authored] internal float _duration = 0.3f;
    [Authored] internal Vector3 _strenght = new(0.15f, 0.15f, 0.15f);
    private Tween? _punch;

    protected override void OnEnabled()
    {
        _speed.Upgraded += Punch;
        _time.Upgraded += Punch;
    }

    protected override void OnDisabled()
    {
        _speed.Upgraded -= Punch;
        _time.Upgraded -= Punch;
    }

    private void Punch()
    {
        // The field is not cleared when a punch ends, so from the second purchase on this runs
        // every time; resetting to TheorySize keeps overlapping punches from building on a scale
        // caught mid-swing.
        if (_punch is not null)
        {
            _punch.Complete();
            _player.LocalScale = _upgraderStats.TheorySize;
        }
        _punch = Runtime.Tweens.PunchScale(_player, _strenght, _duration, 1, 1f);
    }
}
