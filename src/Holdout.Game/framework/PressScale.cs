using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Game.Framework;

/// <summary>Shrinks its object a little while a pointer holds it and lets it spring back when the last one
/// lets go, so every press is seen. It moves the scale itself, eased out, so showing a button makes nothing.</summary>
public sealed class PressScale : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] internal float _pressedScale = 0.86f;
    [Authored] internal float _duration = 0.06f;
    private int _presses;
    private bool _moving;
    private float _elapsed;
    private Vector3 _from;
    private Vector3 _to;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (_presses++ == 0) ScaleTo(new Vector3(_pressedScale, _pressedScale, 1f));
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_presses == 0 || --_presses > 0) return;
        ScaleTo(Vector3.One);
    }

    // The router forgets presses on a switched-off object, so their releases never come.
    protected override void OnDisabled()
    {
        _presses = 0;
        _moving = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnFrame()
    {
        if (!_moving) return;
        _elapsed += Time.DeltaTime;
        var t = _duration > 0f ? MathF.Min(1f, _elapsed / _duration) : 1f;
        Transform.LocalScale = Vector3.Lerp(_from, _to, Easing.Apply(Ease.OutQuad, t));
        _moving = t < 1f;
    }

    private void ScaleTo(Vector3 to)
    {
        _from = Transform.LocalScale;
        _to = to;
        _elapsed = 0f;
        _moving = true;
    }
}
