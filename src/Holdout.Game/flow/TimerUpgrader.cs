using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Flow;

/// <summary>The time upgrade: a longer countdown, by the level's value rounded to whole seconds (halves to even).</summary>
public sealed class TimerUpgrader : UpgraderPlayerStats
{
    [Authored] internal Timer _timer = null!;

    protected override void AddStat(float value, float addValue) => _timer.AddDuration(MathUtil.RoundToInt(value));
}
