/*
 * Resolves each name to an integer once, when the static fields initialize, giving identifiers of
 * the type StateMachine.PlayAnimation and SetBool take.
 */
using Holdout.Engine.Animation;

namespace Holdout.Game.Framework;

/// <summary>The character's animation names as controller identifiers.</summary>
public abstract class PlayerAnimationController
{
    public abstract class Animation
    {
        public static readonly int Idle = AnimationIds.Of("Idle");
        public static readonly int Run = AnimationIds.Of("Run");
    }

    public abstract class Parameters
    {
        public static readonly int IsRun = AnimationIds.Of("IsRun");
    }
}
