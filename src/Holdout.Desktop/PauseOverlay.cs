using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The host's pause screen: resume, sound volume, reduced screen shake, quit. While it is open
/// the host does not advance the game at all. Its controls take every press of the frame, so quick clicks
/// between two frames count (<see cref="InputFeeder.LeftPresses"/>).</summary>
public sealed class PauseOverlay
{
    private static readonly Color Panel = new(34, 40, 56, 235);
    internal static readonly Color ButtonColor = new(255, 152, 48, 255);
    internal static readonly Color Quiet = new(80, 92, 120, 255);
    internal static readonly Color QuitColor = new(200, 70, 60, 255);
    internal static readonly Color VolumeFill = new(110, 210, 120, 255);

    public bool IsOpen { get; private set; }

    /// <summary>True when a change to the preferences is waiting to be saved.</summary>
    public bool PreferencesChanged { get; set; }

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;

    internal readonly record struct Layout(float Scale, Rectangle Panel, Rectangle Resume, Rectangle Minus, Rectangle Bar, Rectangle Plus, Rectangle Shake, Rectangle Quit);

    internal static Layout Place(Vector2 screen)
    {
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var width = 420f * s;
        var x = (screen.X - width) / 2f;
        var row = 64f * s;
        var gap = 22f * s;
        var top = screen.Y / 2f - (5 * row + 5 * gap) / 2f;
        var panel = new Rectangle(x - gap, top - gap, width + 2 * gap, 5 * row + 6 * gap + row * 0.2f);
        var y = top + row + gap;
        var resume = new Rectangle(x, y, width, row);
        y += row + gap;
        var minus = new Rectangle(x, y, row, row);
        var plus = new Rectangle(x + width - row, y, row, row);
        var bar = new Rectangle(x + row + gap, y + row * 0.3f, width - 2 * (row + gap), row * 0.4f);
        y += row + gap;
        var shake = new Rectangle(x, y, width, row);
        y += row + gap;
        var quit = new Rectangle(x, y, width, row);
        return new Layout(s, panel, resume, minus, bar, plus, shake, quit);
    }

    /// <summary>Handles this frame's presses where the mouse is; returns true when the player chose to quit.
    /// Presses after the one that resumes are the game's no more, nor the pause screen's.</summary>
    public bool Update(Preferences preferences, Vector2 screen, int presses)
    {
        var mouse = Raylib.GetMousePosition();
        var l = Place(screen);
        for (var press = 0; press < presses && IsOpen; press++)
        {
            if (Raylib.CheckCollisionPointRec(mouse, l.Resume)) Close();
            else if (Raylib.CheckCollisionPointRec(mouse, l.Quit)) return true;
            else if (Raylib.CheckCollisionPointRec(mouse, l.Minus)) SetVolume(preferences, preferences.SoundVolume - 0.1f);
            else if (Raylib.CheckCollisionPointRec(mouse, l.Plus)) SetVolume(preferences, preferences.SoundVolume + 0.1f);
            else if (Raylib.CheckCollisionPointRec(mouse, new Rectangle(l.Bar.X, l.Bar.Y - l.Bar.Height, l.Bar.Width, l.Bar.Height * 3f)))
                SetVolume(preferences, (mouse.X - l.Bar.X) / l.Bar.Width);
            else if (Raylib.CheckCollisionPointRec(mouse, l.Shake))
            {
                preferences.ReduceScreenShake = !preferences.ReduceScreenShake;
                PreferencesChanged = true;
            }
        }
        return false;
    }

    private void SetVolume(Preferences preferences, float volume)
    {
        preferences.SoundVolume = MathF.Round(volume * 10f) / 10f;
        PreferencesChanged = true;
    }

    public void Draw(TextDrawer text, Preferences preferences, Vector2 screen)
    {
        if (!IsOpen) return;
        var l = Place(screen);
        var s = l.Scale;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Color(0, 0, 0, 140));
        Raylib.DrawRectangleRounded(l.Panel, 0.08f, 8, Panel);
        text.DrawInBox("PAUSED", new Rectangle(l.Panel.X, l.Panel.Y + 10f * s, l.Panel.Width, 64f * s), 48f * s, Holdout.Engine.Ui.TextAlignment.Center, Color.White, false);

        Button(text, l.Resume, "RESUME", ButtonColor, s);
        Button(text, l.Minus, "-", Quiet, s);
        Button(text, l.Plus, "+", Quiet, s);
        Raylib.DrawRectangleRounded(l.Bar, 0.5f, 6, Quiet);
        var filled = l.Bar with { Width = l.Bar.Width * preferences.SoundVolume };
        if (filled.Width > 1f) Raylib.DrawRectangleRounded(filled, 0.5f, 6, VolumeFill);
        var sound = $"SOUND {MathF.Round(preferences.SoundVolume * 100f)}%";
        text.DrawInBox(sound, new Rectangle(l.Bar.X, l.Bar.Y - 34f * s, l.Bar.Width, 28f * s), 24f * s, Holdout.Engine.Ui.TextAlignment.Center, Color.White, false);
        Button(text, l.Shake, preferences.ReduceScreenShake ? "REDUCE SHAKE: ON" : "REDUCE SHAKE: OFF", Quiet, s);
        Button(text, l.Quit, "QUIT", QuitColor, s);
    }

    /// <summary>A button's colour while the mouse is over it.</summary>
    internal static Color Hovered(Color color) => Raylib.ColorBrightness(color, 0.15f);

    private static void Button(TextDrawer text, Rectangle box, string label, Color color, float scale)
    {
        var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), box);
        Raylib.DrawRectangleRounded(box, 0.3f, 8, hover ? Hovered(color) : color);
        text.DrawInBox(label, box, 30f * scale, Holdout.Engine.Ui.TextAlignment.Center, Color.White, false);
    }
}
