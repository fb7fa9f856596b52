using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Collect;

namespace Holdout.Game.Zombies;

/// <summary>Hands every pool its scene references when the level is created, while the pools may still be inactive.</summary>
public sealed class ZombiePoolInitializator : Component
{
    [Authored] internal List<ZombiePool> _pools = new();
    [Authored] internal PlayerDeath _player = null!;
    [Authored] internal Transform _outpostPoint = null!;
    [Authored] internal ClimbPoinsGiver _downGiver = null!;
    [Authored] internal ClimbPoinsGiver _upGiver = null!;
    [Authored] internal Stacker _stacker = null!;

    protected override void OnCreated()
    {
        foreach (var pool in _pools) pool.Init(_player, _outpostPoint, _downGiver, _upGiver, _stacker);
    }
}
