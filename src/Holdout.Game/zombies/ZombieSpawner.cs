using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Zombies;

/// <summary>
/// Releases a fixed number of zombies from its pool, one every <see cref="_spawnDelay"/> seconds, and keeps
/// the counts the rest of the fight reads: zombies to come, present, and killed.
/// </summary>
public sealed class ZombieSpawner : Component
{
    [Authored] internal int _generalAmountZombie;
    [Authored] internal float _spawnDelay;
    [Authored] internal ZombiePool _pool = null!;
    private int _currentAmountZombie;
    private float _passedTime;
    private Zombie[]? _zombies;
    private int _released;
    private bool _canSpawn = true;
    private Action<Zombie> _onZombieDied = null!;
    private Action<int>? _inPoolDied;

    public event Action<Zombie>? Spawned;

    /// <summary>Takes listeners; nothing raises it.</summary>
    public event Action<int>? InPoolDied
    {
        add => _inPoolDied += value;
        remove => _inPoolDied -= value;
    }

    public int KilledZombie { get; private set; }

    public int GeneralAmountZombie => _generalAmountZombie;
    public int CurrentAmountZombie => _currentAmountZombie;
    public int PoolZombieHealth => _pool.HealthZombie;

    /// <summary>Every zombie released so far, alive or dead, each once. A reading keeps what it held when it was
    /// taken, so read it afresh after a release.</summary>
    public ReleasedZombies Zombies => new(_zombies ?? [], _released);

    /// <summary>Zombies present: those released whose objects are still active. A spawner that has never been
    /// active answers all it will release, so before it wakes it counts as done only if it releases none.</summary>
    public int CountZombie
    {
        get
        {
            if (_zombies is null) return _generalAmountZombie;
            var count = 0;
            for (var i = 0; i < _released; i++)
                if (_zombies[i].SceneObject.ActiveInHierarchy) count++;
            return count;
        }
    }

    protected override void OnCreated()
    {
        _currentAmountZombie = _generalAmountZombie;
        _zombies = new Zombie[_generalAmountZombie];
        _onZombieDied = OnZombieDied;
    }

    public void StopSpawn() => _canSpawn = false;

    public void StartSpawn() => _canSpawn = true;

    /// <summary>One zombie fewer to come, counted as killed without ever being released.</summary>
    public void ReduceCurrentAmountZombies()
    {
        _currentAmountZombie--;
        KilledZombie++;
    }

    protected override void OnFrame()
    {
        if (!_canSpawn) return;
        _passedTime += Time.DeltaTime;
        if (_currentAmountZombie == 0) Enabled = false;
        if (_passedTime < _spawnDelay) return;
        if (_currentAmountZombie <= 0) return;

        _currentAmountZombie--;
        _passedTime = 0f;
        var zombie = _pool.Get();
        zombie.Died += _onZombieDied;
        Spawned?.Invoke(zombie);
        Remember(zombie);
        zombie.Transform.Position = Transform.Position;
    }

    // A kill counts once, however often the zombie reports its death.
    private void OnZombieDied(Zombie zombie)
    {
        zombie.Died -= _onZombieDied;
        KilledZombie++;
    }

    private void Remember(Zombie zombie)
    {
        // The array has room for every zombie there is to release, so a release writes past what earlier readings show.
        if (Array.IndexOf(_zombies!, zombie, 0, _released) >= 0) return;
        _zombies![_released++] = zombie;
    }
}
