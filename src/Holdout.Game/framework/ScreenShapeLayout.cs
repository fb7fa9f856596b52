using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Framework;

/// <summary>
/// Lays rectangles out for the window's shape. Each keeps the place it was built with for a portrait window
/// (taller than wide) and has a place of its own for a landscape one; whenever the window changes shape,
/// every rectangle takes the place of the new shape. A resize that keeps the shape moves nothing.
/// </summary>
public sealed class ScreenShapeLayout : Component
{
    [Authored] internal List<RectTransform> _rects = new();
    [Authored] internal List<RectPlacement> _landscape = new();
    private readonly List<RectPlacement> _portrait = new();
    private bool? _isLandscape;

    public static bool IsLandscapeScreen(Vector2 screen) => screen.X > screen.Y;

    protected override void OnCreated()
    {
        foreach (var rect in _rects) _portrait.Add(RectPlacement.Of(rect));
    }

    protected override void OnEnabled()
    {
        Runtime.ScreenResized += Apply;
        Apply(Runtime.ScreenSize);
    }

    protected override void OnDisabled() => Runtime.ScreenResized -= Apply;

    private void Apply(Vector2 screen)
    {
        var landscape = IsLandscapeScreen(screen);
        if (_isLandscape == landscape) return;
        _isLandscape = landscape;
        for (var i = 0; i < _rects.Count; i++) (landscape ? _landscape[i] : _portrait[i]).ApplyTo(_rects[i]);
    }
}
