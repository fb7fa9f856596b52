using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Zombies;

namespace Holdout.Game.Flow;

/// <summary>The share of the fight's zombies destroyed, each zombie counting the same whatever its health.</summary>
public sealed class DamageCounter : Component
{
    [Authored] internal List<ZombieSpawner> _spawners = new();

    /// <summary>Killed over released-in-all, 0 to 1; 0 when the spawners release no zombie.</summary>
    public float Calculate()
    {
        var total = 0;
        var killed = 0;
        foreach (var spawner in _spawners)
        {
            total += spawner.GeneralAmountZombie;
            killed += spawner.KilledZombie;
        }
        return total == 0 ? 0f : MathUtil.Clamp01((float)killed / total);
    }
}
