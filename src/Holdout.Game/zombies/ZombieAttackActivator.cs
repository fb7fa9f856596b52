using Holdout.Engine.Core;

namespace Holdout.Game.Zombies;

/// <summary>Sits on the zombie's model so the attack animation can deliver the blow at its moment.</summary>
public sealed class ZombieAttackActivator : Component
{
    [Authored] internal AttackerPlayer _attackerPlayer = null!;

    public void Attack() => _attackerPlayer.Attack();
}
