using Holdout.Engine;

namespace Holdout.Game;

/// <summary>Leaves the side finder once it has picked a point.</summary>
public sealed class OptimalPointFindedTransition : Transition
{
    [Authored] internal OptimalSideFinder _optimalStateFinder = null!;

    public override bool TryTransit() => _optimalStateFinder.IsPointFinded;
}
