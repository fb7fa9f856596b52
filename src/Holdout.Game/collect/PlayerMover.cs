using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Game.Collect;

/// <summary>Walks the character's body along the joystick's direction.</summary>
public sealed class PlayerMover : Component
{
    [Authored] internal Joystick _joystick = null!;
    [Authored] internal float _moveSpeed;
    [Authored] internal CharacterController _player = null!;

    public void AddSpeed(float add) => _moveSpeed += add;

    public void SetSpeed(float speed) => _moveSpeed = speed;

    /// <summary>Not normalised: a snapped diagonal walks faster than a straight line.</summary>
    protected override void OnFrame()
    {
        if (!_joystick.IsRun) return;
        _player.Move(_moveSpeed * Time.DeltaTime * _joystick.Direction);
    }
}
