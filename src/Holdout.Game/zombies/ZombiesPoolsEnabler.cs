using Holdout.Engine.Core;
using Holdout.Game.Collect;

namespace Holdout.Game.Zombies;

/// <summary>Switches the zombie pools on, and with them their spawners, when the character has arrived in the arena.</summary>
public sealed class ZombiesPoolsEnabler : Component
{
    [Authored] internal List<ZombiePool> _zombiePool = new();
    [Authored] internal ToFightTeleport _teleport = null!;

    protected override void OnEnabled() => _teleport.Teleported += EnablePools;

    protected override void OnDisabled() => _teleport.Teleported -= EnablePools;

    private void EnablePools()
    {
        foreach (var pool in _zombiePool) pool.SceneObject.SetActive(true);
    }
}
