/*
 * Runs the start-up warm-up to its end and checks what it leaves behind: nothing in the log on
 * good data, and a single warning when it fails. Begin takes only the game data and Finish takes
 * the log, so outcomes are read from the sink after Finish returns.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Desktop.Tests;

public class StartupWarmupTests
{
    /// <summary>The warm-up plays on a save of its own: the game opened after it starts as if it had not run.</summary>
    [Fact]
    public void A_warm_up_on_the_shipped_data_leaves_no_warning_and_the_game_after_it_boots_its_saved_level()
    {
        var data = GameData.LoadShipped();
        var sink = new MemoryLogSink();
        StartupWarmup.Begin(data).Finish(new Log(sink));
        Assert.Empty(sink.Entries);

        var settings = new MemorySettingsStore();
        settings.SetInt(SaveConstants.Level, 3);
        // The game shares the data and the sink with the finished warm-up, so a change to the data
        // or a late message would show up here.
        var runtime = new GameRuntime(settings, new NoAnalytics(), new Log(sink), seed: 1);
        GameScenes.Register(runtime.Scenes, data);
        runtime.Scenes.Open(SaveConstants.LoadScreen);
        for (var i = 0; i < 3; i++) runtime.Tick(1f / 60f);
        Assert.Equal("Level 3", runtime.ActiveScene?.Name);
        // The fallback of -1 tells a missing level apart from the saved 3.
        Assert.Equal(3, settings.GetInt(SaveConstants.Level, -1));
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
        runtime.Shutdown();
    }

    [Fact]
    public void A_warm_up_that_fails_is_reported_as_a_warning_and_not_thrown()
    {
        var sink = new MemoryLogSink();
        // Null data makes the warm-up fail; an exception escaping from either call would fail the
        // test before the sink is read.
        StartupWarmup.Begin(null!).Finish(new Log(sink));
        var entry = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith("start-up: the warm-up run failed", entry.Message);
    }
}
