using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Pools;
using Holdout.Game.Collect;

namespace Holdout.Game.Zombies;

/// <summary>
/// Makes the zombies of one kind and wires each to the scene: the outpost, the two rows of climb points
/// and the character. Zombies are never given back, so every hand-out makes a new one; the trees of the
/// zombies it holds are built when it is filled at the level's set-up, so a release only places one.
/// </summary>
public sealed class ZombiePool : Component
{
    private const int MaxSize = 10000;

    [Authored] internal Prefab<Zombie> _template = null!;
    [Authored] internal int _amountInPool;
    private ObjectPool<Zombie> _pool = null!;
    private PlayerDeath _player = null!;
    private Transform _outpostPoint = null!;
    private ClimbPoinsGiver _downGiver = null!;
    private ClimbPoinsGiver _upGiver = null!;
    private Stacker _stacker = null!;

    /// <summary>The full health of this pool's zombies: the template's.</summary>
    public int HealthZombie => _template.Template.Health;

    public void Init(PlayerDeath player, Transform outpostPoint, ClimbPoinsGiver downGiver, ClimbPoinsGiver upGiver, Stacker stacker)
    {
        _player = player;
        _outpostPoint = outpostPoint;
        _downGiver = downGiver;
        _upGiver = upGiver;
        _stacker = stacker;
        _pool = new ObjectPool<Zombie>(CreateZombie, z => z.SceneObject.SetActive(true), OnReleaseZombie,
            collectionCheck: false, defaultCapacity: _amountInPool, maxSize: MaxSize);
        // Preparing builds the template too, which every hand-out reads for its pose.
        _template.Prepare(_amountInPool, SceneObject.Scene!);
    }

    /// <summary>A zombie ready to walk, with its start look and full health.</summary>
    public Zombie Get()
    {
        var zombie = _pool.Get();
        zombie.StartMaterialSet();
        zombie.ResetHealth();
        return zombie;
    }

    public void OnReleaseZombie(Zombie zombie) => zombie.SceneObject.SetActive(false);

    private Zombie CreateZombie()
    {
        var template = _template.Template.Transform;
        var zombie = SceneObject.Scene!.Instantiate(_template, template.Position, template.Rotation);
        return zombie.Init(_outpostPoint, _downGiver, _upGiver, _player, _stacker);
    }
}
