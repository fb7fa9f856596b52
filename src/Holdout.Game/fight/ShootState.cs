using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>
/// Fires the held weapon: keeps a target while it is present, in range and not yet covered by projectiles in
/// flight, else takes the nearest such zombie in range; turns the character toward it, and fires when the
/// weapon's delay has passed since the last shot, a volley of the weapon's size or a single projectile when
/// fewer bullets are left. <see cref="Shoot"/> is the one place where bullets leave the backpack for a shot.
/// </summary>
public sealed class ShootState : State
{
    [Authored] internal Transform _player = null!;
    [Authored] internal ButtonsHoldSwitcher _switcher = null!;
    [Authored] internal SphereCollider _sphereCollider = null!;
    [Authored] internal ButtonsHoldSwitcher _holdSwitcher = null!;
    [Authored] internal Stacker _stacker = null!;
    [Authored] internal float _rotationSpeed;
    [Authored] internal ShellPoll _shellPool = null!;
    [Authored] internal float _dropShellDelay = 0.04f;
    private Zombie? _zombie;
    private float _passedTime;
    private float _passedTimeShoot;
    private readonly Action _switched;

    public ShootState() => _switched = OnSwitched;

    protected override void OnEnabled() => _holdSwitcher.Switched += _switched;

    protected override void OnDisabled() => _holdSwitcher.Switched -= _switched;

    /// <summary>Any press or release drops the target and restarts the shell clock.</summary>
    private void OnSwitched()
    {
        _zombie = null;
        _passedTime = 0f;
    }

    protected override void OnFrame()
    {
        var held = _switcher.ButtonHoldHandler;
        var dt = Time.DeltaTime;
        _passedTime += dt;
        _passedTimeShoot += dt;

        if (_zombie is not null)
        {
            var heading = _zombie.Transform.Position - _player.Position;
            heading.Y = 0f;
            var wanted = MathUtil.LookRotation(heading, Vector3.UnitY);
            _player.Rotation = MathUtil.Nlerp(_player.Rotation, wanted, _rotationSpeed * 2f * dt);
        }

        if (_zombie is null || !_zombie.SceneObject.ActiveInHierarchy || !InRange(_zombie) || _zombie.TheoryHealth < 1) _zombie = NearestInRange();
        if (_zombie is null || held is null) return;
        if (!held.SceneObject.TryGet<Weapon>(out var weapon)) return;

        if (_stacker.BulletLeft(weapon.Bullet) >= 1 && _passedTimeShoot >= weapon.Delay)
        {
            _passedTimeShoot = 0f;
            weapon.StartMove();
            weapon.RotateTo(_zombie.Center);
            var count = _stacker.BulletLeft(weapon.Bullet);
            var amount = count < weapon.InQueary ? 1 : weapon.InQueary;
            Shoot(weapon, _zombie, amount);
        }
        else weapon.StopMove();
    }

    /// <summary>Spends that many bullets of the weapon's kind and fires one volley of that size; a shot soon
    /// after a press or release drops no shell. The final volley fires through here too.</summary>
    public void Shoot(Weapon weapon, Zombie zombie, int amountShoot)
    {
        Runtime.Log.Debug("òóò");
        if (_passedTime >= _dropShellDelay) _shellPool.GetShell(weapon.ShellSpawn);
        var kind = weapon.Bullet.Name;
        for (var i = 0; i < amountShoot; i++) _stacker.RemoveBullet(kind);
        weapon.Shoot(zombie, true, amountShoot);
    }

    private bool InRange(Zombie zombie)
    {
        foreach (var collider in Query())
            if (collider.SceneObject == zombie.SceneObject) return true;
        return false;
    }

    /// <summary>Of equally near zombies, the first the physics answers.</summary>
    private Zombie? NearestInRange()
    {
        var at = Transform.Position;
        Zombie? nearest = null;
        var best = float.MaxValue;
        foreach (var collider in Query())
        {
            if (!collider.SceneObject.TryGet<Zombie>(out var zombie) || !zombie.SceneObject.ActiveInHierarchy || zombie.TheoryHealth < 1) continue;
            var distance = Vector3.Distance(at, zombie.Transform.Position);
            if (distance >= best) continue;
            best = distance;
            nearest = zombie;
        }
        return nearest;
    }

    /// <summary>The colliders in range, in the physics' shared list: each caller walks it before querying again.</summary>
    private List<Collider> Query()
    {
        var inRange = Runtime.Physics.SharedResults;
        Runtime.Physics.OverlapSphere(Transform.Position, _sphereCollider.Radius, inRange);
        return inRange;
    }
}
