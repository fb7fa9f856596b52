using System.Numerics;
using Holdout.Engine.Persistence;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>A small line along the bottom of the window for as long as progress cannot be saved, saying
/// where; the store tries again at every save, and the line goes once one succeeds.</summary>
public static class SaveNotice
{
    /// <summary>The line to show, or null while saving works.</summary>
    public static string? Text(FileSettingsStore settings) =>
        settings.SaveProblem is null ? null : $"Progress cannot be saved in {Path.GetDirectoryName(settings.FilePath)}";

    public static void Draw(TextDrawer text, Vector2 screen, FileSettingsStore settings)
    {
        if (Text(settings) is not { } line) return;
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var size = 16f * s;
        var measured = text.Measure(line, size);
        if (measured.X > screen.X - 16f * s) size *= (screen.X - 16f * s) / measured.X;
        var height = size + 10f * s;
        Raylib.DrawRectangleRec(new Rectangle(0f, screen.Y - height, screen.X, height), new Raylib_cs.Color(90, 20, 20, 220));
        text.Draw(line, new Vector2(8f * s, screen.Y - height + 5f * s), size, new Raylib_cs.Color(255, 230, 200, 255));
    }
}
