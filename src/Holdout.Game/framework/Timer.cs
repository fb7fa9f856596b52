using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>
/// The collect-phase countdown. It runs from its first enabling: before its first frame it copies the
/// total into the remaining time, then counts down each frame and raises <see cref="Stopped"/> once.
/// </summary>
public sealed class Timer : Component
{
    [Authored] internal float _startDurationSeconds;
    private float _durationSeconds;
    private bool _isEnabled;
    private readonly HandlerList<Action<float, float>> _tick = new();
    private readonly HandlerList<Action> _stopped = new();

    /// <summary>Remaining time (unclamped, so the last one is 0 or a little below) and the total.</summary>
    public event Action<float, float>? Tick
    {
        add => _tick.Add(value);
        remove => _tick.Remove(value);
    }

    public event Action? Stopped
    {
        add => _stopped.Add(value);
        remove => _stopped.Remove(value);
    }

    /// <summary>The countdown's total length in seconds.</summary>
    public float TotalSeconds => _startDurationSeconds;

    public void SetDuration(int seconds)
    {
        _startDurationSeconds = seconds;
        _durationSeconds = seconds;
    }

    public void AddDuration(int seconds) => _startDurationSeconds += seconds;

    public void Enable() => _isEnabled = true;

    protected override void OnStart()
    {
        _isEnabled = true;
        _durationSeconds = _startDurationSeconds;
    }

    protected override void OnFrame()
    {
        if (!_isEnabled) return;
        _durationSeconds -= Time.DeltaTime;
        foreach (var handler in _tick) handler(_durationSeconds, _startDurationSeconds);
        // A Tick listener may have changed the remaining time, so it is read again here.
        if (_durationSeconds <= 0f)
        {
            _isEnabled = false;
            foreach (var handler in _stopped) handler();
        }
    }
}
