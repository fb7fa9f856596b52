using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>One side of the arena as the side finder sees it: its firing point and the spawners whose zombies
/// come up on that side.</summary>
public sealed class PointZombiesOptimal
{
    [Authored] internal Transform _point = null!;
    [Authored] internal List<ZombieSpawner> _spawns = new();

    public Transform Point => _point;

    /// <summary>The zombies present on this side, counted anew at every read.</summary>
    public int AmountZombie
    {
        get
        {
            var sum = 0;
            foreach (var spawner in _spawns) sum += spawner.CountZombie;
            return sum;
        }
    }
}
