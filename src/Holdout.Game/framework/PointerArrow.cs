/*
 * Each frame turns the arrow toward the target's bearing, decides whether it should be visible,
 * then places it around the player; without a player or target it does nothing. Visibility is
 * scale alone: the frame check compares it with zero or the starting scale and calls Hide or Show.
 * Those two share a pair of tweens and ignore repeat calls while their own is running.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;

namespace Holdout.Game.Framework;

/// <summary>An arrow that circles the character on the side facing a target, and hides once close to it.</summary>
public sealed class PointerArrow : Component
{
    [Authored(Optional = true)] internal Transform? _player;
    [Authored] internal float _rotationSpeed = 5f;
    [Authored] internal float _distanceFromPlayer = 1f;
    [Authored] internal float _minDistanceToShowArrow = 0.5f;
    [Authored] internal float _yOffset;
    [Authored] internal float _durationScale;
    [Authored(Optional = true)] internal Transform? _target;
    private Tween? _showing;
    private Tween? _hiding;
    private Vector3 _startScale;

    public void SetTarget(Transform target) => _target = target;

    protected override void OnStart() => _startScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        if (_target is null || _player is null) return;

        var heading = _target.Position - _player.Position;
        // Height is dropped so that the arrow only yaws and its circle stays level.
        heading.Y = 0f;
        var yaw = MathUtil.ToEuler(MathUtil.LookRotation(heading, Vector3.UnitY)).Y;
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.FromEuler(0f, yaw, 0f), _rotationSpeed * Time.DeltaTime);

        // Normalizing a zero vector would give NaN; with the target straight above or below, the
        // arrow sits at the player plus the height offset.
        var direction = heading.Length() > 0.00001f ? Vector3.Normalize(heading) : Vector3.Zero;

        // Measured from the arrow itself, not from the character.
        var distance = Vector3.Distance(Transform.Position, _target.Position);
        if (distance < _minDistanceToShowArrow && !MathUtil.ApproximatelyEqual(Transform.LocalScale, Vector3.Zero)) Hide();
        else if (distance >= _minDistanceToShowArrow && !MathUtil.ApproximatelyEqual(Transform.LocalScale, _startScale)) Show();

        Transform.Position = _player.Position + direction * _distanceFromPlayer + new Vector3(0f, _yOffset, 0f);
    }

    public void Show()
    {
        if (_showing is { IsRunning: true }) return;
        // Ends the opposite tween first, so the two do not drive the same scale at once.
        _hiding?.Complete();
        _showing = Runtime.Tweens.Scale(Transform, _startScale, _durationScale);
    }

    public void Hide()
    {
        if (_hiding is { IsRunning: true }) return;
        _showing?.Complete();
        _hiding = Runtime.Tweens.Scale(Transform, Vector3.Zero, _durationScale);
    }
}
