using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Sequences;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Game.Fight;

/// <summary>
/// Announces the final volley as it begins: its banner springs up over the fight, holds a moment and fades away.
/// Only the volley's start is announced, not the later tries. The times are in game time, which runs at double
/// speed from the volley's start, so the banner stays up about half as long on the clock.
/// </summary>
public sealed class FinalVolleyBanner : Component
{
    private const float PopSeconds = 0.35f;
    private const float FadeSeconds = 0.5f;

    [Authored] internal ShooterAllBullets _finalVolley = null!;

    /// <summary>Inactive until the volley starts.</summary>
    [Authored] internal SceneObject _banner = null!;

    [Authored] internal TextLabel _label = null!;
    [Authored] internal float _holdSeconds;
    private Action? _onStarted;
    private Color _color;
    private Tween _pop = null!;
    private Tween _fade = null!;
    private Wait _hold = null!;
    private Wait _fading = null!;
    private Sequence _holdAndFade = null!;

    /// <summary>The tweens, waits and sequence of the announcement are made here, stopped, so the volley's
    /// start only restarts them.</summary>
    protected override void OnCreated()
    {
        _color = _label.Color;
        _pop = Runtime.Tweens.Scale(_banner.Transform, Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        _pop.Kill();
        _fade = Runtime.Tweens.Color(_label, _color.WithAlpha(0f), FadeSeconds);
        _fade.Kill();
        _hold = Wait.Seconds(PopSeconds + _holdSeconds);
        _fading = Wait.Seconds(FadeSeconds);
        _holdAndFade = PrepareSequence(HoldAndFade());
    }

    protected override void OnEnabled() => _finalVolley.Started += _onStarted ??= Announce;

    protected override void OnDisabled() => _finalVolley.Started -= _onStarted;

    private void Announce()
    {
        _banner.SetActive(true);
        _label.Color = _color;
        _banner.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        _pop.Restart();
        _holdAndFade.Restart();
    }

    private IEnumerator<Wait> HoldAndFade()
    {
        yield return _hold;
        _fade.Restart();
        yield return _fading;
        _banner.SetActive(false);
    }
}
