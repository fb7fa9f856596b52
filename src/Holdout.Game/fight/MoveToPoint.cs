using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Fight;

/// <summary>
/// Walks and turns the character to the firing point the side finder picked. The run animation starts only
/// after a tenth of a second of walking, so a short step never shows it; leaving the state always stops it.
/// </summary>
public sealed class MoveToPoint : Mover
{
    [Authored] internal PlayerShooter _playerShooter = null!;
    [Authored] internal Transform _player = null!;
    [Authored] internal float _speedRotate;
    private readonly float _need = 0.1f;
    private float _durationPass;

    /// <summary>Replaces the action state's entry: the walk acts only from the frame update.</summary>
    protected override void OnEnabled() => Target = _playerShooter.PointMove;

    protected override void OnDisabled()
    {
        _durationPass = 0f;
        StateMachine.SetBool(PlayerAnimationController.Parameters.IsRun, false);
    }

    public override Transform? GetTarget() => _playerShooter.PointMove;

    public override void Move()
    {
        var dt = Time.DeltaTime;
        _player.Position = MathUtil.MoveTowards(_player.Position, Target!.Position, Speed * dt);

        var away = Target.Position - _player.Position;
        var direction = away.Length() > 0.00001f ? Vector3.Normalize(away) : Vector3.Zero;
        var wanted = MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);
        _player.Rotation = MathUtil.Slerp(_player.Rotation, wanted, dt * _speedRotate);

        _durationPass += dt;
        if (_durationPass >= _need) StateMachine.SetBool(PlayerAnimationController.Parameters.IsRun, true);
    }
}
