using Holdout.Engine;

namespace Holdout.Game;

/// <summary>The parts of the character that the rest of a level scene refers to.</summary>
internal sealed record PlayerRig(
    SceneObject Root,
    Transform Size,
    AnimationController Animator,
    PlayerMover Mover,
    PlayerMoveAnimator MoveAnimator,
    SceneObject Steering,
    SphereCollider Sphere,
    BulletTaker Taker,
    UpgraderStats Stats,
    Stacker Stacker,
    Transform Backpack,
    SceneObject GroundRing,
    PlayerDeath Death);
