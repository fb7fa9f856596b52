using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>The way into death: fires once the zombie's current health is below 1.</summary>
public sealed class HealthEndTransition : Transition
{
    [Authored] internal Zombie _zombie = null!;

    public override bool TryTransit() => _zombie.CurrentHealth < 1;
}
