using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Collect;

/// <summary>Keeps the run animation on while the joystick is held; the parameter is written only when it changes.</summary>
public sealed class PlayerMoveAnimator : Component
{
    [Authored] internal AnimationController _animator = null!;
    [Authored] internal Joystick _joystick = null!;

    protected override void OnFrame()
    {
        var isRun = PlayerAnimationController.Parameters.IsRun;
        var running = _joystick.IsRun;
        if (running && !_animator.GetBool(isRun)) _animator.SetBool(isRun, true);
        else if (!running && _animator.GetBool(isRun)) _animator.SetBool(isRun, false);
    }
}
