using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The bot on the start screen: it waits a moment, buys upgrades when told to (see
/// <see cref="AutoplayBot.BuyUpgrades"/>) in its profile's order and taps the prompt. <see cref="IsOver"/> once
/// the attempt has started.
/// </summary>
internal sealed class StartScreenPhase
{
    /// <summary>The pause between two taps on the upgrade cards, as a quick hand taps them.</summary>
    private const float CardTapSeconds = 0.2f;

    private readonly IFinger _finger;
    private readonly GameTime _time;
    private readonly bool _buyUpgrades;
    private readonly PurchaseOrder _order;
    private readonly float _startDelay;
    private readonly StartPlay? _startPlay;
    private readonly TapToPlay? _prompt;
    private readonly List<UpgraderPlayerStats> _upgraders;
    private readonly Wallet? _wallet;
    private int _nextCard;
    private float _waited;

    /// <summary>Draws its wait from <paramref name="random"/> at once.</summary>
    public StartScreenPhase(Scene scene, IFinger finger, Random random, bool buyUpgrades, PurchaseOrder order)
    {
        _finger = finger;
        _time = scene.Runtime.Time;
        _buyUpgrades = buyUpgrades;
        _order = order;
        _startDelay = 0.4f + 0.8f * random.NextSingle();
        _startPlay = scene.FindFirst<StartPlay>();
        _prompt = scene.FindFirst<TapToPlay>();
        // Taken before the guide lifts a card out of the row, so the list keeps the row's order.
        _upgraders = scene.FindAll<UpgraderPlayerStats>();
        _wallet = scene.FindFirst<Wallet>();
    }

    /// <summary>Whether the scene has a start screen at all: a scene without one is no level.</summary>
    public bool IsLevel => _startPlay is not null;

    public bool IsOver { get; private set; }

    public void Enable()
    {
        if (_startPlay is not null) _startPlay.Started += OnStarted;
    }

    public void Disable()
    {
        if (_startPlay is not null) _startPlay.Started -= OnStarted;
    }

    private void OnStarted() => IsOver = true;

    public void Play()
    {
        _waited += _time.UnscaledDeltaTime;
        if (_waited < _startDelay || _prompt is null) return;
        if (_buyUpgrades && NextPurchase() is { } card)
        {
            _finger.Tap(ScreenPoint(card.Transform));
            _waited = _startDelay - CardTapSeconds;
            return;
        }
        _finger.Tap(ScreenPoint(_prompt.Transform));
    }

    /// <summary>The card to tap next, or null to start.</summary>
    private UpgraderPlayerStats? NextPurchase()
    {
        for (var i = 0; i < _upgraders.Count; i++)
            if (IsGuided(_upgraders[i])) return Affordable(_upgraders[i]) ? Choose(i) : null;
        if (_order == PurchaseOrder.CheapestFirst) return Cheapest();
        for (var step = 0; step < _upgraders.Count; step++)
        {
            var i = (_nextCard + step) % _upgraders.Count;
            if (Affordable(_upgraders[i])) return Choose(i);
        }
        return null;
    }

    private UpgraderPlayerStats? Cheapest()
    {
        UpgraderPlayerStats? cheapest = null;
        foreach (var card in _upgraders)
            if (Affordable(card) && (cheapest is null || card.GetPrice() < cheapest.GetPrice())) cheapest = card;
        return cheapest;
    }

    private UpgraderPlayerStats Choose(int index)
    {
        _nextCard = index + 1;
        return _upgraders[index];
    }

    private static bool IsGuided(UpgraderPlayerStats card) =>
        card.Transform.Parent?.SceneObject is { Name: StartScreen.GuideOverlay, ActiveInHierarchy: true };

    private bool Affordable(UpgraderPlayerStats card)
    {
        var price = card.GetPrice();
        return price >= 0 && _wallet is not null && _wallet.Money >= price;
    }

    private static Vector2 ScreenPoint(Transform at) => new(at.Position.X, at.Position.Y);
}
