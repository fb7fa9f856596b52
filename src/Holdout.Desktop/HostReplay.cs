using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Recording;
using Holdout.Game.Content;
using Holdout.Game.Replay;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// --replay FILE: a recorded run played back in the window. The runtime gets the recorded seed, screen size and
/// save (in memory: the player's own save is never touched, and no analytics are written); each unpaused frame
/// plays the next recorded frame instead of the devices and the measured time. When the recording is played
/// out the picture holds, and the verdict (as recorded, or where it diverged, with the outcome and money) is
/// printed and shown along the top. A recording that cannot be played is shown in the window instead.
/// </summary>
internal sealed class HostReplay
{
    private readonly string _path;
    private RunPlayer? _player;
    private RunWatch? _watch;

    private HostReplay(string path, RunRecording recording, RunSetup setup)
    {
        _path = path;
        Recording = recording;
        Setup = setup;
    }

    public RunRecording Recording { get; }
    public RunSetup Setup { get; }

    /// <summary>"replay ended as recorded: ..." or "replay diverged ...", once the recording is played out.</summary>
    public string? Verdict { get; private set; }

    /// <summary>The store the replayed run starts from.</summary>
    public SettingsStore NewSettings() => new MemorySettingsStore(Recording.Save);

    /// <summary>The window's size: the recorded screen's, within what a window can be.</summary>
    public HostOptions WindowOptions(HostOptions options) => options with
    {
        Width = (int)Math.Clamp(Recording.Screen.X, 160f, 16384f),
        Height = (int)Math.Clamp(Recording.Screen.Y, 160f, 16384f),
    };

    /// <summary>Reads the file; a <see cref="RecordingException"/> in one line when it cannot be played.</summary>
    public static HostReplay Load(string path)
    {
        string digest;
        try
        {
            digest = DataDigest.Of(GameData.ShippedFolder);
        }
        catch (DataFileException ex)
        {
            throw new RecordingException($"{path}: the game data cannot be read: {ex.Problems[0]}");
        }
        var (recording, setup) = RunFile.Load(path, digest);
        return new HostReplay(path, recording, setup);
    }

    /// <summary>Readies the player before the first scene opens; a <see cref="RecordingException"/> when the
    /// recording runs a command this build lacks.</summary>
    public void Begin(GameRuntime runtime, RunWatch watch, DevCommandRegistry dev)
    {
        try
        {
            _player = new RunPlayer(runtime, Recording, HostCommands.Finder(runtime, dev));
        }
        catch (RecordingException ex)
        {
            throw new RecordingException($"{_path}: {ex.Message}");
        }
        _watch = watch;
        watch.Raised += _player.Mark;
    }

    /// <summary>Plays the next recorded frame; after the last, gives the verdict once.</summary>
    public void PlayFrame()
    {
        if (_player is not { } player || _watch is not { } watch || Verdict is not null || player.PlayFrame()) return;
        player.Finish(watch.Results());
        Verdict = new ReplayResult(player.Divergence, watch.Summary(), player.Frame, null).ToString();
        Console.WriteLine(Verdict);
    }

    /// <summary>A line along the top: the frame being played, then the verdict.</summary>
    public void Draw(TextDrawer text, Vector2 screen)
    {
        var line = Verdict ?? string.Create(CultureInfo.InvariantCulture, $"replay {_player?.Frame ?? 0}/{Recording.Frames}");
        var colour = Verdict is null ? new Color(220, 230, 255, 255) : Verdict.StartsWith("replay ended as recorded", StringComparison.Ordinal) ? new Color(200, 255, 200, 255) : new Color(255, 210, 190, 255);
        Banner(text, screen, line, Verdict?.StartsWith("replay diverged", StringComparison.Ordinal) == true ? new Color(90, 20, 20, 220) : new Color(0, 0, 0, 170), colour);
    }

    /// <summary>Shows why a recording cannot be played, in the window, until it is closed (or for --frames
    /// frames), and says it on standard error too; the host then exits with status 2.</summary>
    public static int Refuse(string message, HostOptions options, Log log, Func<bool> quitRequested)
    {
        Console.Error.WriteLine($"holdout: cannot replay {message}");
        if (!Raylib.IsWindowReady() && !GameWindow.Open(options, log)) return 2;
        using (var text = new TextDrawer(log))
        {
            for (var frame = 0; !quitRequested() && !Raylib.WindowShouldClose() && frame < (options.Frames ?? int.MaxValue); frame++)
            {
                var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 26, 34, 255));
                Banner(text, screen, $"Cannot replay {message}", new Color(90, 20, 20, 220), new Color(255, 230, 200, 255));
                if (options.Screenshot is { } shot && frame + 1 == options.Frames) DesktopHost.SaveScreenshot(Path.GetFullPath(shot), log);
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
        return 2;
    }

    /// <summary>Text across the top of the window, wrapped to its width, on a band.</summary>
    private static void Banner(TextDrawer text, Vector2 screen, string line, Color band, Color colour)
    {
        var s = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var size = 16f * s;
        var lines = Wrap(text, line, size, screen.X - 16f * s);
        var height = lines.Count * (size + 4f * s) + 10f * s;
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, screen.X, height), band);
        for (var i = 0; i < lines.Count; i++) text.Draw(lines[i], new Vector2(8f * s, 5f * s + i * (size + 4f * s)), size, colour);
    }

    private static List<string> Wrap(TextDrawer text, string line, float size, float width)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in line.Split(' '))
        {
            var longer = current.Length == 0 ? word : $"{current} {word}";
            if (current.Length > 0 && text.Measure(longer, size).X > width)
            {
                lines.Add(current);
                current = word;
            }
            else current = longer;
        }
        lines.Add(current);
        return lines;
    }
}
