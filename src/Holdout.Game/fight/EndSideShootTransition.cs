using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Fight;

/// <summary>Leaves the fighting states after a fixed time on one side, so the side is chosen again. Its clock
/// runs only on the frames it is asked, and restarts only when the side finder picks a point.</summary>
public sealed class EndSideShootTransition : Transition
{
    [Authored] internal float _durationShoot;
    private float _passedTime;

    public void ResetPassedTime() => _passedTime = 0f;

    public override bool TryTransit()
    {
        _passedTime += Time.DeltaTime;
        return _passedTime >= _durationShoot;
    }
}
