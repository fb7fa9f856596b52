using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Fight;

/// <summary>
/// A spent casing thrown out of the weapon each time its object is switched on: it leaves sideways and up,
/// a little differently each time, tumbles as it falls, and lies still once it has dropped
/// <see cref="_drop"/> below where it was thrown from (the feet, for a casing thrown from the hands). It
/// moves in its parent's space, so wherever the parent is put, the throw starts there.
/// </summary>
public sealed class ShellCasingToss : Component
{
    private const float Gravity = 9.8f;

    [Authored] internal Vector3 _throw;
    [Authored] internal float _scatter;
    [Authored] internal float _spin;
    [Authored] internal float _drop;
    private Vector3 _velocity;
    private bool _lying;

    protected override void OnEnabled()
    {
        var random = Runtime.Random;
        _velocity = _throw + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * _scatter;
        _lying = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void OnFrame()
    {
        if (_lying) return;
        var dt = Time.DeltaTime;
        _velocity.Y -= Gravity * dt;
        var at = Transform.LocalPosition + _velocity * dt;
        if (at.Y <= -_drop)
        {
            at.Y = -_drop;
            _lying = true;
        }
        Transform.LocalPosition = at;
        Transform.LocalRotation *= MathUtil.FromEuler(_spin * dt, 0f, _spin * 0.6f * dt);
    }
}
