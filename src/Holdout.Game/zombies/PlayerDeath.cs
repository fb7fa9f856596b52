using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Game.Fight;

namespace Holdout.Game.Zombies;

/// <summary>
/// The character's death by a zombie's blow: it happens once, and only once the backpack is empty. The
/// character then drops as a ragdoll, knocked away from the attacker.
/// </summary>
public sealed class PlayerDeath : Component
{
    [Authored] internal CharacterController _playerCharacterController = null!;
    [Authored] internal RigidBody _mainBody = null!;
    [Authored] internal List<RigidBody> _rigidBodys = new();
    [Authored] internal float knockbackForce;
    [Authored] internal AnimationController _animator = null!;
    [Authored] internal List<SceneObject> _services = new();
    private bool _isDead;

    public event Action? Died;

    // Animated, not physical, until death.
    protected override void OnCreated()
    {
        foreach (var body in _rigidBodys) body.IsKinematic = true;
        _mainBody.IsKinematic = true;
    }

    public void Execute(Transform attacker)
    {
        if (ShooterAllBullets.Instance.IsMoreThenZeroBullets() || _isDead) return;
        _isDead = true;
        _animator.Enabled = false;
        foreach (var service in _services) service.Destroy();
        _playerCharacterController.Enabled = false;
        foreach (var body in _rigidBodys) body.IsKinematic = false;
        _mainBody.IsKinematic = false;

        var away = Transform.Position - attacker.Position;
        var direction = away.Length() > 0.00001f ? Vector3.Normalize(away) : Vector3.Zero;
        _mainBody.AddImpulse(direction * knockbackForce);
        Died?.Invoke();
    }
}
