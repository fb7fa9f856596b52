/*
 * Plays whole attempts on level files from a temporary data folder and checks which scenes load
 * and what is saved. A test writes its files, scans them into a LevelChoice and may pick one; Boot
 * then builds the game around that choice with the bot attached, and PlayOneAttempt runs it until
 * the next level scene has loaded. Files must be written before the scan, and a level picked
 * before the boot. The settings store is passed in, so a test can seed it, inspect it, or carry it
 * over to a second boot.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Content;

namespace Holdout.Game.Tests.Autoplay;

/// <summary>Whole attempts on the player's level files, played headless by the bot from the boot scene.</summary>
public sealed class PlayerLevelAttemptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose deletes.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"holdout-player-attempts-{Guid.NewGuid():N}");

    /// <summary>
    /// Creating the levels folder also creates the data folder above it.
    /// </summary>
    public PlayerLevelAttemptTests() => Directory.CreateDirectory(PlayerLevelFolder.PathIn(_dataDir));

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(PlayerLevelFolder.PathIn(_dataDir), name), text);

    private LevelChoice Choice() => new(PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData).Levels);

    /// <summary>The game with the choice's player levels, the bot playing, booted; the scenes loaded are listed.</summary>
    private static (FixedStepHost Host, List<string> Loaded) Boot(LevelChoice choice, SettingsStore store, Analytics analytics, CollectMode collect,
        List<string>? trace = null)
    {
        var host = new FixedStepHost(new GameRuntime(store, analytics, new Log(), 1));
        GameScenes.Register(host.Runtime.Scenes, TestScenes.ShippedData, choice);
        AutoplayBot.Attach(host.Runtime, 1, collect);
        if (trace is not null) new AttemptTrace(host.Runtime).Raised += trace.Add;
        var loaded = new List<string>();
        // Subscribed before the boot scene is opened, so that scene is the first entry in the
        // list.
        host.Runtime.Scenes.Loaded += scene => loaded.Add(scene.Name);
        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        return (host, loaded);
    }

    /// <summary>Runs until the boot scene has loaded a level scene after the first one's end screen.</summary>
    private static void PlayOneAttempt(FixedStepHost host, List<string> loaded)
    {
        // A second level scene shows that the first attempt has ended and passed through the boot
        // scene again, so what it saved can be checked. The count starts from zero with each Boot,
        // which returns a new list.
        Assert.True(host.RunUntil(() => loaded.Count(n => n != SaveConstants.LoadScreen) >= 2, 240f),
            $"the attempt did not end; scenes loaded: {string.Join(", ", loaded)}");
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(CollectMode.All, true, 100)]
    [InlineData(CollectMode.None, false, 0)]
    public void A_player_level_plays_an_attempt_and_saves_its_progress_under_its_own_keys(CollectMode collect, bool won, int best)
    {
        // The file name and the level's name differ on purpose: scene names and the trace use
        // castle.json, while the label on screen must read Castle.
        Write("castle.json", PlayerLevelFolderTests.Shipped(0, "\"LevelConfig\"", "\"Name\": \"Castle\", \"LevelConfig\""));
        Write("other.json", PlayerLevelFolderTests.Shipped(1));
        var choice = Choice();
        var castle = choice.Find("castle.json");
        choice.Pick(castle);
        // Values set beforehand make changes visible: the campaign's level must stay 4, and the
        // castle's size upgrade must go back to 0 on a win and stay 1 on a loss.
        var store = TestScenes.Store((SaveConstants.Level, 4), (castle.Keys.LevelSize, 1));
        var analytics = new RecordingAnalytics();

        var trace = new List<string>();
        var (host, loaded) = Boot(choice, store, analytics, collect, trace);
        PlayOneAttempt(host, loaded);

        // The boot scene returns to the level file, not to the campaign.
        Assert.Equal([SaveConstants.LoadScreen, "Player level castle.json", SaveConstants.LoadScreen, "Player level castle.json"], loaded);
        Assert.Equal(won ? 1 : 0, store.GetInt(castle.Keys.Level, 0));
        Assert.Equal(won ? 0 : 1, store.GetInt(castle.Keys.LevelSize, -1));
        // The default of -1 tells a saved best of 0, as after the lost run, from no saved best at
        // all.
        Assert.Equal(best, store.GetInt(castle.Keys.Best!, -1));
        Assert.True(store.GetInt(SaveConstants.Money, 0) > 0, "the reward goes into the one wallet");
        // The campaign's progress and the other file's are as they were.
        Assert.Equal(4, store.GetInt(SaveConstants.Level, 0));
        Assert.False(store.HasKey(SaveConstants.LevelSize));
        Assert.False(store.HasKey(choice.Find("other.json").Keys.Level));
        // An attempt on a player level may send no analytics event besides the set-up one.
        Assert.DoesNotContain(analytics.Events, e => e.Name != Analytics.SetUpEvent);
        Assert.Equal("Castle", host.FindObject("LevelName").Get<Holdout.Engine.Ui.TextLabel>().Text);
        Assert.EndsWith(" boot player level castle.json", trace[0]);
        Assert.Contains(trace, line => line.EndsWith(won ? " win destroyed 100% reward 100" : " loss destroyed 0% reward 20", StringComparison.Ordinal));
    }

    [Fact]
    public void A_better_result_replaces_the_best_and_a_worse_one_leaves_it()
    {
        Write("castle.json", PlayerLevelFolderTests.Shipped(0));
        var choice = Choice();
        choice.Pick(choice.Levels[0]);
        var best = choice.Levels[0].Keys.Best!;

        // Starting from 30, the run without pickups destroys 0% and must leave the best alone; the
        // run that collects everything reaches 100 and must replace it. The second boot is a new
        // game on the same store.
        var store = TestScenes.Store((best, 30));
        var (host, loaded) = Boot(choice, store, new RecordingAnalytics(), CollectMode.None);
        PlayOneAttempt(host, loaded);
        Assert.Equal(30, store.GetInt(best, -1));

        (host, loaded) = Boot(choice, store, new RecordingAnalytics(), CollectMode.All);
        PlayOneAttempt(host, loaded);
        Assert.Equal(100, store.GetInt(best, -1));
    }

    [Fact]
    public void With_a_bad_file_left_out_the_campaign_still_plays()
    {
        // The text breaks off after 17 characters, so the error is reported at column 18, just
        // past its end.
        Write("bad.json", "{ \"LevelConfig\": ");
        Write("good.json", PlayerLevelFolderTests.Shipped(2));
        var scan = PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData);
        Assert.Equal(["good.json"], scan.Levels.Select(l => l.File));
        Assert.Equal("levels/bad.json is left out: line 1, column 18: not valid JSON", Assert.Single(scan.LeftOutLines()));

        var store = new MemorySettingsStore();
        // No level is picked here, so the game plays the campaign although good.json is on offer.
        var (host, loaded) = Boot(new LevelChoice(scan.Levels), store, new RecordingAnalytics(), CollectMode.All);
        PlayOneAttempt(host, loaded);

        // The win moves the campaign on, so the second level scene is Level 1, not Level 0 again.
        Assert.Equal([SaveConstants.LoadScreen, "Level 0", SaveConstants.LoadScreen, "Level 1"], loaded);
        Assert.Equal(1, store.GetInt(SaveConstants.Level, 0));
    }
}
