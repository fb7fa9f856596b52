using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Game.Framework;

/// <summary>Shrinks its object a little while a pointer holds it and lets it spring back when the last one
/// lets go, so every press is seen.</summary>
public sealed class PressScale : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] internal float _pressedScale = 0.86f;
    [Authored] internal float _duration = 0.06f;
    private int _presses;
    private Tween? _tween;
    private Tween _shrink = null!;
    private Tween _spring = null!;

    /// <summary>Both motions are made once, stopped, and restarted at each press and release.</summary>
    protected override void OnCreated()
    {
        _shrink = Runtime.Tweens.Scale(Transform, new Vector3(_pressedScale, _pressedScale, 1f), _duration);
        _shrink.Kill();
        _spring = Runtime.Tweens.Scale(Transform, Vector3.One, _duration);
        _spring.Kill();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (_presses++ == 0) ScaleTo(_shrink);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_presses == 0 || --_presses > 0) return;
        ScaleTo(_spring);
    }

    // The router forgets presses on a switched-off object, so their releases never come.
    protected override void OnDisabled()
    {
        _presses = 0;
        _tween?.Kill();
        Transform.LocalScale = Vector3.One;
    }

    private void ScaleTo(Tween motion)
    {
        _tween?.Kill();
        _tween = motion.Restart();
    }
}
