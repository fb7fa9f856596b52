using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>
/// A level scene: the level set-up, the game speed, the wallet, the fenced field with its pickups, the
/// character with the camera following it, the arena the transfer moves it to with both sides of the fight
/// (the zombies, and the character's weapons, shooting graph and final volley), the always-on top bar and
/// countdown, the collect phase's interface, the fight's weapon buttons, the start screen, the two end
/// screens and the giving-up of an attempt (<see cref="LevelRestart"/>).
/// </summary>
internal static class LevelScene
{
    /// <summary>Where the character stands at level start: the near end of the field.</summary>
    public static readonly Vector3 StartPoint = new(0f, 0f, 3f);

    public const float FieldWidth = 20f;
    public const float FieldDepth = 60f;

    /// <summary>The top bar lies over the end screens and under the transfer's black screen.</summary>
    private const int TopBarSortOrder = EndScreens.SortOrder + 1;

    public static void Build(Scene scene, LevelData level) => Build(scene, level, LevelKeys.Campaign, null, null);

    /// <summary>A level of the set whose progress <paramref name="keys"/> names. A player's level shows its
    /// <paramref name="title"/> at the top instead of the level number. With a <paramref name="choice"/>
    /// of player levels the start screen offers them.</summary>
    public static void Build(Scene scene, LevelData level, LevelKeys keys, string? title, LevelChoice? choice)
    {
        CollectSprites.Register(scene.Runtime.Sprites);

        // Created first, so the level's values are in place before any other component is created.
        var setUp = scene.Create("LevelInitialization");
        scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
        var walletObject = scene.Create("Wallet");
        var switcherObject = scene.Create("StateGameSwitcher");

        FieldScenery.Build(scene, FieldWidth, FieldDepth);
        var cameraObject = scene.Create("Main Camera");
        // The arena's root takes its place among the roots now; the fight stage is built on it once the
        // character exists.
        var arena = scene.Create("Arena");
        arena.Transform.Position = ArenaBuilder.Origin;

        var pickups = scene.Create("Pickups");
        PickupBuilder.KeepApart(scene.Runtime.Physics);
        var prefabs = new List<Prefab<Bullet>>();
        foreach (var kind in PickupBuilder.Kinds) prefabs.Add(PickupBuilder.Prefab(kind, level.BulletSettings[kind]));
        LayPickups(pickups, level, prefabs);

        var playerObject = scene.Create("Player");
        playerObject.Transform.Position = StartPoint;
        BuildLight(scene);
        var popups = scene.Create("Popups");
        var sizeUpPopup = new SceneObject("SizeUp", popups).Add(new FloatingText { FontSize = 84f, Color = Ui.Gold, Lifetime = 1.2f, RiseSpeed = 1.2f });
        var expPopup = new SceneObject("Exp", popups).Add(new FloatingText { FontSize = 48f, Color = Color.White, Lifetime = 0.7f, RiseSpeed = 2f });

        var hud = Ui.Canvas(scene, "Hud");
        // Over the end screens, so the money is seen counting up while the reward is banked.
        var topBar = Ui.Canvas(scene, "TopBar", sortOrder: TopBarSortOrder);
        if (title is null) BuildLevelNumber(topBar, keys);
        else BuildLevelName(topBar, title);
        var puncher = BuildMoney(topBar, out var moneyLabel);
        var wallet = walletObject.Add(new Wallet { _puncher = puncher });
        moneyLabel.SceneObject.Add(new WalletView { _wallet = wallet, _text = moneyLabel });
        var timer = BuildCountdown(hud);
        var joystick = CollectHud.BuildJoystick(scene);

        // At most one popup for each level-up and for each pickup is ever out.
        sizeUpPopup.Reserve(level.LevelUps.Count);
        expPopup.Reserve(level.Pickups.Count);
        var player = PlayerBuilder.Build(playerObject, joystick, level.LevelUps, sizeUpPopup);
        AddCollectSounds(player);
        FieldCamera.Build(cameraObject, player);
        var templates = prefabs.Select(p => p.Template).ToList();
        var bar = CollectHud.BuildProgressBar(hud, player.Taker, templates, out var marks);
        LayCountdownForLandscape(hud, timer.SceneObject.Parent!, bar);
        hud.Add(new ExpPopupView { _bulletTaker = player.Taker, _popup = expPopup, _height = 0.6f });

        var stage = FightStage.Build(arena, level.Arena, level.Weapons, new FightCharacter(playerObject, player.Animator, player.Stacker, player.Death),
            cameraObject.Transform, kind => prefabs[Array.IndexOf(PickupBuilder.Kinds, kind)].Template);
        var fight = stage.Zombies;
        var shooting = stage.Shooting;
        var weaponRow = shooting.Buttons.Row;

        var bullets = pickups.Add(new BulletInitializator { _moveTarget = player.Backpack });
        CollectHud.AddKindLocks(bar, marks, player.Taker, bullets, playerObject.Transform);
        pickups.Add(new BulletActivityManager { _bulletCore = bullets, _bulletTaker = player.Taker });
        // A kind no pickup of the level brings hides its mark and its weapon button.
        pickups.Add(new BulletElementChecker { _objects = [.. marks, .. shooting.Buttons.Buttons.Select(b => b.SceneObject)] });

        var upgraders = StartScreen.Build(scene, timer, wallet, puncher, player, level.UpgradeTables, keys,
            choice is { Pickable: true, Levels.Count: > 0 } ? (canvas, start) => LevelPickerScreen.Build(canvas, choice, start) : null);
        setUp.Add(new LevelInitialization
        {
            _wallet = wallet,
            _upgraders = upgraders,
            _levelConfig = level.LevelConfig,
            _playerMover = player.Mover,
            _playerScale = player.Size,
            _timer = timer,
            _collider = player.Sphere,
        });

        var blackScreen = CollectHud.BuildBlackScreen(scene);
        // The fight's camera takes over from the following one as the fight begins, and the shooting graph
        // from the joystick's steering.
        var shootActivitys = switcherObject.Add(new ActivitysSwitcher
        {
            _objects = [stage.Fight, cameraObject, stage.Camera, player.Steering, shooting.Shooter.Root],
        });
        switcherObject.Add(new StateGameSwitcher
        {
            _joystick = joystick,
            _elements = [timer.SceneObject, bar, player.GroundRing],
            _animator = player.Animator,
            _mover = player.Mover,
            _moveAnimator = player.MoveAnimator,
            _shootActivitys = shootActivitys,
        });
        var teleport = scene.Create("ToFightTeleport").Add(new ToFightTeleport
        {
            _blackScreen = blackScreen,
            _durationSwitchScreen = 0.4f,
            _delayHideScreen = 0.3f,
            _timer = timer,
            _player = playerObject.Transform,
            _targetTeleport = stage.TeleportTarget,
            _buttonsParent = weaponRow,
            _bulletTaker = player.Taker,
            _bulletInitializator = bullets,
            _hooterAllBullets = shooting.FinalVolley,
        });
        new SceneObject("ZombiesPoolsEnabler", arena).Add(new ZombiesPoolsEnabler { _zombiePool = fight.Pools.ToList(), _teleport = teleport });

        // Either screen hides the controls and stops the final volley, whose tries would double the game speed under it.
        var endScreens = EndScreens.Build(scene, wallet, level.LevelAwardSettings, player.Death, fight.Spawners,
            [timer.SceneObject, bar, joystick.SceneObject, weaponRow, shooting.FinalVolley.SceneObject]);
        foreach (var button in endScreens.GetAllInChildren<CollectButton>(includeInactive: true)) button._keys = keys;
        if (keys.Best is { } best) endScreens.Add(new BestResult { _ending = endScreens.Get<AttemptEnding>(), _key = best });
        EndScreens.AddCoinFlight(scene, endScreens, wallet, topBar.FindDescendant("Coin")!.Transform, TopBarSortOrder + 1);
        scene.Create("LevelRestart").Add(new LevelRestart
        {
            _startPlay = scene.FindFirst<StartPlay>(includeInactive: true)!,
            _ending = endScreens.Get<AttemptEnding>(),
            _wallet = wallet,
            _keys = keys,
        });
    }

    /// <summary>A sound for every pickup taken and for every level of experience completed.</summary>
    private static void AddCollectSounds(PlayerRig player)
    {
        var pickup = player.Root.Add(new SoundEffect { Cue = GameSounds.Pickup });
        player.Taker.BulletTaken += _ => pickup.Play();
        var levelUp = player.Root.Add(new SoundEffect { Cue = GameSounds.LevelUp });
        player.Stats.ExpAdded += (exp, need) =>
        {
            if (exp >= need) levelUp.Play();
        };
    }

    /// <summary>The level file's pickups, each a fresh instance of its kind's prefab, turned a little apart.</summary>
    private static void LayPickups(SceneObject parent, LevelData level, List<Prefab<Bullet>> prefabs)
    {
        for (var i = 0; i < level.Pickups.Count; i++)
        {
            var placement = level.Pickups[i];
            var prefab = prefabs[Array.IndexOf(PickupBuilder.Kinds, placement.Kind)];
            var pickup = prefab.Build().SceneObject;
            pickup.Transform.SetParent(parent.Transform, false);
            pickup.Transform.LocalPosition = new Vector3(placement.Position.X, 0f, placement.Position.Y);
            pickup.Transform.LocalRotation = MathUtil.FromEuler(0f, i * 47f % 360f, 0f);
        }
    }

    /// <summary>A warm sun from the front left, high enough for short shadows.</summary>
    private static void BuildLight(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(50f, 30f, 0f);
        sun.Add(new Light());
    }

    /// <summary>Top left: the word and the number in two labels, since the view writes the number alone.</summary>
    private static void BuildLevelNumber(SceneObject hud, LevelKeys keys)
    {
        var topLeft = new Vector2(0f, 1f);
        var word = Ui.Rect(hud, "LevelWord", topLeft, topLeft, new Vector2(40f, -40f), new Vector2(230f, 90f));
        Ui.Label(word, "LEVEL", 72f, TextAlignment.Left);
        var number = Ui.Rect(hud, "LevelNumber", topLeft, topLeft, new Vector2(270f, -40f), new Vector2(200f, 90f));
        var label = Ui.Label(number, "", 72f, TextAlignment.Left);
        number.Add(new LevelNumberView { _textLevel = label, _keys = keys });
    }

    /// <summary>Top left, for a player's level: its name, in the room the word and the number take.</summary>
    private static void BuildLevelName(SceneObject hud, string title)
    {
        var topLeft = new Vector2(0f, 1f);
        var name = Ui.Rect(hud, "LevelName", topLeft, topLeft, new Vector2(40f, -45f), new Vector2(640f, 80f));
        Ui.Label(name, title, Ui.FittedSize(title, 52f, 640f), TextAlignment.Left);
    }

    /// <summary>Top right: the coin icon and the money, whose label jumps when money moves.</summary>
    private static TextPuncher BuildMoney(SceneObject hud, out TextLabel label)
    {
        var topRight = new Vector2(1f, 1f);
        var coin = Ui.Rect(hud, "Coin", topRight, topRight, new Vector2(-300f, -45f), new Vector2(80f, 80f));
        Ui.Image(coin, Ui.Gold, "coin");
        var money = Ui.Rect(hud, "Money", topRight, topRight, new Vector2(-40f, -40f), new Vector2(250f, 90f));
        label = Ui.Label(money, "0", 72f, TextAlignment.Left);
        return money.Add(new TextPuncher { _textToPunch = label, _powerPunch = new Vector3(0.3f, 0.3f, 0f), _durationPunch = 0.3f });
    }

    /// <summary>Drawn larger in a landscape window, the progress bar a little lower so its marks stay clear of
    /// the grown countdown.</summary>
    private static void LayCountdownForLandscape(SceneObject hud, SceneObject countdown, SceneObject bar)
    {
        var top = new Vector2(0.5f, 1f);
        hud.Add(new ScreenShapeLayout
        {
            _rects = [countdown.RectTransform, bar.RectTransform],
            _landscape =
            [
                new RectPlacement(top, top, new Vector2(0f, -170f), new Vector2(CollectHud.ProgressBarWidth, 64f), Ui.LandscapeScale),
                new RectPlacement(top, top, new Vector2(0f, -390f), new Vector2(CollectHud.ProgressBarWidth, 36f), Ui.LandscapeScale),
            ],
        });
    }

    /// <summary>Under the top bar: the countdown's fill bar with "m:ss" over it.</summary>
    private static Timer BuildCountdown(SceneObject hud)
    {
        var top = new Vector2(0.5f, 1f);
        // The start of the attempt grows the countdown itself in, so the window's shape places its dock.
        var dock = Ui.Rect(hud, "CountdownDock", top, top, new Vector2(0f, -170f), new Vector2(CollectHud.ProgressBarWidth, 64f));
        var countdown = Ui.Fill(dock, "Countdown");
        var timer = countdown.Add(new Timer());
        Ui.Image(Ui.Fill(countdown, "Back"), Ui.Panel, roundness: 0.5f);
        var fill = Ui.Image(Ui.Fill(countdown, "Fill"), Ui.Gold, roundness: 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        var clock = Ui.Label(Ui.Fill(countdown, "Clock"), "", 52f);
        countdown.Add(new TimerView { _timer = timer, _textTimer = clock, _progress = fill });
        countdown.Add(new CountdownPulse { _timer = timer, _clock = clock.Transform, _fill = fill });
        return timer;
    }
}
