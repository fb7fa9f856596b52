using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The lines about the player's level files (those left out at start, a reload that failed) along
/// the top of the window on a dark red band, each wrapped to the window's width.</summary>
public static class LevelNotice
{
    /// <summary>The band's colour, which the desktop tests look for.</summary>
    public static readonly Color Band = new(110, 24, 24, 255);

    private static readonly Color Ink = new(255, 232, 205, 255);

    public static void Draw(TextDrawer text, Vector2 screen, IReadOnlyList<string> lines)
    {
        if (lines.Count == 0) return;
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var size = MathF.Max(12f, 15f * s);
        var margin = 8f * s;
        var rows = lines.SelectMany(line => Wrap(text, line, size, screen.X - 2 * margin)).ToList();
        var lineHeight = size * 1.25f;
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, screen.X, rows.Count * lineHeight + 2 * margin), Band);
        for (var i = 0; i < rows.Count; i++) text.Draw(rows[i], new Vector2(margin, margin + i * lineHeight), size, Ink);
    }

    /// <summary>The line cut at spaces into pieces no wider than the width; a word wider than it stands alone.</summary>
    private static IEnumerable<string> Wrap(TextDrawer text, string line, float size, float width)
    {
        var piece = "";
        foreach (var word in line.Split(' '))
        {
            var longer = piece.Length == 0 ? word : $"{piece} {word}";
            if (piece.Length > 0 && text.Measure(longer, size).X > width)
            {
                yield return piece;
                piece = "    " + word;
            }
            else piece = longer;
        }
        if (piece.Length > 0) yield return piece;
    }
}
