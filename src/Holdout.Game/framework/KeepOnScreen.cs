using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Framework;

/// <summary>
/// Keeps its rectangle inside the window: every late frame it goes back to where it was laid out and, where
/// that would poke past an edge, slides in just far enough. A move by anyone else is taken as its new place.
/// A rectangle wider or taller than the window keeps its left or bottom edge in.
/// </summary>
public sealed class KeepOnScreen : Component
{
    private Vector2 _laidOut;
    private Vector2 _written;
    private bool _placed;

    protected override void OnLateFrame()
    {
        var rect = SceneObject.RectTransform;
        if (!_placed || rect.AnchoredPosition != _written) _laidOut = rect.AnchoredPosition;
        rect.AnchoredPosition = _laidOut;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = Vector2.Min(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
        var max = Vector2.Max(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
        var screen = Runtime.ScreenSize;
        var shift = new Vector2(Inward(min.X, max.X, screen.X), Inward(min.Y, max.Y, screen.Y));
        if (shift != Vector2.Zero) rect.Position += new Vector3(shift, 0f);
        _written = rect.AnchoredPosition;
        _placed = true;
    }

    private static float Inward(float low, float high, float size) =>
        low < 0f ? -low : high > size ? MathF.Max(size - high, -low) : 0f;
}
