namespace Holdout.Engine;

/// <summary>A named kind of camera shake (a hit, an explosion) that content keeps and plays by name.</summary>
public sealed class ShakePreset
{
    /// <summary>The largest offset, in world units, at the start of the shake.</summary>
    public float Strength { get; init; } = 0.3f;

    public float Duration { get; init; } = 0.3f;

    /// <summary>Swings per second.</summary>
    public float Frequency { get; init; } = 25f;

    /// <summary>Shakes every enabled camera shaker of the active scene; returns how many were shaken.</summary>
    public int Shake(GameRuntime runtime)
    {
        if (runtime.ActiveScene is not { } scene) return 0;
        var shaken = 0;
        foreach (var shaker in scene.FindAll<CameraShaker>())
        {
            if (!shaker.IsActiveAndEnabled) continue;
            shaker.Shake(this);
            shaken++;
        }
        return shaken;
    }
}
