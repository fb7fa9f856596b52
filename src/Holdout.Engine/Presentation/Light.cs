using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>The scene's sun: a directional light shining along its transform's forward axis, with the
/// ambient light and the fog that go with it.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.FromBytes(255, 244, 226);
    public float Intensity { get; set; } = 0.85f;
    public Color AmbientColor { get; set; } = Color.FromBytes(105, 118, 150);
    public Color FogColor { get; set; } = Color.FromBytes(236, 244, 250);

    /// <summary>Exponential-squared fog density per world unit; 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.012f;

    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light of the active scene, or none.</summary>
    public static Light? Main(GameRuntime runtime)
    {
        if (runtime.ActiveScene is not { } scene) return null;
        foreach (var light in scene.FindAll<Light>())
            if (light.IsActiveAndEnabled) return light;
        return null;
    }
}
