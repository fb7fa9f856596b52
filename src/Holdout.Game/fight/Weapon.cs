using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Tweens;
using Holdout.Game.Collect;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>
/// A weapon: sits on its button's object next to the button's <see cref="ButtonHoldHandler"/> and drives a
/// model in the character's hands. It fires only its own bullet kind, but never takes bullets out of the
/// backpack itself: the caller spends them and then asks for a volley. It shows its model while its button is
/// pressed, tilts it toward the target, recoils, flashes its muzzle and shakes the cameras.
/// </summary>
public abstract class Weapon : Component, IBulletTemplate
{
    private const float PitchUp = -45f;
    private const float PitchLevel = 0f;

    [Authored] internal ButtonHoldHandler _holdHandler = null!;
    [Authored] internal WeaponSettings _weaponSettings = null!;
    [Authored] internal Transform _weapon = null!;
    [Authored] internal ShakePreset _shakerPreset = null!;
    [Authored] internal float _outputStrength;
    [Authored] internal float _frequencyOutput;
    [Authored] internal SceneObject _shooterParent = null!;
    private List<ShooterWeapon> _shootersWeapons = new();
    private readonly float _showHideDuration;
    private Vector3 _startPosition;
    private Tween? _output;
    // The recoil, show and hide are made stopped with the weapon and restarted at each use.
    private Tween _recoil = null!;
    private bool _recoiled;
    private Tween _showing = null!;
    private Tween _hiding = null!;
    private Action<ButtonHoldHandler>? _show;
    private Action<ButtonHoldHandler>? _hide;
    private readonly HandlerList<Action<Weapon>> _shoted = new();

    protected Weapon() => _showHideDuration = 0.3f;

    /// <summary>The muzzle: where every projectile and rocket starts.</summary>
    [Authored] protected internal Transform ShootPoint { get; internal set; } = null!;

    [Authored] protected internal ParticleEffect ShootParticles { get; internal set; } = null!;

    /// <summary>The pickup template whose name is this weapon's bullet kind.</summary>
    [Authored] public virtual Bullet Bullet { get; internal set; } = null!;

    /// <summary>Where the spent-shell effect is dropped at a shot.</summary>
    [Authored] public Transform ShellSpawn { get; internal set; } = null!;

    [Authored] public Transform RightHandPosition { get; internal set; } = null!;

    [Authored] public Transform LeftHandPosition { get; internal set; } = null!;

    /// <summary>Raised after every volley, once all its projectiles are launched.</summary>
    public event Action<Weapon>? Shoted
    {
        add => _shoted.Add(value);
        remove => _shoted.Remove(value);
    }

    public int InQueary => _weaponSettings.AmountBulletsQuery;
    public float Delay => _weaponSettings.WeaponDelay;
    public int Damage => GetDamage();

    protected override void OnCreated()
    {
        _shootersWeapons = _shooterParent.GetAll<ShooterWeapon>();
        _startPosition = _weapon.LocalPosition;
        _recoil = Stopped(Runtime.Tweens.LocalMoveZ(_weapon, _startPosition.Z - _outputStrength, _frequencyOutput).SetLoops(-1, LoopType.Yoyo));
        _showing = Stopped(Runtime.Tweens.Scale(_weapon, Vector3.One, _showHideDuration));
        _hiding = Stopped(Runtime.Tweens.Scale(_weapon, Vector3.Zero, _showHideDuration));
    }

    private static Tween Stopped(Tween tween)
    {
        tween.Kill();
        return tween;
    }

    protected override void OnEnabled()
    {
        _holdHandler.Clicked += _show ??= Show;
        _holdHandler.UnClicked += _hide ??= Hide;
    }

    protected override void OnDisabled()
    {
        _holdHandler.Clicked -= _show;
        _holdHandler.UnClicked -= _hide;
    }

    /// <summary>One volley of that many projectiles at the zombie, all from the muzzle in this frame. Shooter
    /// i launches the i-th; a volley longer than the shooter list goes round it again. The visible flag is
    /// accepted and not used.</summary>
    public virtual void Shoot(Zombie zombie, bool visible, int amountShoots)
    {
        ShootParticles.Play();
        _shakerPreset.Shake(Runtime);
        for (var i = 0; i < amountShoots; i++)
            _shootersWeapons[i % _shootersWeapons.Count].Shoot(zombie, GetDamage(), zombie.Center, _weaponSettings, ShootPoint);
        RaiseShoted();
    }

    public virtual int GetDamage() => _weaponSettings.WeaponDamage;

    protected void RaiseShoted()
    {
        foreach (var handler in _shoted) handler(this);
    }

    /// <summary>
    /// Tilts the model toward the target from the world height and depth differences alone, between level and
    /// 45 degrees up, keeping its heading and roll. The transform tilted carries the barrel along its -z, so
    /// the upward tilt points the barrel down at zombies below and in front.
    /// </summary>
    public void RotateTo(Transform target)
    {
        var delta = target.Position - _weapon.Position;
        var pitch = Math.Clamp(MathF.Atan2(delta.Y, delta.Z) * 57.29578f, PitchUp, PitchLevel);
        var euler = _weapon.EulerAngles;
        _weapon.Rotation = MathUtil.FromEuler(pitch, euler.Y, euler.Z);
    }

    /// <summary>Starts the recoil loop unless one is held. The loop always starts from the rest position,
    /// where <see cref="StopMove"/> puts the model back, so its far end is set from where the model is at
    /// the first shot and one tween serves every shot.</summary>
    public void StartMove()
    {
        if (_output is not null) return;
        if (!_recoiled) _recoil.Restart(_weapon.LocalPosition.Z - _outputStrength);
        else _recoil.Restart();
        _recoiled = true;
        _output = _recoil;
    }

    public void StopMove()
    {
        _weapon.LocalPosition = _startPosition;
        if (_output is null) return;
        _output.Kill();
        _output = null;
    }

    /// <summary>Neither show nor hide stops the other: the one started last decides the final scale.</summary>
    public void Show(ButtonHoldHandler button) => _showing.Restart();

    public void Hide(ButtonHoldHandler button) => _hiding.Restart();
}
