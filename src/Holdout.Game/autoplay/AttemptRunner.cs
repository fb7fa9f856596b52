using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Autoplay;

/// <summary>
/// Plays one attempt headless with the bot, from the boot scene "LoadScreen" through the level, the arena
/// and the end screen until the boot scene has loaded the next level, at a fixed 1/60 s. Everything it
/// makes belongs to the one attempt and runs on the calling thread, so attempts can run side by side on
/// different threads.
/// </summary>
public static class AttemptRunner
{
    /// <summary>An attempt that moves on neither by an event, a pickup, a second of the countdown nor a zombie
    /// for this long is stuck: it cannot end, as when the character carries bullets that nothing can spend.</summary>
    public const int DefaultFrameCap = 90 * 60;

    /// <summary>The store is set to boot the level; the trace's lines go to <paramref name="trace"/>; the bot
    /// buys upgrades first when <paramref name="buyUpgrades"/> is set, and plays as <paramref name="player"/>
    /// (the perfect profile unless given) on a screen of <paramref name="screen"/> pixels (the runtime's own
    /// unless given), whose shape decides what the cameras show.</summary>
    public static AttemptResult Run(GameData data, int level, int seed, SettingsStore settings, Analytics analytics,
        Action<string>? trace = null, int frameCap = DefaultFrameCap, CollectMode collect = CollectMode.All, bool buyUpgrades = false,
        PlayerProfile? player = null, Vector2? screen = null)
    {
        settings.SetInt(SaveConstants.Level, level);
        var host = new FixedStepHost(new GameRuntime(settings, analytics, new Log(), seed));
        var runtime = host.Runtime;
        if (screen is { } size) runtime.ScreenSize = size;
        GameScenes.Register(runtime.Scenes, data);
        var attempt = new AttemptTrace(runtime);
        if (trace is not null) attempt.Raised += trace;
        AutoplayBot.Attach(runtime, seed, collect, buyUpgrades, player);

        AttemptResult? ended = null;
        var frames = 0;
        attempt.AttemptEnded += () => ended = Result(attempt, level, seed, runtime, frames, null, null);
        string? stuckIn = null;
        string? error = null;
        try
        {
            runtime.Scenes.Open(SaveConstants.LoadScreen);
            var progress = attempt.Progress;
            var still = 0;
            var logged = 0;
            while (ended is null && error is null)
            {
                host.RunFrames(1);
                frames++;
                error = FirstError(host, ref logged);
                if (attempt.Progress != progress)
                {
                    progress = attempt.Progress;
                    still = 0;
                }
                else if (++still >= frameCap)
                {
                    stuckIn = attempt.Phase();
                    break;
                }
            }
            runtime.Shutdown();
            error ??= FirstError(host, ref logged);
        }
        catch (Exception ex)
        {
            error = ex.ToString();
        }
        return ended is null ? Result(attempt, level, seed, runtime, frames, stuckIn, error) : ended with { Frames = frames, Error = error };
    }

    private static AttemptResult Result(AttemptTrace attempt, int level, int seed, GameRuntime runtime, int frames, string? stuckIn, string? error) =>
        new(level, seed, attempt.ArrivedInArena, attempt.CollectEnd, attempt.Collected, attempt.Total, attempt.Outcome,
            attempt.NextLevel >= 0 ? attempt.NextLevel : null, runtime.Time.UnscaledTime, frames, stuckIn, error)
        {
            Upgrades = attempt.Upgrades,
            Spent = attempt.Spent,
        };

    /// <summary>The first error among the entries logged since the last look.</summary>
    private static string? FirstError(FixedStepHost host, ref int looked)
    {
        var entries = host.LogSink.Entries;
        for (; looked < entries.Count; looked++)
            if (entries[looked].Level == LogLevel.Error) return entries[looked].Message;
        return null;
    }
}
