namespace Holdout.Game;

/// <summary>The zombies' animation names as controller identifiers.</summary>
public abstract class ZombieAnimationController
{
    public abstract class Animation
    {
        public static readonly int Attack = AnimationNameHash.Of("Attack");
        public static readonly int Climbing = AnimationNameHash.Of("Climbing");
        public static readonly int ClimbingComplete = AnimationNameHash.Of("ClimbingComplete");
        public static readonly int Walk = AnimationNameHash.Of("Walk");
    }

    public abstract class Parameters
    {
    }
}
