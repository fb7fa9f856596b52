using Holdout.Engine.Core;

namespace Holdout.Engine.Presentation;

/// <summary>A named kind of camera shake (a hit, an explosion) that content keeps and plays by name.</summary>
public sealed class ShakePreset
{
    /// <summary>The largest offset, in world units, at the start of the shake.</summary>
    public float Strength { get; init; } = 0.3f;

    public float Duration { get; init; } = 0.3f;

    /// <summary>Swings per second.</summary>
    public float Frequency { get; init; } = 25f;

    /// <summary>Shakes every enabled camera shaker of the active scene, in hierarchy order; returns how many
    /// were shaken. It allocates nothing, since weapons shake at every shot.</summary>
    public int Shake(GameRuntime runtime) => runtime.ActiveScene is { } scene ? runtime.Shakers.Shake(scene, this) : 0;
}
