using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Fight;

/// <summary>Picks, every frame it is current, the side with the most zombies present (of equal sides the first
/// listed) and restarts the side timer; the last pick before the state is left is the one walked to.</summary>
public sealed class OptimalSideFinder : State
{
    [Authored] internal List<PointZombiesOptimal> _pointZombiesOptimals = new();
    [Authored] internal PlayerShooter _playerShooter = null!;
    [Authored] internal EndSideShootTransition _endSideShootTransition = null!;

    /// <summary>True once a point has been picked in this visit of the state.</summary>
    public bool IsPointFinded { get; private set; }

    /// <summary>With no side listed there is nothing to pick, and the finder waits.</summary>
    protected override void OnFrame()
    {
        PointZombiesOptimal? best = null;
        var most = 0;
        foreach (var side in _pointZombiesOptimals)
        {
            var amount = side.AmountZombie;
            if (best is not null && amount <= most) continue;
            best = side;
            most = amount;
        }
        if (best?.Point is not { } point) return;
        _playerShooter.SetPoint(point);
        IsPointFinded = true;
        _endSideShootTransition.ResetPassedTime();
    }

    protected override void OnDisabled() => IsPointFinded = false;
}
