using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Fight;

/// <summary>
/// A spent casing thrown out of the weapon each time its object is switched on: it leaves sideways and up,
/// a little differently each time, tumbles as it falls, and on reaching the floor <see cref="_drop"/> below
/// where it was thrown from (the deck under the feet, for a casing thrown from the hands) bounces up to
/// <see cref="_bounces"/> times, each time keeping <see cref="_bounce"/> of its speed, before it lies still.
/// It moves in its parent's space, so wherever the parent is put, the throw starts there.
/// </summary>
public sealed class ShellCasingToss : Component
{
    private const float Gravity = 9.8f;

    [Authored] internal Vector3 _throw;
    [Authored] internal float _scatter;
    [Authored] internal float _spin;
    [Authored] internal float _drop;
    [Authored] internal float _bounce;
    [Authored] internal int _bounces;
    private Vector3 _velocity;
    private bool _lying;
    private int _bounced;

    protected override void OnEnabled()
    {
        var random = Runtime.Random;
        _velocity = _throw + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * _scatter;
        _lying = false;
        _bounced = 0;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void OnFrame()
    {
        if (_lying) return;
        var dt = Time.DeltaTime;
        _velocity.Y -= Gravity * dt;
        var at = Transform.LocalPosition + _velocity * dt;
        var spin = _spin / (1 + _bounced);
        if (at.Y <= -_drop)
        {
            at.Y = -_drop;
            if (_bounced < _bounces)
            {
                _bounced++;
                _velocity = new Vector3(_velocity.X * 0.5f, -_velocity.Y * _bounce, _velocity.Z * 0.5f);
            }
            else _lying = true;
        }
        Transform.LocalPosition = at;
        // A lying casing settles flat on its side.
        Transform.LocalRotation = _lying ? MathUtil.FromEuler(0f, 0f, 90f) : Transform.LocalRotation * MathUtil.FromEuler(spin * dt, 0f, spin * 0.6f * dt);
    }
}
