/*
 * Holds direct references to the bones, mesh and animator of one built character, so code that
 * poses or dresses it needs no lookup by name; it does no work itself. Each member is required and
 * init-only, so a rig is complete once created and its references stay fixed, though the objects
 * behind them can change.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Content.Models;

/// <summary>The bones, skinned mesh and animation controller <see cref="CharacterModel.Build"/> made.</summary>
public sealed class CharacterRig
{
    public required Transform Hips { get; init; }
    public required Transform Body { get; init; }
    public required Transform Head { get; init; }
    public required Transform UpperArmL { get; init; }
    public required Transform ForearmL { get; init; }
    public required Transform HandL { get; init; }
    public required Transform UpperArmR { get; init; }
    public required Transform ForearmR { get; init; }
    public required Transform HandR { get; init; }
    public required Transform LegL { get; init; }
    public required Transform LegR { get; init; }

    /// <summary>Where the backpack's visible stack hangs.</summary>
    public required Transform Bag { get; init; }

    public required SkinnedMesh Mesh { get; init; }
    public required AnimationController Animator { get; init; }
}
