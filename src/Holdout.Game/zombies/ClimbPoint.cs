using Holdout.Engine.Core;

namespace Holdout.Game.Zombies;

/// <summary>Where a climbing zombie ends up; held by at most one zombie at a time.</summary>
public sealed class ClimbPoint : Component
{
    public bool IsFree { get; private set; } = true;

    public void Take() => IsFree = false;

    public void Release() => IsFree = true;
}
