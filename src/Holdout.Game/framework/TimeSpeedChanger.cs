using Holdout.Engine.Core;
using Holdout.Engine.Sequences;

namespace Holdout.Game.Framework;

/// <summary>Holds a game speed for a stretch of game time, then puts it back to 1.</summary>
public sealed class TimeSpeedChanger : Component
{
    [Authored] internal float _targetTimeSpeed;
    [Authored] internal float _durationTimeChange;
    private Wait? _duration;

    public event Action? Ended;

    protected override void OnStart() => _duration = Wait.Seconds(_durationTimeChange);

    public void Execute() => StartSequence(ChangeTime());

    /// <summary>The change sequence; the defeat screen runs it on its own component.</summary>
    public IEnumerator<Wait> ChangeTime()
    {
        Time.TimeScale = _targetTimeSpeed;
        Time.FixedDeltaTime = TimeSpeedChangerGlobal.DefaultFixedDeltaTime * Time.TimeScale;
        // Built before the first frame; a change asked for earlier than that builds it here.
        yield return _duration ??= Wait.Seconds(_durationTimeChange);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = TimeSpeedChangerGlobal.DefaultFixedDeltaTime;
        Ended?.Invoke();
    }
}
