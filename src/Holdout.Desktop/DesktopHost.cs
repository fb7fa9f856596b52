using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Recording;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Replay;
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
        // The tour plays on a save of its own, so a player's progress is not touched and the first-loss guide can show.
        var tourSave = _options.Screenshots is not null && _options.DataDir is null ? Path.Combine(Path.GetTempPath(), "holdout-tour-" + Guid.NewGuid().ToString("N")) : null;
        var dataDir = tourSave ?? DataFolder.Resolve(_options.DataDir);
        try
        {
            return Run(dataDir, log, signals);
        }
        finally
        {
            if (tourSave is not null && Directory.Exists(tourSave)) Directory.Delete(tourSave, recursive: true);
        }
    }

    private int Run(string dataDir, Log log, QuitSignals signals)
    {
        var shipped = Task.Run(GameData.LoadShipped); // while the data folder and the save are set up
        var screenshot = _options.Screenshot is { } shot ? Path.GetFullPath(shot) : null;
        var levelFile = _options.Level is { } level ? Path.GetFullPath(level) : null;
        var recordPath = _options.Record is { } record ? Path.GetFullPath(record) : null;
        var replayPath = _options.Replay is { } replayFile ? Path.GetFullPath(replayFile) : null;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"holdout: cannot use the data directory {dataDir}: {ex.Message}");
            return 1;
        }
        using var folderLock = DataDirectoryLock.TryAcquire(dataDir, DataFolder.LockFileName, log);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"holdout: the data directory {dataDir} is in use by another copy of the game (choose another with --data-dir)");
            return 1;
        }
        if (!folderLock.IsHeld) log.Warning($"data: {dataDir} cannot hold a lock file; another copy of the game would not be noticed");
        FileSettingsStore settings;
        try
        {
            settings = new FileSettingsStore(dataDir, log, SaveRanges.Accepts);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"holdout: cannot use the data directory {dataDir}: {ex.Message}");
            return 1;
        }
        HostReplay? replay = null;
        HostRecording? recording = null;
        try
        {
            if (replayPath is not null) replay = HostReplay.Load(replayPath);
            if (recordPath is not null) recording = HostRecording.Create(recordPath, log);
        }
        catch (RecordingException ex)
        {
            return HostReplay.Refuse(ex.Message, _options, log, () => signals.Requested);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"holdout: cannot record to {recordPath}: {ex.Message}");
            return 1;
        }
        Analytics analytics = _options.NoAnalytics || replay is not null ? new NoAnalytics() : new FileAnalytics(Path.Combine(dataDir, DataFolder.AnalyticsFileName), log);
        var runtime = new GameRuntime(replay?.NewSettings() ?? settings, analytics, log, replay?.Recording.Seed ?? _options.Seed ?? Environment.TickCount);
        var preferencesPath = Path.Combine(dataDir, Preferences.FileName);
        var preferences = Preferences.Load(preferencesPath, log);
        var tour = _options.Screenshots is not null ? new ScreenshotTour(runtime, runtime.Seed) : null;
        var botPlays = _options.Autoplay || tour is not null;
        var setup = replay?.Setup ?? (_options.Autoplay && tour is null ? RunSetup.Bot(_options.Player, _options.BotCollect, buyUpgrades: true) : RunSetup.Person);
        var watch = setup.Attach(runtime);
        if (_options.Trace) watch.Raised += Console.WriteLine;

        GameData data;
        try
        {
            data = shipped.GetAwaiter().GetResult();
        }
        catch (DataFileException ex)
        {
            foreach (var problem in ex.Problems) Console.Error.WriteLine($"holdout: {problem}");
            return 1;
        }
        if (LevelFiles.Open(levelFile, _options.Level ?? "", dataDir, data, log, Console.Error) is not { } levels) return 1;

        var warmup = StartupWarmup.Begin(data);
        var opened = GameWindow.Open(replay?.WindowOptions(_options) ?? _options, log);
        warmup.Finish(log);
        if (!opened)
        {
            Console.Error.WriteLine("holdout: cannot open a window (is there a display?)");
            return 1;
        }

        var dev = new DevCommandRegistry();
        // A recorded run plays the campaign alone, so it replays wherever the game is, whatever levels folder is there.
        SceneList.Register(runtime, dev, data, recording is null && replay is null ? levels.Choice : null);
        runtime.ScreenSize = replay?.Recording.Screen ?? RenderSize();
        try
        {
            replay?.Begin(runtime, watch, dev);
        }
        catch (RecordingException ex)
        {
            return HostReplay.Refuse(ex.Message, _options, log, () => signals.Requested);
        }
        recording?.Begin(runtime, setup, watch, log);
        // Without a sound device the bank says so in one line; ALSA's and raylib's own words for it are kept back.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var sound = new SoundBank(log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
        var devPanel = _options.Dev ? new DevPanel(recording?.Wrap(dev) ?? dev, log) : null;
        var keys = new WindowKeys();
        var notice = new HostNotice();
        var fullscreen = new FullscreenToggle();
        if (_options.Fullscreen) fullscreen.Toggle();

        runtime.Scenes.Open(_options.Scenario is { } scenario ? SceneList.ScenarioScene(scenario) : SceneList.FirstScene);

        var frames = 0;
        var focused = Raylib.IsWindowFocused();
        var quit = false;
        var tourFailed = false;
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
                // A replay's screen is the recorded one, set by the recording.
                var screen = replay is null ? RenderSize() : runtime.ScreenSize;
                runtime.ScreenSize = screen;

                keys.Read();
                if (keys.Pressed(KeyboardKey.F11)) fullscreen.Toggle();
                if (keys.Pressed(KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
                if (keys.Pressed(KeyboardKey.F5)) levels.Reload(runtime, Raylib.GetTime());
                if (keys.Pressed(KeyboardKey.M))
                {
                    preferences.Muted = !preferences.Muted;
                    notice.Show(preferences.Muted ? "SOUND OFF" : "SOUND ON");
                    SavePreferences(preferences, preferencesPath, log);
                }
                var nowFocused = Raylib.IsWindowFocused();
                // Pause on losing focus, not on lacking it: a window that never had focus (no window manager) plays
                // on. The bot plays on too: nobody is at the window to press Resume.
                if ((focused && !nowFocused && !botPlays) || keys.Pressed(KeyboardKey.Escape))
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
                // A replay plays what was recorded, nothing given up on top.
                var restart = pause.IsOpen && replay is null ? runtime.ActiveScene?.FindFirst<LevelRestart>() : null;
                var canRestart = restart?.CanRestart == true;
                if (pause.IsOpen)
                {
                    var choice = pause.Update(preferences, screen, input.LeftPresses, canRestart);
                    quit = choice == PauseChoice.Quit;
                    if (choice == PauseChoice.Restart)
                    {
                        recording?.Command(HostCommands.RestartLevel);
                        restart!.Restart();
                    }
                }
                else
                {
                    devPanel?.Update(screen, input.LeftPresses);
                    if (replay is not null) replay.PlayFrame();
                    else
                    {
                        input.Feed(runtime.Input, screen, p => devPanel?.Contains(p, screen) ?? false);
                        runtime.Tick(dt);
                    }
                    tour?.Update();
                    phase = phaseReader.Read(runtime);
                    sound.Volume = preferences.Muted ? 0f : preferences.SoundVolume;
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
                if (Raylib.GetTime() < levels.NoticeUntil) LevelNotice.Draw(text, screen, levels.Notice);
                devPanel?.Draw(text, screen);
                replay?.Draw(text, screen);
                pause.Draw(text, preferences, screen, canRestart);
                notice.Draw(text, screen);
                overlay.Draw(text, screen, counting ? drawn : null, $"meshes {world.MeshDraws}  fx {world.ParticleCount}  {runtime.ActiveScene?.Name}");

                frames++;
                var last = _options.Frames is { } limit && frames >= limit;
                if (keys.Pressed(KeyboardKey.F12)) SaveScreenshot(ScreenshotNames.Next(dataDir), log);
                if (screenshot is not null && (last || quit || Raylib.WindowShouldClose())) SaveScreenshot(screenshot, log);
                if (tour?.TakeDue() is { } moment) SaveScreenshot(Path.Combine(Path.GetFullPath(_options.Screenshots!), moment + ".png"), log);
                WindowKeys.HoldCaptureKey();
                Raylib.EndDrawing();
                firstFrameMs ??= (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                if (last || tour is { Done: true }) break;
                if (tour is { GaveUp: true })
                {
                    log.Error($"screenshots: no {string.Join(", ", tour.Missing)} within {ScreenshotTour.GiveUpSeconds} s of play");
                    tourFailed = true;
                    break;
                }
            }
        }, settings, log, Console.Error);
        recording?.Finish(log);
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
        return tourFailed ? 1 : 0;
    }

    private static Vector2 RenderSize() => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private static void SavePreferences(Preferences preferences, string path, Log log)
    {
        try
        {
            preferences.Save(path, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"preferences: cannot save {path}: {ex.Message}");
        }
    }

    /// <summary>Reads back what has been drawn so far this frame, before it is shown, and writes it as a PNG
    /// through a temporary file, so a link at the path is replaced rather than written through.</summary>
    internal static unsafe void SaveScreenshot(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var size = 0;
        byte* png;
        fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (png is null)
        {
            log.Warning($"screenshot: cannot encode {path}");
            return;
        }
        var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
        Raylib.MemFree(png);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.Replace(path, stream => stream.Write(bytes), log);
            log.Info($"screenshot: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"screenshot: cannot write {path}: {ex.Message}");
        }
    }
}
