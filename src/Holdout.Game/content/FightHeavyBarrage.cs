using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Collect;
using Holdout.Game.Fight;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>
/// The heavy fight's driver (<see cref="FightHeavyScenario"/>): at its first frame it fills the backpack and
/// switches the zombie pools on; every frame after it tops the projectiles in flight up to its number, each
/// aimed at the next released zombie in turn, from the spawners' lists. Tracers come from the fight's
/// projectile pool and strike <see cref="Ricochets"/> zombies each; every tenth launch is a rocket, one that
/// has exploded launched again as the bazooka does.
/// </summary>
public sealed class FightHeavyBarrage : Component
{
    public const int Ricochets = 3;
    private const int Damage = 10;
    private const int RocketEvery = 10;
    private const int BackpackBullets = 20;

    [Authored] internal int _projectiles;
    [Authored] internal Transform _muzzle = null!;
    [Authored] internal VisualBulletPool _pool = null!;
    [Authored] internal Prefab<RocketVisualBullet> _rocket = null!;
    [Authored] internal Stacker _backpack = null!;
    [Authored] internal List<ZombieSpawner> _spawners = new();
    [Authored] internal List<ZombiePool> _zombiePools = new();
    private readonly List<VisualBullet> _flying = new();
    private readonly RocketRack _rack = new();
    private int _launches;
    private int _spawner;
    private int _zombie;

    /// <summary>Projectiles and rockets out now: launched and not yet ended.</summary>
    public int InFlight => _flying.Count;

    /// <summary>Zombies released so far.</summary>
    public int Released
    {
        get
        {
            var count = 0;
            foreach (var spawner in _spawners) count += spawner.Zombies.Count;
            return count;
        }
    }

    protected override void OnStart()
    {
        for (var i = 0; i < BackpackBullets; i++)
        {
            var o = SceneObject.Scene!.Create("Bullet");
            o.Add(new BulletStacking());
            _backpack.TryAddBullet(o.Add(new PistolBullet()));
        }
        foreach (var pool in _zombiePools) pool.SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        for (var i = _flying.Count - 1; i >= 0; i--)
            if (_flying[i].IsDestroyed || !_flying[i].SceneObject.ActiveSelf) _flying.RemoveAt(i);
        while (_flying.Count < _projectiles && NextTarget() is { } zombie) Launch(zombie);
    }

    private void Launch(Zombie zombie)
    {
        zombie.ReduceTheoryHealth(Damage);
        if (++_launches % RocketEvery == 0)
        {
            var rocket = _rack.Take(SceneObject.Scene!, _rocket, _muzzle.Position);
            rocket.Init(zombie, Damage, zombie.Center, 1, _muzzle);
            _flying.Add(rocket);
            return;
        }
        var bullet = _pool.Get();
        bullet.Init(zombie, Damage, zombie.Center, Ricochets, _muzzle);
        _flying.Add(bullet);
    }

    /// <summary>The next released zombie still present, going round the spawners' lists; null when none is.</summary>
    private Zombie? NextTarget()
    {
        // Each round visits every released zombie once and moves on from every spawner once.
        var steps = Released + _spawners.Count;
        for (var step = 0; step < steps; step++)
        {
            var zombies = _spawners[_spawner].Zombies;
            if (_zombie >= zombies.Count)
            {
                _zombie = 0;
                _spawner = (_spawner + 1) % _spawners.Count;
                continue;
            }
            var zombie = zombies[_zombie++];
            if (zombie.SceneObject.ActiveInHierarchy) return zombie;
        }
        return null;
    }
}
