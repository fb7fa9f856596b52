using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Framework;

/// <summary>Fires when this object is within reach of the mover's target.</summary>
public sealed class DistanceTransition : Transition
{
    [Authored] internal float _minDistance;
    [Authored] internal Mover _mover = null!;

    public override bool TryTransit()
    {
        if (_mover.Target is not { SceneObject.IsDestroyed: false } target) return false;
        return Vector3.Distance(Transform.Position, target.Position) <= _minDistance;
    }
}
