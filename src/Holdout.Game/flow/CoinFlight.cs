using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;
using Holdout.Game.Framework;

namespace Holdout.Game.Flow;

/// <summary>
/// While the reward is banked, every step sends a coin from the open end screen's reward to the money and
/// clinks, so the money is seen counting up from it. The coins are a few images used in turn.
/// </summary>
public sealed class CoinFlight : Component
{
    [Authored] internal Wallet _wallet = null!;
    /// <summary>Each end screen's reward coin; the coins leave from the one on screen.</summary>
    [Authored] internal List<Transform> _from = new();
    [Authored] internal Transform _to = null!;
    [Authored] internal List<Image> _coins = new();
    [Authored] internal float _duration = 0.45f;
    private Tween?[] _flights = [];
    private int _next;
    private int _lastReward;

    protected override void OnCreated()
    {
        _flights = new Tween?[_coins.Count];
        foreach (var coin in _coins) coin.SceneObject.SetActive(false);
    }

    protected override void OnEnabled()
    {
        _lastReward = _wallet.TempMoney;
        _wallet.Changed += OnChanged;
    }

    protected override void OnDisabled() => _wallet.Changed -= OnChanged;

    private void OnChanged()
    {
        var reward = _wallet.TempMoney;
        if (reward < _lastReward) Fly();
        _lastReward = reward;
    }

    private void Fly()
    {
        Runtime.Audio.Play(GameSounds.Coin);
        var from = _from.Find(t => t.SceneObject.ActiveInHierarchy);
        if (from is null || _coins.Count == 0) return;
        var i = _next;
        _next = (_next + 1) % _coins.Count;
        _flights[i]?.Kill();
        var coin = _coins[i].SceneObject;
        coin.SetActive(true);
        coin.Transform.Position = from.Position;
        _flights[i] = Runtime.Tweens.Move(coin.Transform, _to.Position, _duration).SetEase(Ease.InQuad).OnComplete(() => coin.SetActive(false));
    }
}
