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

    /// <summary>Shakes every enabled camera shaker of the active scene; returns how many were shaken. It walks
    /// the scene without allocating, since weapons shake at every shot.</summary>
    public int Shake(GameRuntime runtime)
    {
        if (runtime.ActiveScene is not { } scene) return 0;
        var shaken = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) shaken += Shake(roots[i]);
        return shaken;
    }

    private int Shake(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return 0;
        var shaken = 0;
        foreach (var c in o.Components)
        {
            if (c is not CameraShaker { IsActiveAndEnabled: true } shaker) continue;
            shaker.Shake(this);
            shaken++;
        }
        foreach (var child in o.Transform.Children) shaken += Shake(child.SceneObject);
        return shaken;
    }
}
