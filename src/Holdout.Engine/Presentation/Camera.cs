namespace Holdout.Engine;

/// <summary>The view the host draws the world through: from its transform, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 300f;

    /// <summary>The sky at the top of the view; it fades into the light's fog colour at the horizon.</summary>
    public Color SkyColor { get; set; } = Color.FromBytes(135, 196, 240);

    /// <summary>The scene's main camera: the first enabled camera in hierarchy order, or none.</summary>
    public static Camera? Main(GameRuntime runtime)
    {
        if (runtime.ActiveScene is not { } scene) return null;
        foreach (var camera in scene.FindAll<Camera>())
            if (camera.IsActiveAndEnabled) return camera;
        return null;
    }
}
