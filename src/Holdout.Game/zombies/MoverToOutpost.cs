using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>The zombie's walk to the outpost: its navigation agent is given the destination once and walks there by itself.</summary>
public sealed class MoverToOutpost : Mover
{
    /// <summary>The walking speed the slow zone gives back, whatever the agent had before.</summary>
    public const float StartSpeed = 12f;

    [Authored] internal NavAgent _navMeshAgent = null!;
    private Transform _outpost = null!;
    private bool _isSet;

    public void Init(Transform outpost) => _outpost = outpost;

    // Replaces the base entry, so the walk only ever runs from the frame update.
    protected override void OnEnabled()
    {
        StateMachine.PlayAnimation(ZombieAnimationController.Animation.Walk);
        _navMeshAgent.Enabled = true;
    }

    public override Transform? GetTarget() => _outpost;

    public override void Move()
    {
        if (_isSet) return;
        _isSet = true;
        _navMeshAgent.SetDestination(_outpost.Position);
    }

    public void SetSpeed(float targetSpeed) => _navMeshAgent.Speed = targetSpeed;

    public void SetStartSpeed() => _navMeshAgent.Speed = StartSpeed;
}
