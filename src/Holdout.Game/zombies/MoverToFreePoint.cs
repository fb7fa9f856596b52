using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>
/// One climb: takes the free point of its row nearest to the zombie, lines the zombie up with it and moves
/// straight to it. The point stays taken until the zombie dies.
/// </summary>
public sealed class MoverToFreePoint : Mover
{
    [Authored] internal bool _isClimbingComplete;
    [Authored] internal NavAgent _navMeshAgent = null!;
    private ClimbPoinsGiver _climbPointsGiver = null!;
    private ClimbPoint? _climbPoint;

    public ClimbPoinsGiver ClimbPoinsGiver => _climbPointsGiver;

    public void Init(ClimbPoinsGiver climbPointsGiver) => _climbPointsGiver = climbPointsGiver;

    // Replaces the base entry, so the climb only ever runs from the frame update.
    protected override void OnEnabled()
    {
        StateMachine.SetTrigger(_isClimbingComplete ? "ClimbingComplete" : "Climbing");
        _navMeshAgent.Enabled = false;
    }

    public override Transform? GetTarget()
    {
        if (!_climbPointsGiver.TryGetFreePoint(Transform, out var point)) return null;
        point.Take();
        _climbPoint = point;
        var at = point.Transform.Position;
        var own = Transform.Position;
        Transform.Rotation = MathUtil.LookRotation(at with { Y = own.Y } - own);
        Transform.Position = own with { X = at.X };
        return point.Transform;
    }

    /// <summary>Frees the point taken, if any; the point stays remembered.</summary>
    public void ReleasePoint() => _climbPoint?.Release();
}
