/*
 * Plays the shipped campaign through on one file-backed store and then starts the game again from
 * the files left behind. The saved level number drives the loop: each attempt reads it, plays that
 * level with the next seed, and leaves money and upgrades to the same store. Once the number
 * passes the last level, a second store opened on the same folder must give the same progress to a
 * newly started game.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Ui;
using Holdout.Game.Autoplay;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Autoplay;

public sealed class WholeGameTests : IDisposable
{
    private const int MostAttemptsALevel = 8;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"holdout-whole-game-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void From_a_fresh_store_the_bot_buying_upgrades_wins_level_9_and_the_next_boot_loads_level_0_showing_11()
    {
        var data = TestScenes.ShippedData;
        var log = new Log();
        var store = new FileSettingsStore(_folder, log);
        var analytics = new RecordingAnalytics();
        var attemptsALevel = new int[data.Levels.Count];
        var seed = 1;
        while (store.GetInt(SaveConstants.Level, 0) is var level && level < data.Levels.Count)
        {
            // The count rises before it is compared, so a ninth try at one level fails here
            // instead of looping for ever.
            Assert.True(++attemptsALevel[level] <= MostAttemptsALevel, $"level {level} is not won in {MostAttemptsALevel} attempts");
            var result = AttemptRunner.Run(data, level, seed++, store, analytics, buyUpgrades: true);
            Assert.True(result.Succeeded, result.ToString());
            // A win moves the saved level on by one and a loss leaves it, so the loop repeats a
            // lost level.
            Assert.Equal(result.Outcome?.Won == true ? level + 1 : level, store.GetInt(SaveConstants.Level, 0));
        }
        Assert.Equal(1, attemptsALevel[0]);

        // What the bot left on disk is what a player would find at the next start.
        var reopened = new FileSettingsStore(_folder, log);
        Assert.Equal(10, reopened.GetInt(SaveConstants.Level, 0));
        var host = TestScenes.Game(reopened, new RecordingAnalytics(), data: data);
        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        host.RunFrames(2);

        Assert.Equal("Level 0", host.Scene.Name);
        Assert.Equal("11", host.FindObject("LevelNumber").Get<TextLabel>().Text);
        Assert.Empty(host.Errors);
    }
}
