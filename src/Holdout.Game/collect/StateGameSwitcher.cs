using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Collect;

/// <summary>The scene's switch between the phases' controls: it takes the collect phase's movement and
/// interface away and switches the fight's objects on.</summary>
public sealed class StateGameSwitcher : Component
{
    [Authored] internal Joystick _joystick = null!;
    [Authored] internal List<SceneObject> _elements = new();
    [Authored] internal AnimationController _animator = null!;
    [Authored] internal PlayerMover _mover = null!;
    [Authored] internal PlayerMoveAnimator _moveAnimator = null!;
    [Authored] internal ActivitysSwitcher _shootActivitys = null!;

    /// <summary>The one of the scene being played, registered when it is created.</summary>
    public static StateGameSwitcher Instance => SceneServices.OfCurrentScene<StateGameSwitcher>();

    protected override void OnCreated() => SceneObject.Scene!.Services.Register(this);

    /// <summary>The character stops at once, even with the stick held.</summary>
    public void DisableControl()
    {
        _joystick.SceneObject.SetActive(false);
        _mover.Enabled = false;
        _moveAnimator.Enabled = false;
        _animator.SetBool(PlayerAnimationController.Parameters.IsRun, false);
    }

    public void DisableUIMove()
    {
        foreach (var element in _elements) element.SetActive(false);
    }

    public void EnableShootState() => _shootActivitys.Execute();
}
