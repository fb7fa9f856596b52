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
    // Made with the zombie, so a death allocates nothing: room for a ragdoll's bodies, and the hiding sequence.
    private readonly List<RigidBody> _rigidBodies = new(16);
    private readonly Sequence _hiding;

    public DieState() => _hiding = PrepareSequence(new HideLater(this));

    protected override void OnEnabled()
    {
        _navMesh.Enabled = false;
        SceneObject.GetAllInChildren(_rigidBodies);
        foreach (var body in _rigidBodies) body.IsKinematic = false;
        _mainBody.IsKinematic = true;
        foreach (var mover in _moversToFreePoint) mover.ReleasePoint();
        _hiding.Restart();
        StateMachine.DisableAnimator();

        var away = Transform.Position - _zombie.PlayerTransform.Position;
        var direction = away.Length() > 0.00001f ? Vector3.Normalize(away) : Vector3.Zero;
        _forceBody.AddImpulse(direction * _strengthForce);
    }

    /// <summary>Hides the zombie once <see cref="_delayHide"/> seconds of game time have passed, counted as a
    /// seconds wait counts them, frame by frame.</summary>
    private sealed class HideLater(DieState owner) : IEnumerator<Wait>
    {
        private bool _started;
        private float _waited;

        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                return true;
            }
            _waited += owner.Time.FrameDeltaTime;
            if (_waited + 1e-6f < owner._delayHide) return true;
            owner.SceneObject.SetActive(false);
            return false;
        }

        public void Reset()
        {
            _started = false;
            _waited = 0f;
        }

        public void Dispose() { }
    }
}
