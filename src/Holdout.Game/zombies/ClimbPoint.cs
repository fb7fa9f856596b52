using Holdout.Engine;

namespace Holdout.Game;

/// <summary>Where a climbing zombie ends up; held by at most one zombie at a time.</summary>
public sealed class ClimbPoint : Component
{
    public bool IsFree { get; private set; } = true;

    public void Take() => IsFree = false;

    public void Release() => IsFree = true;
}
