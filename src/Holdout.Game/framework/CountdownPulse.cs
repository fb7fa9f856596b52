using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Game.Framework;

/// <summary>
/// The countdown's last seconds: each time the shown whole second changes to one of the last
/// <see cref="_lastSeconds"/>, the clock jumps and the bar flashes red, so time running out is felt.
/// </summary>
public sealed class CountdownPulse : Component
{
    [Authored] internal Timer _timer = null!;
    [Authored] internal Transform _clock = null!;
    [Authored] internal Image _fill = null!;
    [Authored] internal int _lastSeconds = 5;
    [Authored] internal Vector3 _punch = new(0.45f, 0.45f, 0f);
    [Authored] internal float _duration = 0.35f;
    [Authored] internal Color _flash = Color.FromHex("E5533D");
    private int _shown = -1;
    private Color _normal;
    private Tween _jump = null!;
    private Tween _tint = null!;
    private Action<float, float>? _onTick;

    /// <summary>How many pulses there have been.</summary>
    public int Pulses { get; private set; }

    /// <summary>The jump and the tint are made once, stopped, and restarted at each pulse.</summary>
    protected override void OnCreated()
    {
        _normal = _fill.Color;
        _jump = Runtime.Tweens.PunchScale(_clock, _punch, _duration, 1, 0.5f);
        _jump.Kill();
        _tint = Runtime.Tweens.Color(_fill, _normal, _duration);
        _tint.Kill();
    }

    protected override void OnEnabled() => _timer.Tick += _onTick ??= OnTick;

    protected override void OnDisabled() => _timer.Tick -= _onTick;

    private void OnTick(float remaining, float total)
    {
        // Rounded as the clock shows it.
        var seconds = MathUtil.RoundToInt(remaining);
        if (seconds == _shown) return;
        _shown = seconds;
        if (seconds < 1 || seconds > _lastSeconds) return;
        Pulses++;
        _jump.Complete();
        _jump.Restart();
        _tint.Kill();
        _fill.Color = _flash;
        _tint.Restart();
    }
}
