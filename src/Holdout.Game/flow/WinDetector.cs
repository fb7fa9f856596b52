using Holdout.Engine.Core;
using Holdout.Game.Zombies;

namespace Holdout.Game.Flow;

/// <summary>Announces victory, once, on the first physics step at which every spawner has released all its
/// zombies and none of them is still present.</summary>
public sealed class WinDetector : Component
{
    [Authored] internal List<ZombieSpawner> _zombieSpawners = new();

    public event Action? Wining;

    protected override void OnPhysicsStep()
    {
        foreach (var spawner in _zombieSpawners)
            if (spawner.CountZombie > 0) return;
        foreach (var spawner in _zombieSpawners)
            if (spawner.CurrentAmountZombie > 0) return;
        Wining?.Invoke();
        Enabled = false;
    }
}
