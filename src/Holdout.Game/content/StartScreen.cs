using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>
/// The start screen: three upgrade cards in a row above the bottom edge (size, speed, time), the pulsing
/// prompt, and the first-loss guide's overlay and finger. A tap on a card buys; the first tap elsewhere
/// starts the attempt. Each card is one object named "Upgrade " and its name, carrying its image, the
/// <see cref="UpgraderPanel"/> marker, the <see cref="Button"/>, its upgrader and its view.
/// </summary>
internal static class StartScreen
{
    public const string CardPrefix = "Upgrade ";

    /// <summary>The first-loss guide's overlay: the card it lifts above it is the only one that takes taps.</summary>
    public const string GuideOverlay = "EducationOverlay";

    private static readonly Vector2 CardSize = new(320f, 360f);
    private static readonly Color CardColor = Color.FromHex("2F6FD0");
    private static readonly Color OverlayColor = new(0f, 0f, 0f, 0.72f);

    /// <summary>Builds the screen and returns the upgraders in the order the level start applies them. The
    /// upgrades and the guide keep their progress under <paramref name="keys"/>; <paramref name="addPicker"/>,
    /// when given, adds the level picker to the screen's canvas, with the attempt's start.</summary>
    public static List<UpgraderPlayerStats> Build(Scene scene, Timer timer, Wallet wallet, TextPuncher moneyPuncher, PlayerRig player, UpgradeTables tables,
        LevelKeys keys, Action<SceneObject, StartPlay>? addPicker = null)
    {
        UpgradeSprites.Register(scene.Runtime.Sprites);
        var canvas = Ui.Canvas(scene, "StartScreen", sortOrder: 1);
        canvas.Add(new GraphicRaycaster());
        var startKeys = canvas.Add(new KeyTapShortcut { Keys = [Key.Space, Key.Enter] });

        var bottom = new Vector2(0.5f, 0f);
        // The dock is what the window's shape places; the panels slide out of it at the start.
        var dock = Ui.Rect(canvas, "PanelsDock", bottom, bottom, new Vector2(0f, 80f), new Vector2(1040f, 380f));
        var panels = Ui.Fill(dock, "Panels");
        var look = player.Root.GetInChildren<SkinnedMesh>(includeInactive: true) ?? throw new InvalidOperationException("the character has no skinned look");

        var size = Card(panels, 0, "SIZE", UpgradeSprites.Size, new SizeUpgrader
        {
            PriceValue = [.. tables.Size],
            _nameLevelConstant = keys.LevelSize,
            _durationAddScale = 0.4f,
            _upgraderStats = player.Stats,
            _newClothes = CharacterOutfits.Build(),
            _player = look,
        }, wallet, moneyPuncher);
        var speed = Card(panels, 1, "SPEED", UpgradeSprites.Speed, new SpeedUpgrader
        {
            PriceValue = [.. tables.Speed],
            _nameLevelConstant = keys.LevelSpeed,
            _playerMover = player.Mover,
        }, wallet, moneyPuncher);
        var time = Card(panels, 2, "TIME", UpgradeSprites.Time, new TimerUpgrader
        {
            PriceValue = [.. tables.Time],
            _nameLevelConstant = keys.LevelTimer,
            _timer = timer,
        }, wallet, moneyPuncher);
        List<UpgraderPlayerStats> upgraders = [size, speed, time];
        var top = new Vector2(0.5f, 1f);
        var notice = Ui.Rect(panels, "UpgradesSpent", top, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(1040f, 64f));
        notice.Add(new UpgradesSpentNotice { _text = Ui.Label(notice, "", 46f) });

        var centre = new SceneObject("UpgradeCenter", player.Size.SceneObject);
        centre.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        panels.Add(new PlayerUpgraderStatsParticles
        {
            _playerCenter = centre.Transform,
            _particles = Burst("UpgradeSparkles", 20, 3.2f, 35f, 2f, [Ui.Gold, Color.White, Color.FromHex("7CF07C")]),
            _downParticles = Burst("UpgradeGlitter", 28, 2.2f, 180f, 5f, [Ui.Gold]),
        });
        panels.Add(new PlayerPuncher { _player = player.Size, _upgraderStats = player.Stats, _speed = speed, _time = time });

        // Below the bottom edge: the panels slide there and out of sight.
        var downPoint = Ui.Rect(dock, "DownPoint", bottom, bottom, new Vector2(0f, -580f), Vector2.Zero);

        var prompt = Ui.Rect(canvas, "TapToPlay", bottom, new Vector2(0.5f, 0.5f), new Vector2(0f, 620f), new Vector2(900f, 140f));
        var promptLabel = Ui.Label(prompt, "TAP TO PLAY", 96f);

        var (overlay, finger) = BuildGuide(canvas);
        canvas.Add(new FirstLoseEducation { _upgraders = [.. upgraders], _background = overlay, _finger = finger, _wallet = wallet, _keys = keys });

        var startPlay = canvas.Add(new StartPlay
        {
            _panels = panels,
            _text = promptLabel,
            _upgraders = upgraders.Select(u => u.SceneObject.Get<Image>()).ToList(),
            _durationMove = 0.6f,
            _durationScale = 0.35f,
            _downPoint = downPoint,
            _timer = timer,
        });
        var tap = canvas.Add(new SoundEffect { Cue = GameSounds.Button });
        startPlay.Started += () =>
        {
            tap.Play();
            // The keys start the attempt and nothing else: later they would tap the middle of the screen.
            startKeys.Enabled = false;
            // A tap beside the guide's card skips the guide: the overlay must not stay over the field.
            overlay.SetActive(false);
            finger.SetActive(false);
        };
        // A landscape window has room beside the character: the cards stand in a column along the right edge,
        // clear of the joystick's corner.
        var middle = new Vector2(0.5f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        canvas.Add(new ScreenShapeLayout
        {
            _rects = [dock.RectTransform, downPoint.RectTransform, notice.RectTransform, .. upgraders.Select(u => u.SceneObject.RectTransform)],
            _landscape =
            [
                new RectPlacement(right, right, new Vector2(-60f, -80f), new Vector2(380f, 1160f), Ui.LandscapeScale),
                new RectPlacement(bottom, bottom, new Vector2(0f, -1500f), Vector2.Zero),
                new RectPlacement(Vector2.One, new Vector2(1f, 0f), new Vector2(0f, 16f), new Vector2(760f, 64f)),
                .. upgraders.Select((_, i) => new RectPlacement(middle, middle, new Vector2(0f, (1 - i) * 400f), CardSize)),
            ],
        });
        prompt.Add(new TapToPlay { _textTap = prompt, _startPlay = startPlay, _targetScale = new Vector3(1.12f, 1.12f, 1f), _duration = 0.6f });
        addPicker?.Invoke(canvas, startPlay);
        return upgraders;
    }

    /// <summary>One card: its upgrader and view on the tappable image, the name and level at the top, the
    /// icon in the middle, the price beside a coin at the bottom.</summary>
    private static T Card<T>(SceneObject panels, int index, string name, string icon, T upgrader, Wallet wallet, TextPuncher moneyPuncher)
        where T : UpgraderPlayerStats
    {
        var middle = new Vector2(0.5f, 0.5f);
        var card = Ui.Rect(panels, CardPrefix + name, middle, middle, new Vector2((index - 1) * 350f, 0f), CardSize);
        Ui.Image(card, CardColor, roundness: 0.12f);
        card.Add(new UpgraderPanel());
        // Dimmed but opaque when the money falls short, so nothing behind shows through.
        card.Add(new Button { DisabledTint = new Color(0.55f, 0.55f, 0.6f) });
        upgrader._wallet = wallet;
        upgrader._puncher = moneyPuncher;
        card.Add(upgrader);
        card.Add(new UpgradeRefusal { _upgrader = upgrader, _wallet = wallet, _moneyPuncher = moneyPuncher });
        var bought = card.Add(new SoundEffect { Cue = GameSounds.Button });
        upgrader.Upgraded += bought.Play;

        var top = new Vector2(0.5f, 1f);
        var title = Ui.Label(Ui.Rect(card, "Name", top, top, new Vector2(0f, -22f), new Vector2(310f, 64f)), "", 46f);
        var picture = Ui.Image(Ui.Rect(card, "Icon", middle, middle, new Vector2(0f, 14f), new Vector2(140f, 140f)), Color.White, icon);
        var low = new Vector2(0.5f, 0f);
        var coin = Ui.Image(Ui.Rect(card, "PriceCoin", low, low, new Vector2(-72f, 30f), new Vector2(64f, 64f)), Ui.Gold, "coin");
        // Only the card's own image takes taps, so the card goes deaf when the attempt starts clears it.
        picture.RaycastTarget = false;
        coin.RaycastTarget = false;
        var price = Ui.Label(Ui.Rect(card, "Price", low, low, new Vector2(28f, 26f), new Vector2(200f, 72f)), "", 64f);
        price.Color = Ui.Gold;

        card.Add(new UpgraderPlayerStatsView
        {
            _name = name,
            _upgradeText = title,
            _price = price,
            _upgradeLevel = upgrader,
            _money = coin,
            _targetPunch = picture,
            _powerPunch = new Vector3(0.25f, 0.25f, 0f),
            _durationPunch = 0.35f,
        });
        return upgrader;
    }

    /// <summary>The guide's dark overlay over the whole screen and its finger, both hidden until the guide
    /// shows them. The finger's object is put on the card; the hand hangs from it at the card's lower right,
    /// clear of the price, and pulses toward it.</summary>
    private static (SceneObject Overlay, SceneObject Finger) BuildGuide(SceneObject canvas)
    {
        var overlay = Ui.Fill(canvas, GuideOverlay);
        Ui.Image(overlay, OverlayColor);
        overlay.SetActive(false);

        var middle = new Vector2(0.5f, 0.5f);
        var finger = Ui.Rect(canvas, "EducationFinger", middle, middle, Vector2.Zero, Vector2.Zero);
        // The frame keeps the hand inside the window, as the card it points at may sit by the bottom edge;
        // the hand pulses within it.
        var frame = Ui.Rect(finger, "HandFrame", middle, new Vector2(0.48f, 1f), new Vector2(100f, -140f), new Vector2(120f, 140f));
        frame.Add(new KeepOnScreen());
        var hand = Ui.Fill(frame, "Hand");
        Ui.Image(hand, Color.White, "finger").RaycastTarget = false;
        hand.Add(new YoYoTapHere { _duration = 0.45f, _scale = new Vector3(0.85f, 0.85f, 1f) });
        finger.SetActive(false);
        return (overlay, finger);
    }

    /// <summary>A one-off burst of particles that plays as soon as it is placed.</summary>
    private static Prefab<ParticleEffect> Burst(string name, int count, float speed, float spread, float gravity, Color[] palette) =>
        new(name, () => new SceneObject(name).Add(new ParticleEffect
        {
            Burst = count,
            Duration = 0.05f,
            Lifetime = 0.9f,
            Speed = speed,
            Size = 0.14f,
            Spread = spread,
            Gravity = gravity,
            Palette = palette,
            PlayOnStart = true,
        }));
}
