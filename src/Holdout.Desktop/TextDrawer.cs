/*
 * Measures and draws text with one font that is loaded in the constructor and held until Dispose.
 * Measure and Draw share the same letter spacing, so DrawInBox can place text from its measured
 * size.
 */
using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>Draws text in raylib screen space with the loaded font, optionally with a dark outline.</summary>
public sealed class TextDrawer : IDisposable
{
    /// <summary>
    /// The eight neighbouring directions; Draw scales them by the outline width.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f),
        new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    private readonly Font _font;
    private readonly bool _owned;

    public TextDrawer(Holdout.Engine.Diagnostics.Log log) => (_font, _owned) = FontLoader.Load(log);

    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, Spacing(size));

    /// <summary>Draws with the text's top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool outline = false)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A == 0) return;
        // Whole-pixel positions keep the glyphs from being sampled between pixels.
        topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        if (outline)
        {
            // The outline is a sixteenth of the text size but at least one pixel: size 48 gives 3,
            // size 10 gives 1.
            var width = MathF.Max(1f, MathF.Round(size / 16f));
            // The outline takes the text's alpha, so both fade together.
            var dark = new Raylib_cs.Color(20, 22, 30, (int)color.A);
            // The dark copies go first so that the coloured text lands on top.
            foreach (var offset in OutlineOffsets) Raylib.DrawTextEx(_font, text, topLeft + offset * width, size, Spacing(size), dark);
        }
        Raylib.DrawTextEx(_font, text, topLeft, size, Spacing(size), color);
    }

    /// <summary>Draws inside a raylib-space box: aligned left, centre or right, centred vertically.</summary>
    public void DrawInBox(string text, Rectangle box, float size, Holdout.Engine.Ui.TextAlignment alignment, Raylib_cs.Color color, bool outline)
    {
        var measured = Measure(text, size);
        // Text wider than its box is neither cut nor shrunk: left-aligned text runs over on the
        // right, right-aligned on the left, centred on both sides.
        var x = alignment switch
        {
            Holdout.Engine.Ui.TextAlignment.Left => box.X,
            Holdout.Engine.Ui.TextAlignment.Right => box.X + box.Width - measured.X,
            _ => box.X + (box.Width - measured.X) / 2f,
        };
        Draw(text, new Vector2(x, box.Y + (box.Height - measured.Y) / 2f), size, color, outline);
    }

    public void Dispose()
    {
        // The font is unloaded only when the loader reported it as owned by this drawer.
        if (_owned) Raylib.UnloadFont(_font);
    }
}
