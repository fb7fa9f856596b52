using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Fight;

/// <summary>Leaves the side finder once it has picked a point.</summary>
public sealed class OptimalPointFindedTransition : Transition
{
    [Authored] internal OptimalSideFinder _optimalStateFinder = null!;

    public override bool TryTransit() => _optimalStateFinder.IsPointFinded;
}
