using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;
using Holdout.Game.Framework;

namespace Holdout.Game.Flow;

/// <summary>
/// Answers a tap on an upgrade card whose next level the money falls short of, which the card's button
/// ignores: the card shakes from side to side, the money flashes red and a refusal sounds. A card at its
/// maximum has nothing to refuse.
/// </summary>
public sealed class UpgradeRefusal : Component, IPointerClickHandler
{
    [Authored] internal UpgraderPlayerStats _upgrader = null!;
    [Authored] internal Wallet _wallet = null!;
    [Authored] internal TextPuncher _moneyPuncher = null!;
    [Authored] internal float _shakeDistance = 28f;
    [Authored] internal float _shakeDuration = 0.4f;
    private Tween? _shake;
    private Vector2 _rest;

    /// <summary>Raised at every refused tap.</summary>
    public event Action? Refused;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        var price = _upgrader.GetPrice();
        if (price < 0 || _wallet.Money >= price) return;
        _moneyPuncher.Punch(Color.Red);
        Runtime.Audio.Play(GameSounds.Refused);
        Shake();
        Refused?.Invoke();
    }

    private void Shake()
    {
        var rect = SceneObject.RectTransform;
        if (_shake is { IsRunning: true }) _shake.Complete();
        else _rest = rect.AnchoredPosition;
        var phase = 0f;
        _shake = Runtime.Tweens.Value(SceneObject, () => phase, t =>
            {
                phase = t;
                // Three swings that die away.
                rect.AnchoredPosition = _rest + new Vector2(MathF.Sin(t * MathF.Tau * 3f) * _shakeDistance * (1f - t), 0f);
            }, 1f, _shakeDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() => rect.AnchoredPosition = _rest);
    }
}
