using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Opens the window: resizable, titled with the game's name and given its icon (<see cref="WindowIcon"/>), with 4x multisampling when the driver offers it (not on a software
/// rasteriser, where it costs a third of the frame rate) and vertical sync, capped at 60 frames a second
/// where vertical sync does not hold the rate. A measured run (--frames) is not paced at all, so its
/// statistics say what the machine can draw.
/// </summary>
public static class GameWindow
{
    public const string Title = "Holdout";
    public const int TargetFps = 60;

    /// <summary>False when no window could be made (no display).</summary>
    public static bool Open(HostOptions options, Holdout.Engine.Diagnostics.Log log)
    {
        using var probe = DisplayProbe.Open();
        if (probe is null) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var paced = options.Frames is null;
        var flags = ConfigFlags.ResizableWindow | (paced ? ConfigFlags.VSyncHint : 0);
        // The window opens hidden while the renderer is asked about, so a reopening does not flash.
        if (!TryOpen(flags | ConfigFlags.HiddenWindow, options)) return false;
        var renderer = GlRenderer.Name();
        if (GlRenderer.IsSoftware(renderer))
            log.Info($"window: {renderer} draws in software; multisampling is off");
        else
        {
            Raylib.CloseWindow();
            // The sample count is a wish to the driver: one without multisampling gives a plain window.
            if (!TryOpen(flags | ConfigFlags.Msaa4xHint, options)) return false;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(paced ? TargetFps : 0);
        var icon = WindowIcon.Make();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        return true;
    }

    private static bool TryOpen(ConfigFlags flags, HostOptions options)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        return Raylib.IsWindowReady();
    }
}
