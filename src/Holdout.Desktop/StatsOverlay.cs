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
        var counts = drawn is { } d ? $"  tris {d.Triangles}  draws {d.Draws}" : "";
        var lines = $"fps {Raylib.GetFPS()}  med {stats.MedianFps:0.0}  p95 {stats.P95Milliseconds:0.0} ms{counts}  {details}";
        // Top centre, between the level number and the money: the one place no screen of the game uses, in
        // portrait and landscape alike. The figures are wrapped at their gaps to stay that narrow.
        var size = MathF.Max(11f * s, 10f);
        lines = Wrap(text, lines, size, screen.X * 0.28f);
        var measured = text.Measure(lines, size);
        var at = new Vector2((screen.X - measured.X) / 2f, 6f * s);
        Raylib.DrawRectangleRec(new Rectangle(at.X - 4f * s, at.Y - 4f * s, measured.X + 8f * s, measured.Y + 8f * s), new Color(0, 0, 0, 170));
        text.Draw(lines, at, size, new Color(200, 255, 200, 255));
    }

    /// <summary>Breaks each line at its double spaces, wherever it would be wider than <paramref name="width"/>.</summary>
    private static string Wrap(TextDrawer text, string lines, float size, float width)
    {
        var wrapped = new List<string>();
        foreach (var line in lines.Split('\n'))
        {
            var current = "";
            foreach (var part in line.Split("  "))
            {
                var joined = current.Length == 0 ? part : current + "  " + part;
                if (current.Length > 0 && text.Measure(joined, size).X > width)
                {
                    wrapped.Add(current);
                    current = part;
                }
                else current = joined;
            }
            wrapped.Add(current);
        }
        return string.Join('\n', wrapped);
    }
}
