using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Zombies;

/// <summary>
/// What a hit on a zombie shows: the zombie plays it at every hit. A burst of debris, the body flashing white,
/// the upper body knocked back, and the damage as a small number; a killing hit bursts bigger and pops its number
/// in the kill's colour, while the death's own push throws the ragdoll away from the character.
/// <see cref="Throw"/> throws it away from a blast as well, at once if it already lies dead. Only looks: the
/// zombie's health, state and death stay its own, and a hit on a zombie already dead shows nothing but the debris.
/// </summary>
public sealed class ZombieHitEffect : ParticleEffect
{
    private const float FlashSeconds = 0.12f;
    private const float KnockSeconds = 0.22f;

    /// <summary>Degrees the chest leans back at the blow; the head snaps back half as far again.</summary>
    private const float KnockAngle = 22f;

    /// <summary>How much of a blast's throw lifts the body.</summary>
    private const float Lift = 0.6f;

    [Authored] internal Zombie _zombie = null!;
    [Authored] internal SkinnedMesh _body = null!;
    [Authored] internal AnimationController _animator = null!;
    [Authored] internal Transform _chest = null!;
    [Authored] internal Transform _head = null!;

    /// <summary>Every body of the ragdoll, which a throw sets flying.</summary>
    [Authored] internal List<RigidBody> _ragdoll = new();

    [Authored] internal DamageNumbers _numbers = null!;
    [Authored] internal int _hitBurst;
    [Authored] internal int _killBurst;

    private int _seenHealth;
    private bool _seen;
    private float _flash;
    private float _knock;
    private Vector3 _throw;
    private bool _throwPending;

    public override void Play()
    {
        var now = _zombie.CurrentHealth;
        var before = _seen && _seenHealth >= now ? _seenHealth : _zombie.Health;
        _seenHealth = now;
        _seen = true;
        var alive = before > 0;
        var killing = alive && now <= 0;
        Burst = killing ? _killBurst : _hitBurst;
        base.Play();
        if (!alive) return;

        _flash = FlashSeconds;
        _knock = KnockSeconds;
        _numbers.Show(before - now, Transform.Position + new Vector3(0f, 0.9f, 0f), killing);
    }

    /// <summary>Throws the ragdoll away from the point and up: as the zombie falls if it is still standing, at once
    /// if it lies dead.</summary>
    public void Throw(Vector3 from, float strength)
    {
        var away = (_zombie.Transform.Position - from) with { Y = 0f };
        var direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.Zero;
        _throw = (direction + Vector3.UnitY * Lift) * strength;
        _throwPending = true;
    }

    protected override void OnLateFrame()
    {
        var dt = Time.DeltaTime;
        if (_flash > 0f) _flash = MathF.Max(0f, _flash - dt);
        _body.Flash = _flash / FlashSeconds;

        if (_throwPending && _ragdoll.Count > 0 && !_ragdoll[0].IsKinematic)
        {
            // The upper body a little harder than the legs, so the body tumbles as it flies.
            for (var i = 0; i < _ragdoll.Count; i++) _ragdoll[i].AddImpulse(_throw * (1f + 0.3f * (i % 3)));
            _throwPending = false;
        }

        if (_knock <= 0f) return;
        _knock = MathF.Max(0f, _knock - dt);
        if (!_animator.Enabled) return;
        // The animation posed the bones this frame; the knock leans them back from there, easing out.
        var k = _knock / KnockSeconds;
        k *= k;
        _chest.LocalRotation *= MathUtil.FromEuler(-KnockAngle * k, 0f, 0f);
        _head.LocalRotation *= MathUtil.FromEuler(-KnockAngle * 1.5f * k, 0f, 0f);
    }
}
