namespace Holdout.Game.Flow;

/// <summary>Where an attempt stands: on its start screen (or between levels), taking pickups, being moved
/// to the arena, holding the outpost, or on an end screen.</summary>
public enum PlayPhase
{
    Start,
    Collect,
    Transfer,
    Fight,
    End,
}
