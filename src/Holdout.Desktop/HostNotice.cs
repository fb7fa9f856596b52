using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>A short word from the host (such as "SOUND OFF") in a small panel under the top bar, shown for
/// a moment of real time, paused or not.</summary>
public sealed class HostNotice
{
    public const double Seconds = 1.5;

    internal static readonly Color PanelColor = new(34, 40, 56, 255);

    private string? _text;
    private double _until;

    public void Show(string text)
    {
        _text = text;
        _until = Raylib.GetTime() + Seconds;
    }

    /// <summary>Where the panel lies, in window pixels.</summary>
    internal static Rectangle Place(Vector2 screen)
    {
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var size = new Vector2(240f, 56f) * s;
        return new Rectangle((screen.X - size.X) / 2f, screen.Y * 0.2f, size.X, size.Y);
    }

    public void Draw(TextDrawer text, Vector2 screen)
    {
        if (_text is null || Raylib.GetTime() > _until) return;
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var box = Place(screen);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, PanelColor);
        text.DrawInBox(_text, box, 28f * s, Holdout.Engine.Ui.TextAlignment.Center, Color.White, false);
    }
}
