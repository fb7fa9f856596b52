using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>
/// Plays the game through the same input paths a person uses: one virtual finger that taps the start
/// screen, holds and drags the on-screen joystick, holds the fight's weapon buttons and taps the end
/// screen's button. Each frame it looks at the scene and plays the phase it finds: on the start screen it
/// waits a moment, buys upgrades when told to (see <see cref="BuyUpgrades"/>) and taps the prompt; in the
/// collect phase it steers to the nearest pickup it may take, around whatever blocks the way (or, taking
/// none, stands still); in the fight, whenever a zombie is within the shooting range, it holds the button
/// of a kind it still carries, keeping the one it holds until that kind runs out and then taking the first
/// of the row that has bullets left, as the hint over the first button asks, and lets go a moment after no
/// zombie is in range, or when nothing is left; once an end screen has shown its panel it waits a moment
/// and taps "COLLECT", once. It runs at a fixed step exactly alike for the same seed.
/// </summary>
public sealed class AutoplayBot : ScriptedPointer
{
    /// <summary>How far ahead the way is felt for walls, and the feeler's radius.</summary>
    private const float FeelAhead = 0.9f;
    private const float FeelRadius = 0.45f;
    private const float StuckSeconds = 0.4f;
    private const float DetourSeconds = 0.5f;

    /// <summary>A person does not lift the finger the moment the last zombie in range falls: the bot holds
    /// on this long after.</summary>
    private const float HoldOnSeconds = 1f;

    /// <summary>The pause between two taps on the upgrade cards, as a quick hand taps them.</summary>
    private const float CardTapSeconds = 0.2f;

    private static readonly float[] Swerves = [30f, 60f, 90f, 120f, 150f, 180f];

    private readonly int _seed;
    private readonly CollectMode _collect;
    private readonly List<Collider> _felt = new();
    private List<UpgraderPlayerStats> _upgraders = new();
    private Wallet? _wallet;
    private int _nextCard;
    private Random _random = null!;
    private StartPlay? _startPlay;
    private TapToPlay? _prompt;
    private Joystick? _joystick;
    private BulletInitializator? _pickups;
    private BulletTaker? _taker;
    private Transform? _player;
    private bool _started;
    private float _startDelay;
    private float _waited;
    private Bullet? _target;
    private Vector3 _lastPosition;
    private float _stillFor;
    private float _detourFor;
    private Vector3 _detour;
    private int _side;
    private List<EndScreen> _endScreens = new();
    private Action[] _onShowed = [];
    private CollectButton? _collectButton;
    private float _collectDelay;
    private bool _collectTapped;
    private List<ButtonHoldHandler> _weaponButtons = new();
    private Weapon?[] _weapons = [];
    private Stacker? _backpack;
    private ShootState? _shooter;
    private List<ZombieSpawner> _spawners = new();
    private ButtonHoldHandler? _holding;
    private float _noneInRangeFor;

    public AutoplayBot(int seed, CollectMode collect = CollectMode.All, bool buyUpgrades = false)
    {
        _seed = seed;
        _collect = collect;
        BuyUpgrades = buyUpgrades;
    }

    /// <summary>Whether the bot buys upgrades on the start screen before it starts: while the first-loss
    /// guide shows it taps the lifted card until the guide goes away (or starts at once when that card is
    /// at its maximum, which the guide never leaves); then, going round the cards in size, speed, time
    /// order from the one after the last bought, it taps the next card whose price the money covers,
    /// until none is left in reach.</summary>
    public bool BuyUpgrades { get; }

    /// <summary>Puts a bot into every scene the runtime loads from now on.</summary>
    public static void Attach(GameRuntime runtime, int seed, CollectMode collect = CollectMode.All, bool buyUpgrades = false) =>
        runtime.Scenes.Loaded += scene => scene.Create("Autoplay").Add(new AutoplayBot(seed, collect, buyUpgrades));

    /// <summary>"all" or "none", as the command lines spell the collect modes.</summary>
    public static bool TryParseCollect(string? text, out CollectMode collect)
    {
        collect = text == "none" ? CollectMode.None : CollectMode.All;
        return text is "all" or "none";
    }

    /// <summary>The bot joins a scene that is already open, so everything it plays with is there.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        var scene = SceneObject.Scene!;
        // The scene's name is folded in so every level plays its own way for one seed.
        _random = new Random(unchecked(_seed * 486187739 + StableHash(scene.Name)));
        _startDelay = 0.4f + 0.8f * _random.NextSingle();
        _startPlay = scene.FindFirst<StartPlay>();
        _prompt = scene.FindFirst<TapToPlay>();
        _joystick = scene.FindFirst<Joystick>();
        _pickups = scene.FindFirst<BulletInitializator>();
        _taker = scene.FindFirst<BulletTaker>();
        _player = scene.FindFirst<PlayerMover>()?.Transform;
        _endScreens = scene.FindAll<EndScreen>(includeInactive: true);
        _onShowed = new Action[_endScreens.Count];
        for (var i = 0; i < _endScreens.Count; i++)
        {
            var screen = _endScreens[i];
            _onShowed[i] = () => OnShowed(screen);
        }
        _collectDelay = 0.5f + 0.5f * _random.NextSingle();
        _weaponButtons = scene.FindAll<ButtonHoldHandler>(includeInactive: true);
        _weapons = new Weapon?[_weaponButtons.Count];
        for (var i = 0; i < _weapons.Length; i++) _weapons[i] = _weaponButtons[i].SceneObject.TryGet<Weapon>(out var weapon) ? weapon : null;
        _backpack = scene.FindFirst<Stacker>(includeInactive: true);
        _shooter = scene.FindFirst<ShootState>(includeInactive: true);
        _spawners = scene.FindAll<ZombieSpawner>(includeInactive: true);
        // Taken before the guide lifts a card out of the row, so the list keeps the row's order.
        _upgraders = scene.FindAll<UpgraderPlayerStats>();
        _wallet = scene.FindFirst<Wallet>();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_startPlay is not null) _startPlay.Started += OnStarted;
        for (var i = 0; i < _endScreens.Count; i++) _endScreens[i].Showed += _onShowed[i];
    }

    protected override void OnDisabled()
    {
        if (_startPlay is not null) _startPlay.Started -= OnStarted;
        for (var i = 0; i < _endScreens.Count; i++) _endScreens[i].Showed -= _onShowed[i];
    }

    private void OnStarted() => _started = true;

    private void OnShowed(EndScreen screen)
    {
        _collectButton ??= screen._screenParent.GetInChildren<CollectButton>(includeInactive: true);
        _waited = 0f;
    }

    protected override void Play()
    {
        if (_startPlay is null) return;
        if (_collectButton is not null) PlayEndScreen();
        else if (!_started) PlayStartScreen();
        else if (_collect == CollectMode.All && _joystick is { SceneObject.ActiveInHierarchy: true }) PlayCollect();
        else PlayFight();
    }

    /// <summary>Holds a weapon button while a zombie is in range; one press at a time, so taking another
    /// button lifts the finger off the first.</summary>
    private void PlayFight()
    {
        _holding = ChooseButton();
        if (_holding is null)
        {
            Release();
            return;
        }
        var at = Centre(_holding.SceneObject.RectTransform);
        if (!IsPressing || PointerPosition != at) Press(at);
    }

    private ButtonHoldHandler? ChooseButton()
    {
        if (_shooter is null || _backpack is null) return null;
        _noneInRangeFor = ZombieInRange() ? 0f : _noneInRangeFor + Time.DeltaTime;
        if (_noneInRangeFor > 0f && (_holding is null || _noneInRangeFor > HoldOnSeconds)) return null;
        ButtonHoldHandler? first = null;
        for (var i = 0; i < _weaponButtons.Count; i++)
        {
            var button = _weaponButtons[i];
            if (_weapons[i] is not { } weapon || !button.SceneObject.ActiveInHierarchy || _backpack.BulletLeft(weapon.Bullet) < 1) continue;
            if (button == _holding) return button;
            first ??= button;
        }
        return _noneInRangeFor > 0f ? null : first;
    }

    private bool ZombieInRange()
    {
        var from = _shooter!.Transform.Position;
        var range = _shooter._sphereCollider.Radius;
        foreach (var spawner in _spawners)
        {
            var zombies = spawner.Zombies;
            for (var i = 0; i < zombies.Count; i++)
            {
                var zombie = zombies[i];
                if (zombie.SceneObject.ActiveInHierarchy && zombie.CurrentHealth > 0 && Vector3.Distance(from, zombie.Transform.Position) <= range)
                    return true;
            }
        }
        return false;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) / 2f;
    }

    /// <summary>Taps the button once, a moment after the panel has appeared.</summary>
    private void PlayEndScreen()
    {
        Release();
        if (_collectTapped) return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < _collectDelay) return;
        var at = _collectButton!.Transform.Position;
        Tap(new Vector2(at.X, at.Y));
        _collectTapped = true;
    }

    private void PlayStartScreen()
    {
        _waited += Time.UnscaledDeltaTime;
        if (_waited < _startDelay || _prompt is null) return;
        if (BuyUpgrades && NextPurchase() is { } card)
        {
            Tap(ScreenPoint(card.Transform));
            _waited = _startDelay - CardTapSeconds;
            return;
        }
        Tap(ScreenPoint(_prompt.Transform));
    }

    /// <summary>The card to tap next, or null to start.</summary>
    private UpgraderPlayerStats? NextPurchase()
    {
        for (var i = 0; i < _upgraders.Count; i++)
            if (IsGuided(_upgraders[i])) return Affordable(_upgraders[i]) ? Choose(i) : null;
        for (var step = 0; step < _upgraders.Count; step++)
        {
            var i = (_nextCard + step) % _upgraders.Count;
            if (Affordable(_upgraders[i])) return Choose(i);
        }
        return null;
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

    private void PlayCollect()
    {
        var direction = Steer();
        if (direction == Vector3.Zero)
        {
            Release();
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        _joystick!.background.GetWorldCorners(corners);
        var centre = (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) / 2f;
        var radius = (corners[2].X - corners[0].X) / 2f;
        if (!IsPressing) Press(centre);
        DragTo(centre + new Vector2(direction.X, direction.Z) * radius);
    }

    /// <summary>A unit direction on the ground toward the chosen pickup, turned aside when a wall is in the
    /// way or the character has stood still too long; zero when there is nothing to take. Once it has
    /// turned one way round a wall it keeps turning that way until the straight way is free, so it follows
    /// the wall rather than dithering in front of it.</summary>
    private Vector3 Steer()
    {
        var dt = Time.DeltaTime;
        var position = _player!.Position;
        _stillFor = Vector3.DistanceSquared(position, _lastPosition) < 0.0004f && IsPressing ? _stillFor + dt : 0f;
        _lastPosition = position;

        _target = ChooseTarget(position);
        if (_target is null) return Vector3.Zero;

        if (_detourFor > 0f)
        {
            _detourFor -= dt;
            return _detour;
        }
        var toTarget = _target.Transform.Position - position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() < 1e-6f) return Vector3.Zero;
        var wanted = Vector3.Normalize(toTarget);
        if (_stillFor >= StuckSeconds)
        {
            _stillFor = 0f;
            _detourFor = DetourSeconds;
            _detour = Turn(wanted, _random.Next(2) == 0 ? 90f : -90f);
            return _detour;
        }
        if (IsFree(position, wanted))
        {
            _side = 0;
            return wanted;
        }
        var first = _side != 0 ? _side : _random.Next(2) == 0 ? 1 : -1;
        foreach (var swerve in Swerves)
        {
            for (var pass = 0; pass < (_side != 0 ? 1 : 2); pass++)
            {
                var side = pass == 0 ? first : -first;
                var candidate = Turn(wanted, side * swerve);
                if (!IsFree(position, candidate)) continue;
                _side = side;
                return candidate;
            }
        }
        return wanted;
    }

    /// <summary>The nearest takeable pickup; the current one is kept unless another is clearly nearer.</summary>
    private Bullet? ChooseTarget(Vector3 position)
    {
        if (_target is not null && !IsTakeable(_target)) _target = null;
        var keep = _target is null ? float.MaxValue : FlatDistanceSquared(position, _target.Transform.Position) * 0.5f;
        var best = _target;
        var bestDistance = keep;
        var bullets = _pickups!.Bullets;
        for (var i = 0; i < bullets.Count; i++)
        {
            var bullet = bullets[i];
            if (!IsTakeable(bullet)) continue;
            var distance = FlatDistanceSquared(position, bullet.Transform.Position);
            if (distance < bestDistance)
            {
                best = bullet;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool IsTakeable(Bullet bullet) =>
        !bullet.IsTriggeredTaken && bullet.SceneObject.ActiveInHierarchy && _taker!.IsHaveNeedProgress(bullet);

    private bool IsFree(Vector3 position, Vector3 direction)
    {
        var probe = position + direction * FeelAhead + new Vector3(0f, 0.9f, 0f);
        return Runtime.Physics.OverlapSphere(probe, FeelRadius, _felt, includeTriggers: false) == 0;
    }

    private static Vector3 Turn(Vector3 direction, float degrees) =>
        Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var d = b - a;
        return d.X * d.X + d.Z * d.Z;
    }

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = unchecked(hash * 31 + c);
        return hash;
    }
}
