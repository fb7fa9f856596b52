using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>
/// The victory and defeat screens on one canvas, with the victory detector, the destroyed-share counter and
/// the attempt's ending, which the opened screen gives its outcome.
/// Each screen: a dimmed backdrop, a black screen that darkens it further, a panel with the outcome, the
/// share destroyed, the reward beside a coin and a big "COLLECT" button, and confetti. Pressing the button
/// plays its coin effect; while it plays the reward is banked step by step, then the screen leaves.
/// </summary>
public static class EndScreens
{
    /// <summary>Over the collect interface and the start screen; the level's top bar and the transfer's black screen lie over it.</summary>
    public const int SortOrder = 5;

    private const float BankingStepSeconds = 0.08f;

    private static readonly Color Dim = new(0.06f, 0.08f, 0.14f, 0.7f);
    private static readonly Color Defeat = Color.FromHex("E5533D");

    /// <summary>Builds the end screens' canvas; the objects in <paramref name="toDisable"/> are hidden when either opens.</summary>
    public static SceneObject Build(Scene scene, Wallet wallet, LevelAwardSettings awards, PlayerDeath playerDeath,
        IReadOnlyList<ZombieSpawner> spawners, IReadOnlyList<SceneObject> toDisable)
    {
        var canvas = Ui.Canvas(scene, "EndScreens", SortOrder);
        canvas.Add(new GraphicRaycaster());
        var counter = canvas.Add(new DamageCounter { _spawners = spawners.ToList() });
        var detector = canvas.Add(new WinDetector { _zombieSpawners = spawners.ToList() });
        var slowDown = canvas.Add(new TimeSpeedChanger { _targetTimeSpeed = 0.35f, _durationTimeChange = 0.5f });
        var ending = canvas.Add(new AttemptEnding());
        var victory = canvas.Add(new SoundEffect { Cue = GameSounds.Win });
        var defeat = canvas.Add(new SoundEffect { Cue = GameSounds.Lose });
        ending.Ended += outcome => (outcome.Won ? victory : defeat).Play();

        var win = Screen(canvas, "WinScreen", "VICTORY", Ui.Gold, wallet, onNextLevel: true, Confetti);
        canvas.Add(Fill(new Win { _detector = detector }, win, wallet, counter, awards, ending, toDisable));
        var lose = Screen(canvas, "LoseScreen", "DEFEAT", Defeat, wallet, onNextLevel: false, Ash);
        canvas.Add(Fill(new Lose { _playerDeath = playerDeath, _timeSpeedChanger = slowDown }, lose, wallet, counter, awards, ending, toDisable));
        return canvas;
    }

    /// <summary>Coins flying from either screen's reward to <paramref name="money"/> while the reward is
    /// banked, on a canvas of their own over the top bar.</summary>
    public static void AddCoinFlight(Scene scene, SceneObject endScreens, Wallet wallet, Transform money, int sortOrder)
    {
        var canvas = Ui.Canvas(scene, "CoinFlight", sortOrder);
        var coins = new List<Image>();
        for (var i = 0; i < 8; i++)
        {
            var coin = Ui.Image(Ui.Rect(canvas, "FlyingCoin", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f)), Ui.Gold, "coin");
            coin.RaycastTarget = false;
            coins.Add(coin);
        }
        var from = new List<Transform>();
        foreach (var screen in new[] { "WinScreen", "LoseScreen" })
            from.Add(endScreens.FindDescendant(screen)?.FindDescendant("Coin")?.Transform ?? throw new InvalidOperationException($"the end screens have no {screen} coin"));
        canvas.Add(new CoinFlight { _wallet = wallet, _from = from, _to = money, _coins = coins });
    }

    private sealed record Pieces(SceneObject Root, Image Backdrop, Image Black, SceneObject Panel, TextLabel Share, TextLabel Reward, UiParticleEffect Confetti);

    private static T Fill<T>(T screen, Pieces pieces, Wallet wallet, DamageCounter counter, LevelAwardSettings awards, AttemptEnding ending,
        IReadOnlyList<SceneObject> toDisable)
        where T : EndScreen
    {
        screen._screenParent = pieces.Root;
        screen._background = pieces.Backdrop;
        screen._screen = pieces.Panel;
        screen._durationIncarnateScreen = 0.45f;
        screen._durationIncarnateBackground = 0.4f;
        screen._blackScreen = pieces.Black;
        screen._afterScreenDelay = 1.2f;
        screen._toDisable = toDisable.ToList();
        screen._damage = pieces.Share;
        screen._confeti = pieces.Confetti;
        screen._money = pieces.Reward;
        screen._wallet = wallet;
        screen._damageCounter = counter;
        screen._levelAwardSettings = awards;
        screen._ending = ending;
        return screen;
    }

    private static Pieces Screen(SceneObject canvas, string name, string title, Color titleColor, Wallet wallet, bool onNextLevel, Action<UiParticleEffect> effect)
    {
        var root = Ui.Fill(canvas, name);
        root.SetActive(false);
        var backdrop = Ui.Image(Ui.Fill(root, "Backdrop"), Color.White.WithAlpha(0f));
        backdrop.Tint = Dim;
        var black = Ui.Image(Ui.Fill(root, "BlackScreen"), Color.Black.WithAlpha(0f));
        black.Tint = Color.White.WithAlpha(0.5f);
        black.RaycastTarget = false;

        var centre = new Vector2(0.5f, 0.5f);
        var panel = Ui.Rect(root, "Panel", centre, centre, new Vector2(0f, 60f), new Vector2(860f, 980f));
        Ui.Image(panel, Ui.Panel, roundness: 0.08f);
        var top = new Vector2(0.5f, 1f);
        Ui.Label(Ui.Rect(panel, "Title", top, top, new Vector2(0f, -50f), new Vector2(800f, 160f)), title, 130f).Color = titleColor;
        var share = Ui.Label(Ui.Rect(panel, "Share", top, top, new Vector2(0f, -250f), new Vector2(700f, 150f)), "0%", 130f);
        Ui.Label(Ui.Rect(panel, "ShareCaption", top, top, new Vector2(0f, -400f), new Vector2(700f, 70f)), "DESTROYED", 52f);
        Ui.Image(Ui.Rect(panel, "Coin", top, top, new Vector2(-110f, -520f), new Vector2(110f, 110f)), Ui.Gold, "coin");
        var rewardRect = Ui.Rect(panel, "Reward", top, new Vector2(0f, 1f), new Vector2(-30f, -515f), new Vector2(360f, 120f));
        var reward = Ui.Label(rewardRect, "0", 100f, TextAlignment.Left);

        var bottom = new Vector2(0.5f, 0f);
        var button = Ui.Rect(panel, "Collect", bottom, bottom, new Vector2(0f, 70f), new Vector2(640f, 190f));
        Ui.Image(button, Ui.Gold, roundness: 0.4f);
        var press = button.Add(new Button());
        button.Add(new PressScale { _pressedScale = 0.93f });
        var click = button.Add(new SoundEffect { Cue = GameSounds.Button });
        press.Clicked += click.Play;
        button.Add(new KeyTapShortcut { Keys = [Key.Space, Key.Enter] });
        Ui.Label(Ui.Fill(button, "Label"), "COLLECT", 96f);
        var coins = new SceneObject("Coins", button, rect: true).Add(new UiParticleEffect
        {
            Rate = 45f, Speed = 900f, Spread = 35f, Gravity = 1600f, Lifetime = 1.1f, Size = 30f,
            Palette = [Ui.Gold, Color.FromHex("FFE08A")],
        });
        var collect = button.Add(new CollectButton { _wallet = wallet, _particles = coins, _onNextLevel = onNextLevel, _delayNextLevel = 0.4f });
        button.Add(new RewardBanker { _wallet = wallet, _collectButton = collect, _coins = coins, _stepDelay = BankingStepSeconds });

        var confettiSpot = Ui.Rect(root, "Confetti", new Vector2(0.5f, 0.85f), centre, Vector2.Zero, Vector2.Zero);
        var confetti = confettiSpot.Add(new UiParticleEffect());
        effect(confetti);
        return new Pieces(root, backdrop, black, panel, share, reward, confetti);
    }

    /// <summary>A burst of bright paper thrown up over the panel.</summary>
    private static void Confetti(UiParticleEffect e)
    {
        e.Burst = 140;
        e.Rate = 50f;
        e.Duration = 1.2f;
        e.Speed = 1100f;
        e.Spread = 55f;
        e.Gravity = 1100f;
        e.Lifetime = 2.4f;
        e.Size = 22f;
        e.Palette = [Color.FromHex("F5C542"), Color.FromHex("E5533D"), Color.FromHex("4FC3F7"), Color.FromHex("81C784"), Color.FromHex("BA68C8")];
    }

    /// <summary>A few grey flakes drifting down: the defeat's muted confetti.</summary>
    private static void Ash(UiParticleEffect e)
    {
        e.Burst = 40;
        e.Speed = 500f;
        e.Spread = 70f;
        e.Gravity = 500f;
        e.Lifetime = 2.4f;
        e.Size = 16f;
        e.Palette = [Color.FromHex("9AA3AD"), Color.FromHex("5E6873")];
    }
}
