using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Framework;

/// <summary>
/// Fits its camera's field of view, which spans the screen's narrower side, to the screen's shape: the portrait
/// value on a 9:16 screen or a taller one, the landscape value on a 16:9 screen or a wider one, and between them
/// in proportion. So a wide window, whose narrow side is its height, can be given more of the way ahead than the
/// portrait angle would show it. Set every frame, so it follows a resized window.
/// </summary>
public sealed class ScreenShapeFieldOfView : Component
{
    private const float PortraitAspect = 9f / 16f;
    private const float LandscapeAspect = 16f / 9f;

    [Authored] internal float _portrait;
    [Authored] internal float _landscape;
    private Camera _camera = null!;

    /// <summary>The field of view for a screen of this size.</summary>
    public float For(System.Numerics.Vector2 screen)
    {
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        return _portrait + (_landscape - _portrait) * MathUtil.Clamp01((aspect - PortraitAspect) / (LandscapeAspect - PortraitAspect));
    }

    protected override void OnCreated() => _camera = Get<Camera>();

    protected override void OnEnabled() => _camera.FieldOfView = For(Runtime.ScreenSize);

    protected override void OnFrame() => _camera.FieldOfView = For(Runtime.ScreenSize);
}
