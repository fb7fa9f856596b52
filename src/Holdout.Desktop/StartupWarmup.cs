using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Desktop;

/// <summary>
/// Start-up work done on another core while the window opens: a throwaway headless run of the game's first
/// frames, on a save, analytics and log of its own, so the code the real first frames need is loaded and
/// compiled by the time they run. The game keeps no state between runtimes but its read-only data, which both
/// read; the real runtime starts only after this one has finished.
/// </summary>
public sealed class StartupWarmup
{
    private const int Frames = 3;

    private readonly Task _run;

    private StartupWarmup(GameData data) => _run = Task.Run(() => Run(data));

    public static StartupWarmup Begin(GameData data) => new(data);

    /// <summary>Waits for the run; a failure is only reported, since the game itself does not depend on it.</summary>
    public void Finish(Log log)
    {
        try
        {
            _run.Wait();
        }
        catch (AggregateException ex)
        {
            log.Warning($"start-up: the warm-up run failed, the first frames will be slower: {ex.InnerException?.Message}");
        }
    }

    private static void Run(GameData data)
    {
        var runtime = new GameRuntime(new MemorySettingsStore(), new NoAnalytics(), new Log(), seed: 0);
        GameScenes.Register(runtime.Scenes, data);
        runtime.Scenes.Open(SaveConstants.LoadScreen);
        for (var i = 0; i < Frames; i++) runtime.Tick(1f / 60f);
        runtime.Shutdown();
    }
}
