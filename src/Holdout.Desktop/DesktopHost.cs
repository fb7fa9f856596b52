using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The desktop program's main loop. Each frame: window keys, then (unless paused) the devices are fed to
/// the engine and the runtime advances by the measured frame time, queued sounds play; then the world,
/// popups, world-canvas text and screen canvases are drawn, and the host's own overlays on top.
/// The data folder is claimed for this process (<see cref="DataDirectoryLock"/>): a second copy on the same
/// folder says so and exits with status 1. Ctrl+C, SIGTERM and SIGHUP quit like a closed window, saving
/// first; an exception that escapes a frame is logged, the store flushed, and the process exits with status 1.
/// </summary>
public sealed class DesktopHost
{
    private readonly HostOptions _options;

    public DesktopHost(HostOptions options) => _options = options;

    public int Run()
    {
        using var signals = new QuitSignals();
        var log = new Log(new ConsoleLogSink(_options.Verbose));
        FontLoader.BeginRasterising(); // while the data loads and the window opens
        var dataDir = DataDirectory.Resolve(_options.DataDir);
        var screenshot = _options.Screenshot is { } shot ? Path.GetFullPath(shot) : null;
        try
        {
            Directory.CreateDirectory(dataDir);
            // raylib's own capture keys save into the working folder; keep those in the data folder too.
            Directory.SetCurrentDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"holdout: cannot use the data directory {dataDir}: {ex.Message}");
            return 1;
        }
        using var folderLock = DataDirectoryLock.TryAcquire(dataDir);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"holdout: the data directory {dataDir} is in use by another copy of the game (choose another with --data-dir)");
            return 1;
        }
        if (!folderLock.IsHeld) log.Warning($"data: {dataDir} cannot hold a lock file; another copy of the game would not be noticed");
        FileSettingsStore settings;
        try
        {
            settings = new FileSettingsStore(dataDir, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"holdout: cannot use the data directory {dataDir}: {ex.Message}");
            return 1;
        }
        Analytics analytics = _options.NoAnalytics ? new NoAnalytics() : new FileAnalytics(Path.Combine(dataDir, "analytics.jsonl"), log);
        var runtime = new GameRuntime(settings, analytics, log, _options.Seed ?? Environment.TickCount);
        var preferencesPath = Path.Combine(dataDir, Preferences.FileName);
        var preferences = Preferences.Load(preferencesPath, log);
        if (_options.Autoplay) AutoplayBot.Attach(runtime, runtime.Seed, _options.BotCollect);
        if (_options.Trace) new AttemptTrace(runtime).Raised += Console.WriteLine;

        GameData data;
        try
        {
            data = GameData.LoadShipped();
        }
        catch (DataFileException ex)
        {
            Console.Error.WriteLine($"holdout: {ex.Message}");
            return 1;
        }

        if (!GameWindow.Open(_options, log))
        {
            Console.Error.WriteLine("holdout: cannot open a window (is there a display?)");
            return 1;
        }

        var dev = new DevCommandRegistry();
        SceneList.Register(runtime, dev, data);
        var sound = new SoundBank(log);
        var text = new TextDrawer(log);
        var ui = new UiRenderer(log, text);
        var world = new WorldRenderer(log, ui, text);
        var counting = GlDrawCounter.Install();
        var worldScale = new WorldScale(_options.WorldScale, GlRenderer.IsSoftware(GlRenderer.Name()), log);
        using var input = new InputFeeder();
        var pause = new PauseOverlay();
        var stats = new FrameStats();
        var phases = new PhaseFrameStats();
        var phaseReader = new PlayPhaseReader();
        var phase = PlayPhase.Start;
        double? firstFrameMs = null;
        var overlay = new StatsOverlay();
        var devPanel = _options.Dev ? new DevPanel(dev, log) : null;

        runtime.ScreenSize = RenderSize();
        runtime.Scenes.Open(SceneList.FirstScene);

        var frames = 0;
        var focused = Raylib.IsWindowFocused();
        var quit = false;
        var failed = FrameFailure.Run(() =>
        {
            while (!quit && !signals.Requested && !Raylib.WindowShouldClose())
            {
                var dt = Raylib.GetFrameTime();
                if (frames > 0)
                {
                    stats.Add(dt);
                    overlay.Add(dt);
                    phases.Add(phase, dt); // the time of the frame before, drawn in the phase read then
                }
                var screen = RenderSize();
                runtime.ScreenSize = screen;

                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                if (Raylib.IsKeyPressed(KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
                var nowFocused = Raylib.IsWindowFocused();
                // Pause on losing focus, not on lacking it: a window that never had focus (no window manager) plays on.
                if ((focused && !nowFocused) || Raylib.IsKeyPressed(KeyboardKey.Escape))
                {
                    if (pause.IsOpen && nowFocused) pause.Close();
                    else
                    {
                        pause.Open();
                        input.ReleaseAll(runtime.Input);
                    }
                }
                focused = nowFocused;

                input.BeginFrame();
                if (pause.IsOpen) quit = pause.Update(preferences, screen);
                else
                {
                    devPanel?.Update(screen, input.LeftPresses);
                    input.Feed(runtime.Input, screen, p => devPanel?.Contains(p, screen) ?? false);
                    runtime.Tick(dt);
                    phase = phaseReader.Read(runtime);
                    sound.Volume = preferences.SoundVolume;
                    sound.PlayQueued(runtime.Audio);
                }
                if (pause.PreferencesChanged && !pause.IsOpen)
                {
                    SavePreferences(preferences, preferencesPath, log);
                    pause.PreferencesChanged = false;
                }

                var drawn = GlDrawCounter.Take(); // the frame before, shown on the overlay
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                world.Scale = worldScale.For(screen);
                var view = world.Draw(runtime, screen, preferences.ShakeScale);
                if (view is { } v)
                {
                    ui.DrawWorldCanvasTexts(runtime, v);
                    world.DrawPopups(runtime, v);
                }
                ui.DrawScreenCanvases(runtime, screen);
                SaveNotice.Draw(text, screen, settings);
                devPanel?.Draw(text, screen);
                pause.Draw(text, preferences, screen);
                overlay.Draw(text, screen, counting ? drawn : null, $"meshes {world.MeshDraws}  particles {world.ParticleCount}  scene \"{runtime.ActiveScene?.Name}\"");

                frames++;
                var last = _options.Frames is { } limit && frames >= limit;
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) SaveScreenshot(Path.Combine(dataDir, $"holdout-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"), log);
                if (screenshot is not null && (last || quit || Raylib.WindowShouldClose())) SaveScreenshot(screenshot, log);
                Raylib.EndDrawing();
                firstFrameMs ??= (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                if (last) break;
            }
        }, settings, log, Console.Error);
        if (failed is { } status) return status;

        runtime.Shutdown();
        SavePreferences(preferences, preferencesPath, log);
        // GPU and audio resources go before the window that owns their context.
        world.Dispose();
        text.Dispose();
        sound.Dispose();
        Raylib.CloseWindow();
        if (_options.Frames is not null)
        {
            Console.WriteLine(stats.Summary(frames));
            foreach (var line in phases.Lines()) Console.WriteLine(line);
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first-frame-ms {firstFrameMs:0}"));
        }
        return 0;
    }

    private static Vector2 RenderSize() => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private static void SavePreferences(Preferences preferences, string path, Log log)
    {
        try
        {
            preferences.Save(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"preferences: cannot save {path}: {ex.Message}");
        }
    }

    /// <summary>Reads back what has been drawn so far this frame, before it is shown.</summary>
    private static void SaveScreenshot(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path)) log.Info($"screenshot: {path}");
            else log.Warning($"screenshot: cannot write {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"screenshot: cannot write {path}: {ex.Message}");
        }
        Raylib.UnloadImage(image);
    }
}
