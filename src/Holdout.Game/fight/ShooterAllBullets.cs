using Holdout.Engine.Core;
using Holdout.Engine.Sequences;
using Holdout.Game.Collect;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>
/// The final volley: spends whatever is left in the backpack in one go. It tries every
/// <see cref="_delayShoot"/> seconds of fighting and whenever a zombie reaches the top. The first try that
/// finds bullets starts the volley, which fires five-projectile volleys, one a frame, at every released zombie
/// not yet covered, and runs once to its end; later tries never start it again. Every try that finds bullets
/// turns the rest into kills of the zombies still to come, takes the emptied buttons out of service and
/// doubles the game speed. Other components read, through its static instance, whether the volley has begun
/// and whether any bullet is left.
/// </summary>
public sealed class ShooterAllBullets : Component
{
    private const int VolleySize = 5;

    [Authored] internal List<ZombieSpawner> _spawners = new();
    [Authored] internal Stacker _stacker = null!;
    [Authored] internal List<Weapon> _weapons = new();
    [Authored] internal ShootState _shootState = null!;
    [Authored] internal ButtonsHoldSwitcher _holdSwitcher = null!;
    [Authored] internal float _delayShoot = 12f;
    private Sequence _finalVolley = null!;
    private bool _volleyStarted;
    private float _passedTime;

    /// <summary>The one of the scene being played, registered when it is created.</summary>
    public static ShooterAllBullets Instance => SceneServices.OfCurrentScene<ShooterAllBullets>();

    /// <summary>Set by the first successful try and never cleared.</summary>
    public bool IsStart { get; private set; }

    /// <summary>Raised once, at the end of the first successful try: the final volley has begun.</summary>
    public event Action? Started;

    protected override void OnCreated()
    {
        _passedTime = 0f;
        SceneObject.Scene!.Services.Register(this);
        _finalVolley = PrepareSequence(ShootInAllActiveZombies());
    }

    protected override void OnEnabled() => _passedTime = 0f;

    protected override void OnDisabled() => _passedTime = 0f;

    protected override void OnFrame()
    {
        _passedTime += Time.DeltaTime;
        if (_passedTime >= _delayShoot) TryShootAll();
    }

    /// <summary>False, changing nothing but the clock, when the backpack is empty. The spawners are paused and
    /// resumed within this call, so none misses a frame.</summary>
    public bool TryShootAll()
    {
        _passedTime = 0f;
        if (!IsMoreThenZeroBullets()) return false;
        Runtime.Log.Debug("ïóëè êîí÷èëèñü");
        var first = !IsStart;
        IsStart = true;
        foreach (var spawner in _spawners) spawner.StopSpawn();
        // Started once in the component's life; its first volley fires inside this call.
        if (!_volleyStarted)
        {
            _volleyStarted = true;
            _finalVolley.Restart();
        }
        ConvertBullets();
        foreach (var spawner in _spawners) spawner.StartSpawn();
        _holdSwitcher.CheckBullets();
        TimeSpeedChangerGlobal.Instance.SetTimeSpeed(2f);
        if (first) Started?.Invoke();
        return true;
    }

    /// <summary>Negative counts, which the volley can leave behind, lower the sum.</summary>
    public bool IsMoreThenZeroBullets() => _stacker.IsHaveAmmo;

    /// <summary>
    /// Every weapon in turn at every zombie each spawner has released, alive or dead: as many times as the
    /// weapon's count read when its turn at the zombie begins, a volley of five while the zombie is not yet
    /// covered, one a frame; a covered zombie is passed over without a frame's wait. The zombie list is read
    /// afresh at each step, so a zombie released during the walk is visited too.
    /// </summary>
    private IEnumerator<Wait> ShootInAllActiveZombies()
    {
        foreach (var spawner in _spawners)
        {
            for (var z = 0; z < spawner.Zombies.Count; z++)
            {
                var zombie = spawner.Zombies[z];
                foreach (var weapon in _weapons)
                {
                    var count = _stacker.BulletLeft(weapon.Bullet);
                    for (var i = 0; i < count; i++)
                    {
                        if (zombie.TheoryHealth < 1) continue;
                        _shootState.Shoot(weapon, zombie, VolleySize);
                        yield return Wait.NextFrame;
                    }
                }
            }
        }
    }

    /// <summary>Each zombie still to come costs the bullets of one kind that add up to its full health; damage
    /// left over when a weapon's turn ends is lost, not carried to the next weapon or spawner.</summary>
    private void ConvertBullets()
    {
        foreach (var spawner in _spawners)
        {
            foreach (var weapon in _weapons)
            {
                var left = _stacker.BulletLeft(weapon.Bullet);
                if (left < 1) continue;
                var sum = 0;
                var kind = weapon.Bullet.Name;
                while (spawner.CurrentAmountZombie >= 1)
                {
                    sum += weapon.Damage;
                    _stacker.RemoveBullet(kind);
                    if (sum >= spawner.PoolZombieHealth)
                    {
                        spawner.ReduceCurrentAmountZombies();
                        sum = 0;
                    }
                    if (--left == 0) break;
                }
            }
        }
    }
}
