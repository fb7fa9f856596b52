using System.Numerics;

namespace Holdout.Game.Autoplay;

/// <summary>
/// A thumb on the joystick that turns toward the heading it wants as a damped spring, so with damping below 1
/// it swings past a new heading and comes back. At frequency 0 it follows exactly. Headings are unit
/// directions on the ground; it starts on the first heading wanted after a lift.
/// </summary>
internal sealed class SteeringThumb
{
    private readonly float _frequency;
    private readonly float _damping;
    private float _angle;
    private float _turning;
    private bool _down;

    public SteeringThumb(float frequency, float damping)
    {
        _frequency = frequency;
        _damping = damping;
    }

    /// <summary>The heading the thumb holds after <paramref name="dt"/> seconds of turning toward
    /// <paramref name="wanted"/>.</summary>
    public Vector3 Follow(Vector3 wanted, float dt)
    {
        if (_frequency <= 0f) return wanted;
        var target = MathF.Atan2(wanted.X, wanted.Z);
        if (!_down)
        {
            _down = true;
            _angle = target;
            _turning = 0f;
        }
        var error = Wrap(target - _angle);
        _turning += (_frequency * _frequency * error - 2f * _damping * _frequency * _turning) * dt;
        _angle = Wrap(_angle + _turning * dt);
        return new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle));
    }

    /// <summary>The thumb leaves the stick; the next heading starts afresh.</summary>
    public void Lift() => _down = false;

    private static float Wrap(float angle)
    {
        while (angle > MathF.PI) angle -= 2f * MathF.PI;
        while (angle <= -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }
}
