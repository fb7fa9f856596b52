using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>Flies an object toward a target that may move, turning it on the way if asked. The flight
/// ends quietly within the stop distance; it never completes the animation by itself.</summary>
public sealed class MoveToTarget : Animation
{
    [Authored] internal float _flySpeed;
    [Authored] internal bool _needRotate;
    [Authored] internal float _rotateSpeed;
    [Authored] internal float _stopFlyDistance;
    [Authored(Optional = true)] internal Transform? _target;
    [Authored] internal Vector3 _additionalRotation;

    public void ChangeTarget(Transform target) => _target = target;

    public override void Play(Transform target) => StartSequence(Fly(target));

    private IEnumerator<Wait> Fly(Transform flying)
    {
        while (true)
        {
            var target = _target!.Position;
            if (Vector3.Distance(flying.Position, target) <= _stopFlyDistance) yield break;
            if (_needRotate)
            {
                var facing = Maths.LookRotation(flying.Position - target, Vector3.UnitY) * Maths.FromEuler(_additionalRotation);
                flying.Rotation = Maths.Nlerp(flying.Rotation, facing, _rotateSpeed * Time.DeltaTime);
            }
            flying.Position = Maths.MoveTowards(flying.Position, target, _flySpeed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }
    }
}
