/*
 * Runs the pause screen as an open flag, an input pass and a drawing pass. Update and Draw each
 * compute the same Layout through Place, so a button is hit where it is shown as long as both get
 * the same screen size and canRestart. Update changes the volume and shake settings on the
 * Preferences it is given and raises PreferencesChanged. Restarting and quitting go back to the
 * caller as a PauseChoice, while resuming just closes the overlay.
 */
using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The host's pause screen: resume, sound volume, reduced screen shake, restart the level, quit,
/// and the controls. While it is open the host does not advance the game at all. Its controls take every
/// press of the frame, so quick clicks between two frames count (<see cref="InputFeeder.LeftPresses"/>).
/// "Restart level" is lit only while there is an attempt to give up.</summary>
public sealed class PauseOverlay
{
    private static readonly Color Panel = new(34, 40, 56, 235);
    internal static readonly Color ButtonColor = new(255, 152, 48, 255);
    internal static readonly Color Quiet = new(80, 92, 120, 255);
    internal static readonly Color RestartColor = new(70, 110, 170, 255);
    internal static readonly Color Unavailable = new(56, 62, 80, 255);
    internal static readonly Color QuitColor = new(200, 70, 60, 255);
    internal static readonly Color VolumeFill = new(110, 210, 120, 255);
    /// <summary>The volume bar's fill while muted: the level is kept, greyed, for when the sound comes back.</summary>
    internal static readonly Color MutedFill = new(96, 116, 104, 255);
    private static readonly Color ControlsText = new(200, 208, 225, 255);

    /// <summary>The controls, one line each, as the pause screen lists them.</summary>
    internal static readonly string[] Controls =
    [
        "Steer: drag the joystick, WASD or arrows",
        "Fire: hold a weapon button or 1-7",
        "Start: tap, Space or Enter",
        "M sound on/off    F11 fullscreen",
        "Esc pause    F3 statistics    F12 screenshot",
    ];

    /// <summary>
    /// Changed only through Open and Close; while false, Update ignores presses and Draw paints
    /// nothing.
    /// </summary>
    public bool IsOpen { get; private set; }

    /// <summary>True when a change to the preferences is waiting to be saved.</summary>
    public bool PreferencesChanged { get; set; }

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;

    /// <summary>
    /// One frame's boxes in window pixels, with y growing downwards, plus the scale that font sizes
    /// are multiplied by.
    /// </summary>
    internal readonly record struct Layout(float Scale, Rectangle Panel, Rectangle Resume, Rectangle Minus, Rectangle Bar, Rectangle Plus,
        Rectangle Shake, Rectangle Restart, Rectangle Quit, Rectangle ControlsBox);

    /// <summary>
    /// Pure arithmetic on the window size, so nothing is cached and a resized window is laid out
    /// afresh on the next call.
    /// </summary>
    internal static Layout Place(Vector2 screen)
    {
        // The tighter side decides, so the panel fits any aspect ratio: 1080 by 960 gives min(2,
        // 1) = 1, leaving the extra width empty at the sides.
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var width = 420f * s;
        var x = (screen.X - width) / 2f;
        var title = 70f * s;
        var row = 58f * s;
        var gap = 16f * s;
        var line = 24f * s;
        // The 5 counts the rows taken with Next below and must change with them, or the panel
        // stops matching its contents. At scale 1 this is 70 + 5 * 74 + 5 * 24 = 560.
        var height = title + 5 * (row + gap) + Controls.Length * line;
        var top = (screen.Y - height) / 2f;
        var panel = new Rectangle(x - 1.5f * gap, top - gap, width + 3f * gap, height + 2f * gap);
        var y = top + title;
        // Each call takes the next row and moves y down, so the order of the calls is the order on
        // screen.
        Rectangle Next()
        {
            var box = new Rectangle(x, y, width, row);
            y += row + gap;
            return box;
        }
        var resume = Next();
        var volume = Next();
        var minus = volume with { Width = row };
        var plus = volume with { X = x + width - row, Width = row };
        // Fills the space between the two square buttons: at scale 1, 420 - 2 * 74 = 272 wide.
        // Update also accepts clicks up to one bar height above and below it, which makes the thin
        // bar easier to hit.
        var bar = new Rectangle(x + row + gap, volume.Y + row * 0.3f, width - 2 * (row + gap), row * 0.4f);
        var shake = Next();
        var restart = Next();
        var quit = Next();
        var controls = new Rectangle(x, y, width, Controls.Length * line);
        return new Layout(s, panel, resume, minus, bar, plus, shake, restart, quit, controls);
    }

    /// <summary>Handles this frame's presses where the mouse is. Presses after the one that resumes, restarts
    /// or quits are the game's no more, nor the pause screen's.</summary>
    public PauseChoice Update(Preferences preferences, Vector2 screen, int presses, bool canRestart)
    {
        var mouse = Raylib.GetMousePosition();
        var l = Place(screen);
        // The presses share the one mouse position read above, so two on the shake button in a
        // frame toggle it twice and leave it as it was. Closing ends the loop.
        for (var press = 0; press < presses && IsOpen; press++)
        {
            // Resuming falls through to None at the end, whereas Quit returns with the overlay
            // still open.
            if (Raylib.CheckCollisionPointRec(mouse, l.Resume)) Close();
            else if (Raylib.CheckCollisionPointRec(mouse, l.Quit)) return PauseChoice.Quit;
            else if (canRestart && Raylib.CheckCollisionPointRec(mouse, l.Restart))
            {
                Close();
                return PauseChoice.Restart;
            }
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
        return PauseChoice.None;
    }

    /// <summary>
    /// Snaps to tenths so that repeated steps don't gather float error; a bar click at 0.43 gives
    /// 0.4. The SoundVolume setter clamps, so plus at full volume stays at 1. Muted is left alone.
    /// </summary>
    private void SetVolume(Preferences preferences, float volume)
    {
        preferences.SoundVolume = MathF.Round(volume * 10f) / 10f;
        PreferencesChanged = true;
    }

    /// <summary>
    /// Paints back to front: the dimmed game, the panel, then the controls on it.
    /// </summary>
    public void Draw(TextDrawer text, Preferences preferences, Vector2 screen, bool canRestart)
    {
        if (!IsOpen) return;
        var l = Place(screen);
        var s = l.Scale;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Color(0, 0, 0, 140));
        Raylib.DrawRectangleRounded(l.Panel, 0.06f, 8, Panel);
        text.DrawInBox("PAUSED", new Rectangle(l.Panel.X, l.Panel.Y + 8f * s, l.Panel.Width, 64f * s), 48f * s, Holdout.Engine.Ui.TextAlignment.Center, Color.White, false);

        Button(text, l.Resume, "RESUME", ButtonColor, s);
        Button(text, l.Minus, "-", Quiet, s);
        Button(text, l.Plus, "+", Quiet, s);
        Raylib.DrawRectangleRounded(l.Bar, 0.5f, 6, Quiet);
        var filled = l.Bar with { Width = l.Bar.Width * preferences.SoundVolume };
        // At zero volume there is no fill to draw, and a sliver of a pixel or less is skipped too.
        if (filled.Width > 1f) Raylib.DrawRectangleRounded(filled, 0.5f, 6, preferences.Muted ? MutedFill : VolumeFill);
        var sound = preferences.Muted ? "SOUND OFF (M)" : $"SOUND {MathF.Round(preferences.SoundVolume * 100f)}%";
        text.DrawInBox(sound, new Rectangle(l.Bar.X, l.Bar.Y - 30f * s, l.Bar.Width, 26f * s), 22f * s, Holdout.Engine.Ui.TextAlignment.Center, Color.White, false);
        Button(text, l.Shake, preferences.ReduceScreenShake ? "REDUCE SHAKE: ON" : "REDUCE SHAKE: OFF", Quiet, s);
        if (canRestart) Button(text, l.Restart, "RESTART LEVEL", RestartColor, s);
        else
        {
            // Drawn without Button, so it doesn't brighten under the mouse, matching Update, which
            // ignores presses here when canRestart is false.
            Raylib.DrawRectangleRounded(l.Restart, 0.3f, 8, Unavailable);
            text.DrawInBox("RESTART LEVEL", l.Restart, 30f * s, Holdout.Engine.Ui.TextAlignment.Center, new Color(130, 138, 156, 255), false);
        }
        Button(text, l.Quit, "QUIT", QuitColor, s);

        var size = 17f * s;
        var lineHeight = l.ControlsBox.Height / Controls.Length;
        for (var i = 0; i < Controls.Length; i++)
        {
            // Starts from the full size for each line, so one long line shrinks alone: 500 wide in
            // a 400 box is drawn at 0.8 of the size.
            var lineSize = size;
            var measured = text.Measure(Controls[i], lineSize);
            if (measured.X > l.ControlsBox.Width) lineSize *= l.ControlsBox.Width / measured.X;
            var box = new Rectangle(l.ControlsBox.X, l.ControlsBox.Y + i * lineHeight, l.ControlsBox.Width, lineHeight);
            text.DrawInBox(Controls[i], box, lineSize, Holdout.Engine.Ui.TextAlignment.Center, ControlsText, false);
        }
    }

    /// <summary>A button's colour while the mouse is over it.</summary>
    internal static Color Hovered(Color color) => Raylib.ColorBrightness(color, 0.15f);

    /// <summary>
    /// Only paints, reading the mouse for the hover colour; presses are handled in Update.
    /// </summary>
    private static void Button(TextDrawer text, Rectangle box, string label, Color color, float scale)
    {
        var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), box);
        Raylib.DrawRectangleRounded(box, 0.3f, 8, hover ? Hovered(color) : color);
        text.DrawInBox(label, box, 30f * scale, Holdout.Engine.Ui.TextAlignment.Center, Color.White, false);
    }
}
