/*
 * Hands the upgrade's value to the mover, on top of the speed LevelInitialization set at creation.
 */
using Holdout.Engine.Core;
using Holdout.Game.Collect;

namespace Holdout.Game.Flow;

/// <summary>The speed upgrade: faster walking.</summary>
public sealed class SpeedUpgrader : UpgraderPlayerStats
{
    [Authored] internal PlayerMover _playerMover = null!;

    protected override void AddStat(float value, float addValue) => _playerMover.AddSpeed(value);
}
