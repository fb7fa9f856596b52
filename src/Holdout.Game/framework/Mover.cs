using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Framework;

/// <summary>A state that finds a target once and moves toward it.</summary>
public abstract class Mover : ActionStateMachine
{
    [Authored] internal float _speed;

    public float Speed => _speed;

    public Transform? Target { get; protected set; }

    protected override void Execute()
    {
        if (Target is null || Target.SceneObject.IsDestroyed) Target = GetTarget();
        if (Target is not null) Move();
    }

    public abstract Transform? GetTarget();

    /// <summary>Straight toward the target by at most one frame's step, landing on it exactly.</summary>
    public virtual void Move() =>
        Transform.Position = MathUtil.MoveTowards(Transform.Position, Target!.Position, Speed * Time.DeltaTime);
}
