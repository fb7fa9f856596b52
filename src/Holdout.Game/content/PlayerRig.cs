using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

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
