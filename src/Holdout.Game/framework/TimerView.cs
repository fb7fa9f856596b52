using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Game.Framework;

/// <summary>Shows the countdown as a fill bar and "m:ss". Until the countdown's first tick it shows the
/// whole length (which upgrades may still change), so the label is never empty, not even on the frame
/// of the tap that starts it.</summary>
public sealed class TimerView : Component
{
    [Authored] internal Timer _timer = null!;
    [Authored] internal TextLabel _textTimer = null!;
    [Authored] internal Image _progress = null!;
    private bool _ticked;
    private int? _shownSeconds;
    private string[] _texts = [];
    private Action<float, float>? _onTick;

    protected override void OnEnabled() => _timer.Tick += _onTick ??= OnTick;

    protected override void OnDisabled() => _timer.Tick -= _onTick;

    protected override void OnFrame()
    {
        if (!_ticked) Show(_timer.TotalSeconds, _timer.TotalSeconds);
    }

    private void OnTick(float currentTime, float duration)
    {
        _ticked = true;
        Show(currentTime, duration);
    }

    private void Show(float currentTime, float duration)
    {
        _progress.FillAmount = duration == 0f ? 0f : MathUtil.Clamp01(currentTime / duration);
        var seconds = MathUtil.RoundToInt(currentTime);
        if (seconds == _shownSeconds) return; // the same text: no new string each frame
        _shownSeconds = seconds;
        _textTimer.Text = Text(seconds);
    }

    /// <summary>The texts of every second up to the longest shown yet are made together, when the countdown
    /// first shows its length, before it starts: counting down makes no strings.</summary>
    private string Text(int seconds)
    {
        if (seconds < 0) return Format(seconds);
        if (seconds >= _texts.Length)
        {
            var texts = new string[seconds + 1];
            for (var s = 0; s < texts.Length; s++) texts[s] = s < _texts.Length ? _texts[s] : Format(s);
            _texts = texts;
        }
        return _texts[seconds];
    }

    private static string Format(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
}
