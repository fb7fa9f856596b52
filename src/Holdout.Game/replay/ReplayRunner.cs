using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Recording;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Replay;

/// <summary>
/// Plays a recorded run headless, as the window played it: a runtime of the recorded seed and screen size on a
/// store holding the recorded save (nothing is written anywhere), the game's scenes and host commands, the
/// recorded setup attached, the boot scene opened and every recorded frame played. The replayed trace lines go
/// to <paramref name="trace"/> as they are raised.
/// </summary>
public static class ReplayRunner
{
    /// <summary>A recording that runs a command the game does not have is refused with a
    /// <see cref="RecordingException"/> before anything plays.</summary>
    public static ReplayResult Run(RunRecording recording, RunSetup setup, GameData data, Log log, Action<string>? trace = null)
    {
        var runtime = new GameRuntime(new MemorySettingsStore(recording.Save), new NoAnalytics(), log, recording.Seed)
        {
            ScreenSize = recording.Screen,
        };
        GameScenes.Register(runtime.Scenes, data);
        var dev = new DevCommandRegistry();
        GameScenes.RegisterDevCommands(dev, runtime);
        var player = new RunPlayer(runtime, recording, HostCommands.Finder(runtime, dev));
        var watch = setup.Attach(runtime);
        watch.Raised += player.Mark;
        if (trace is not null) watch.Raised += trace;

        string? error = null;
        try
        {
            runtime.Scenes.Open(SaveConstants.LoadScreen);
            while (player.PlayFrame()) { }
            player.Finish(watch.Results());
            runtime.Shutdown();
        }
        catch (Exception ex)
        {
            error = $"{ex.GetType().Name}: {ex.Message.Split('\n', 2)[0]}";
        }
        return new ReplayResult(player.Divergence, watch.Summary(), player.Frame, error);
    }
}
