/*
 * Looks the animation names up once through AnimationIds.Of and keeps the integers in static
 * fields for reuse; Parameters is empty, so only animations have identifiers here.
 */
using Holdout.Engine.Animation;

namespace Holdout.Game.Framework;

/// <summary>The zombies' animation names as controller identifiers.</summary>
public abstract class ZombieAnimationController
{
    public abstract class Animation
    {
        public static readonly int Attack = AnimationIds.Of("Attack");
        public static readonly int Climbing = AnimationIds.Of("Climbing");
        public static readonly int ClimbingComplete = AnimationIds.Of("ClimbingComplete");
        public static readonly int Walk = AnimationIds.Of("Walk");
    }

    public abstract class Parameters
    {
    }
}
