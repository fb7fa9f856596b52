using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The F3 overlay: frame rate and frame times over the last two seconds, the triangles and draw
/// calls of the last frame, and what was drawn.</summary>
public sealed class StatsOverlay
{
    private const int Window = 120;
    private readonly float[] _recent = new float[Window];
    private int _next;
    private int _filled;

    public bool Visible { get; set; }

    public void Add(float seconds)
    {
        _recent[_next] = seconds;
        _next = (_next + 1) % Window;
        _filled = Math.Min(_filled + 1, Window);
    }

    /// <summary><paramref name="drawn"/> is null when the draw calls cannot be counted.</summary>
    public void Draw(TextDrawer text, Vector2 screen, (long Draws, long Triangles)? drawn, string details)
    {
        if (!Visible || _filled == 0) return;
        var stats = new FrameStats();
        for (var i = 0; i < _filled; i++) stats.Add(_recent[i]);
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var size = 18f * s;
        var counts = drawn is { } d ? $"\ntriangles {d.Triangles}  draw calls {d.Draws}" : "";
        var lines = $"fps {Raylib.GetFPS()}  median {stats.MedianFps:0.0}  p95 {stats.P95Milliseconds:0.0} ms{counts}\n{details}";
        var measured = text.Measure(lines, size);
        var at = new Vector2(8f * s, screen.Y - measured.Y - 16f * s);
        Raylib.DrawRectangleRec(new Rectangle(at.X - 4f * s, at.Y - 4f * s, measured.X + 8f * s, measured.Y + 8f * s), new Color(0, 0, 0, 170));
        text.Draw(lines, at, size, new Color(200, 255, 200, 255));
    }
}
