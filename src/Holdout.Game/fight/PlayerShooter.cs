using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Fight;

/// <summary>The character's behaviour in the fight: choose the side with the most zombies, walk to its firing
/// point, and fire the held weapon at the nearest zombie in range whose health is not yet covered.</summary>
public sealed class PlayerShooter : StateMachine
{
    /// <summary>The firing point to walk to; none until a side is first chosen.</summary>
    public Transform? PointMove { get; private set; }

    public void SetPoint(Transform point) => PointMove = point;
}
