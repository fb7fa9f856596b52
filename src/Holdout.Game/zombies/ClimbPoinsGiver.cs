using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Zombies;

/// <summary>One row of climb points. It finds the free point nearest to a zombie but leaves taking it to the zombie.</summary>
public sealed class ClimbPoinsGiver : Component
{
    [Authored] internal List<ClimbPoint> _climbPoints = new();

    /// <summary>The nearest free point in 3D; of points at equal distance the one listed first.</summary>
    public bool TryGetFreePoint(Transform finder, out ClimbPoint climbPoint)
    {
        climbPoint = null!;
        var from = finder.Position;
        var best = float.MaxValue;
        foreach (var point in _climbPoints)
        {
            if (!point.IsFree) continue;
            var distance = Vector3.Distance(point.Transform.Position, from);
            if (distance >= best) continue;
            best = distance;
            climbPoint = point;
        }
        return climbPoint is not null;
    }
}
