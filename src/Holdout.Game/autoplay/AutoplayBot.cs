using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;

namespace Holdout.Game.Autoplay;

/// <summary>
/// Plays the game through the same input paths a person uses: one virtual finger that taps the start
/// screen, holds and drags the on-screen joystick, holds the fight's weapon buttons and taps the end
/// screen's button. Each frame it looks at the scene and hands the finger to the phase it finds: the end
/// screen (<see cref="EndScreenPhase"/>) once one has shown its panel, else the start screen
/// (<see cref="StartScreenPhase"/>) until the attempt starts, else the collect phase
/// (<see cref="CollectPhase"/>) while the joystick shows, unless it takes no pickup, else the fight
/// (<see cref="FightPhase"/>). How well it plays is its <see cref="PlayerProfile"/>. It runs at a fixed step
/// exactly alike for the same seed.
/// </summary>
public sealed class AutoplayBot : ScriptedPointer, IFinger
{
    private readonly int _seed;
    private readonly CollectMode _collect;
    private readonly PlayerProfile _profile;
    private StartScreenPhase _startScreen = null!;
    private EndScreenPhase _endScreen = null!;
    private CollectPhase _collectPhase = null!;
    private FightPhase _fight = null!;

    public AutoplayBot(int seed, CollectMode collect = CollectMode.All, bool buyUpgrades = false, PlayerProfile? profile = null)
    {
        _seed = seed;
        _collect = collect;
        _profile = profile ?? PlayerProfile.Perfect;
        BuyUpgrades = buyUpgrades;
    }

    /// <summary>Whether the bot buys upgrades on the start screen before it starts: while the first-loss
    /// guide shows it taps the lifted card until the guide goes away (or starts at once when that card is
    /// at its maximum, which the guide never leaves); then, going round the cards in size, speed, time
    /// order from the one after the last bought, it taps the next card whose price the money covers,
    /// until none is left in reach; or, when its profile says <see cref="PurchaseOrder.CheapestFirst"/>, the
    /// cheapest card the money covers, until none is.</summary>
    public bool BuyUpgrades { get; }

    /// <summary>Puts a bot into every scene the runtime loads from now on.</summary>
    public static void Attach(GameRuntime runtime, int seed, CollectMode collect = CollectMode.All, bool buyUpgrades = false, PlayerProfile? profile = null) =>
        runtime.Scenes.Loaded += scene => scene.Create("Autoplay").Add(new AutoplayBot(seed, collect, buyUpgrades, profile));

    /// <summary>"all" or "none", as the command lines spell the collect modes.</summary>
    public static bool TryParseCollect(string? text, out CollectMode collect)
    {
        collect = text == "none" ? CollectMode.None : CollectMode.All;
        return text is "all" or "none";
    }

    /// <summary>The bot joins a scene that is already open, so everything it plays with is there. The phases
    /// share one random source, the start screen's draw first, so a seed plays alike every time; the
    /// profile's reactions and slips draw from a second one of the same seed, so they leave the first alone.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        var scene = SceneObject.Scene!;
        // The scene's name is folded in so every level plays its own way for one seed.
        var seed = unchecked(_seed * 486187739 + StableHash(scene.Name));
        var random = new Random(seed);
        var traits = new Random(unchecked(seed * 31 + 17));
        _startScreen = new StartScreenPhase(scene, this, random, BuyUpgrades, _profile.Purchases);
        _endScreen = new EndScreenPhase(scene, this, random);
        _collectPhase = new CollectPhase(scene, this, random, _profile, traits);
        _fight = new FightPhase(scene, this, _profile, traits);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _startScreen.Enable();
        _endScreen.Enable();
    }

    protected override void OnDisabled()
    {
        _startScreen.Disable();
        _endScreen.Disable();
    }

    protected override void Play()
    {
        if (!_startScreen.IsLevel) return;
        if (_endScreen.IsOn) _endScreen.Play();
        else if (!_startScreen.IsOver) _startScreen.Play();
        else if (_collect == CollectMode.All && _collectPhase.IsOn) _collectPhase.Play();
        else _fight.Play();
    }

    void IFinger.Press(Vector2 screenPoint) => Press(screenPoint);

    void IFinger.DragTo(Vector2 screenPoint) => DragTo(screenPoint);

    void IFinger.Release() => Release();

    void IFinger.Tap(Vector2 screenPoint) => Tap(screenPoint);

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = unchecked(hash * 31 + c);
        return hash;
    }
}
