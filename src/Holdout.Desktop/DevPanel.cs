using System.Numerics;
using Holdout.Engine.Diagnostics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The developer panel (shown with --dev): one button per registered developer command, down the
/// right edge, lit while the mouse is over it. Presses on it are kept from the game.</summary>
public sealed class DevPanel
{
    private readonly DevCommandRegistry _commands;
    private readonly Log _log;

    public DevPanel(DevCommandRegistry commands, Log log)
    {
        _commands = commands;
        _log = log;
    }

    internal static readonly Raylib_cs.Color ButtonColor = new(20, 24, 36, 200);
    internal static readonly Raylib_cs.Color HoverColor = new(70, 90, 140, 255);

    /// <summary>Where the button of the command at this index lies, in window pixels.</summary>
    internal static Rectangle Slot(int index, Vector2 screen)
    {
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var width = 170f * s;
        var height = 40f * s;
        return new Rectangle(screen.X - width - 8f * s, screen.Y * 0.3f + index * (height + 8f * s), width, height);
    }

    public bool Contains(Vector2 point, Vector2 screen)
    {
        for (var i = 0; i < _commands.Commands.Count; i++)
            if (Raylib.CheckCollisionPointRec(point, Slot(i, screen))) return true;
        return false;
    }

    /// <summary>Runs the command under the mouse once for each of this frame's presses.</summary>
    public void Update(Vector2 screen, int presses)
    {
        if (presses == 0) return;
        var mouse = Raylib.GetMousePosition();
        for (var i = 0; i < _commands.Commands.Count; i++)
        {
            if (!Raylib.CheckCollisionPointRec(mouse, Slot(i, screen))) continue;
            var command = _commands.Commands[i];
            for (var press = 0; press < presses; press++)
            {
                _log.Info($"dev: {command.Name}");
                try
                {
                    command.Run();
                }
                catch (Exception ex)
                {
                    _log.Error($"dev: \"{command.Name}\" failed: {ex}");
                }
            }
        }
    }

    public void Draw(TextDrawer text, Vector2 screen)
    {
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        for (var i = 0; i < _commands.Commands.Count; i++)
        {
            var box = Slot(i, screen);
            var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), box);
            Raylib.DrawRectangleRounded(box, 0.3f, 6, hover ? HoverColor : ButtonColor);
            text.DrawInBox(_commands.Commands[i].Name, box, 20f * s, Holdout.Engine.Ui.TextAlignment.Center, Raylib_cs.Color.White, false);
        }
    }
}
