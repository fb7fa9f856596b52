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

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (_presses++ == 0) ScaleTo(_pressedScale);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_presses == 0 || --_presses > 0) return;
        ScaleTo(1f);
    }

    // The router forgets presses on a switched-off object, so their releases never come.
    protected override void OnDisabled()
    {
        _presses = 0;
        _tween?.Kill();
        Transform.LocalScale = Vector3.One;
    }

    private void ScaleTo(float scale)
    {
        _tween?.Kill();
        _tween = Runtime.Tweens.Scale(Transform, new Vector3(scale, scale, 1f), _duration);
    }
}
