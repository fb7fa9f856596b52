using System.Globalization;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>Shows the countdown as a fill bar and "m:ss".</summary>
public sealed class TimerView : Component
{
    [Authored] internal Timer _timer = null!;
    [Authored] internal TextLabel _textTimer = null!;
    [Authored] internal Image _progress = null!;

    protected override void OnEnabled() => _timer.Tick += OnTick;

    protected override void OnDisabled() => _timer.Tick -= OnTick;

    private void OnTick(float currentTime, float duration)
    {
        _progress.FillAmount = duration == 0f ? 0f : Maths.Clamp01(currentTime / duration);
        var seconds = Maths.RoundToInt(currentTime);
        _textTimer.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }
}
