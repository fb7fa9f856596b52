using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Sequences;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>
/// Death: the limbs fall as a ragdoll while the main body stays put, the climb points are given back, the
/// body is pushed away from the character and hidden <see cref="_delayHide"/> seconds later. There is no way out.
/// </summary>
public sealed class DieState : State
{
    [Authored] internal List<MoverToFreePoint> _moversToFreePoint = new();
    [Authored] internal float _delayHide;
    [Authored] internal RigidBody _forceBody = null!;
    [Authored] internal float _strengthForce;
    [Authored] internal Zombie _zombie = null!;
    [Authored] internal RigidBody _mainBody = null!;
    [Authored] internal NavAgent _navMesh = null!;
    private List<RigidBody> _rigidBodies = new();

    protected override void OnEnabled()
    {
        _navMesh.Enabled = false;
        _rigidBodies = SceneObject.GetAllInChildren<RigidBody>();
        foreach (var body in _rigidBodies) body.IsKinematic = false;
        _mainBody.IsKinematic = true;
        foreach (var mover in _moversToFreePoint) mover.ReleasePoint();
        StartSequence(Hide());
        StateMachine.DisableAnimator();

        var away = Transform.Position - _zombie.PlayerTransform.Position;
        var direction = away.Length() > 0.00001f ? Vector3.Normalize(away) : Vector3.Zero;
        _forceBody.AddImpulse(direction * _strengthForce);
    }

    private IEnumerator<Wait> Hide()
    {
        yield return Wait.Seconds(_delayHide);
        SceneObject.SetActive(false);
    }
}
