using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Collect;

/// <summary>Turns the character's model toward the joystick's direction, quickly at first and slower as it
/// gets there: each second it covers <see cref="_rotateSpeed"/> of the remaining turn.</summary>
public sealed class PlayerRotator : Component
{
    [Authored] internal Joystick _joystick = null!;
    [Authored] internal Transform _rotateTarget = null!;
    [Authored] internal float _rotateSpeed;

    protected override void OnFrame()
    {
        if (!_joystick.IsRun) return;
        var direction = _joystick.Direction;
        if (direction.LengthSquared() < 9.9999994e-11f) return;
        var look = MathUtil.LookRotation(direction, Vector3.UnitY);
        _rotateTarget.Rotation = MathUtil.Slerp(_rotateTarget.Rotation, look, _rotateSpeed * Time.DeltaTime);
    }
}
