using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>The view the host draws the world through: from its transform, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Field of view in degrees: vertical, or across the narrower side with <see cref="FitNarrowSide"/>.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>When set, <see cref="FieldOfView"/> spans the screen's narrower side: the width of a portrait
    /// screen, the height of a landscape one. A portrait game then sees as much across on any screen.</summary>
    public bool FitNarrowSide { get; set; }

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 300f;

    /// <summary>The sky at the top of the view; it fades into the light's fog colour at the horizon.</summary>
    public Color SkyColor { get; set; } = Color.FromBytes(135, 196, 240);

    /// <summary>The vertical field of view in degrees on a screen of the given width over height.</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (!FitNarrowSide || aspect >= 1f || aspect <= 0f) return FieldOfView;
        return 2f * MathF.Atan(MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) / aspect) * MathUtil.Rad2Deg;
    }

    /// <summary>The scene's main camera: the first enabled camera in hierarchy order, or none.</summary>
    public static Camera? Main(GameRuntime runtime)
    {
        if (runtime.ActiveScene is not { } scene) return null;
        foreach (var camera in scene.FindAll<Camera>())
            if (camera.IsActiveAndEnabled) return camera;
        return null;
    }
}
