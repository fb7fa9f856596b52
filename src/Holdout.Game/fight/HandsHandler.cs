using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;

namespace Holdout.Game.Fight;

/// <summary>
/// Makes the character grip the weapon being fired: while a button is held the hands' IK targets follow that
/// weapon's grips frame by frame and the arms blend in; when none is held they blend out, the targets
/// staying where they were last put. The arms follow the hold as seen at this component's frame.
/// </summary>
public sealed class HandsHandler : Component
{
    [Authored] internal ButtonsHoldSwitcher _holdSwitcher = null!;
    [Authored] internal IkRig _rightHandRig = null!;
    [Authored] internal IkRig _leftHandRig = null!;
    [Authored] internal Transform _rightHandTarget = null!;
    [Authored] internal Transform _leftHandTarget = null!;
    [Authored] internal float _duration;
    private readonly List<Tween> _moving = new(2);
    private bool _isHiding = true;
    // The four blends (each arm in and out), made stopped with the component and restarted at each use.
    private Tween _leftIn = null!;
    private Tween _leftOut = null!;
    private Tween _rightIn = null!;
    private Tween _rightOut = null!;

    protected override void OnCreated()
    {
        _leftIn = Stopped(_leftHandRig, 1f);
        _rightIn = Stopped(_rightHandRig, 1f);
        _leftOut = Stopped(_leftHandRig, 0f);
        _rightOut = Stopped(_rightHandRig, 0f);
    }

    protected override void OnFrame()
    {
        var held = _holdSwitcher.ButtonHoldHandler;
        if (held is not null && held.SceneObject.TryGet<Weapon>(out var weapon))
        {
            _leftHandTarget.Rotation = weapon.LeftHandPosition.Rotation;
            _rightHandTarget.Rotation = weapon.RightHandPosition.Rotation;
            _leftHandTarget.Position = weapon.LeftHandPosition.Position;
            _rightHandTarget.Position = weapon.RightHandPosition.Position;
        }

        if (held is not null && _isHiding)
        {
            _isHiding = false;
            Blend(1f);
        }
        else if (held is null && !_isHiding)
        {
            _isHiding = true;
            Blend(0f);
        }
    }

    /// <summary>Takes over from the weights reached so far: the running blends are killed, not completed.</summary>
    private void Blend(float weight)
    {
        foreach (var tween in _moving) tween.Kill();
        _moving.Clear();
        if (weight > 0f)
        {
            _moving.Add(_leftIn.Restart());
            _moving.Add(_rightIn.Restart());
        }
        else
        {
            _moving.Add(_leftOut.Restart());
            _moving.Add(_rightOut.Restart());
        }
    }

    private Tween Stopped(IkRig rig, float weight)
    {
        var tween = Runtime.Tweens.Value(rig.SceneObject, () => rig.Weight, w => rig.Weight = w, weight, _duration);
        tween.Kill();
        return tween;
    }
}
