/*
 * Checks which level the boot scene loads for a stored counter, and how the highest level is read
 * from the registered scene paths. The boot test runs whole scenes in a host, while the other two
 * call SaveConstants.GetMaxLevels on a bare scene registry.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Ui;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Flow;

public sealed class BootTests
{
    /// <summary>
    /// The counter wraps round the number of levels, also below zero: 7 with 5 levels gives 7 - 5 =
    /// 2, and -3 gives -3 + 5 = 2. Analytics gets the counter unwrapped, and the label shows it
    /// plus one.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 10, "Level 0", 0, "1")]   // a fresh store
    [InlineData(-3, 5, "Level 2", -3, "-2")]           // a hand-edited counter still picks a real scene
    [InlineData(7, 5, "Level 2", 7, "8")]
    [InlineData(5, 5, "Level 0", 5, "6")]
    [InlineData(3, 10, "Level 3", 3, "4")]
    [InlineData(int.MaxValue, 5, "Level 2", int.MaxValue, "2147483647")] // the shown number stops at the largest
    public void The_boot_scene_loads_the_level_the_counter_picks(int counter, int levelsInBuild, string scene, int sent, string shown)
    {
        // int.MinValue marks the case where the level key is missing altogether; other counters
        // are written to the store.
        var store = counter == int.MinValue ? new MemorySettingsStore() : TestScenes.Store((SaveConstants.Level, counter));
        var analytics = new RecordingAnalytics();
        var host = TestScenes.Game(store, analytics, levelsInBuild);
        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        host.RunFrames(2);

        Assert.Equal(scene, host.Scene.Name);
        Assert.Equal(
            new[] { new AnalyticsEvent(Analytics.SetUpEvent, null), new AnalyticsEvent(Analytics.LevelStartedEvent, sent), new AnalyticsEvent(Analytics.SetUpEvent, null) },
            analytics.Events);
        Assert.Equal(shown, host.FindObject("LevelNumber").Get<TextLabel>().Text);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(3, "scenes/Level 3.scene", "scenes/Level 1.scene")]
    [InlineData(0, "scenes/Level.scene")]          // the bare word
    [InlineData(0, "scenes/Stage 9.scene")]        // another first word
    [InlineData(0, "scenes/Levels 9.scene")]
    [InlineData(0, "scenes/Level x.scene")]        // not a number
    [InlineData(0, "scenes/Level  9.scene")]       // two spaces leave an empty second piece
    [InlineData(12, "deep/folder/Level 12.scene")] // any folder
    [InlineData(4, "scenes/Level 4 extra.scene")]
    public void The_highest_level_counts_only_names_of_level_scenes(int expected, params string[] paths)
    {
        var scenes = new GameRuntime().Scenes;
        // Level 0 is registered in each case, so an expected 0 means that the case's own path was
        // not counted. The result is the highest number, not how many scenes there are: levels 0,
        // 1 and 3 give 3.
        foreach (var path in paths.Prepend("scenes/LoadScreen.scene").Append("scenes/Level 0.scene"))
            scenes.Register(path, path, _ => { });
        Assert.Equal(expected, SaveConstants.GetMaxLevels(scenes));
    }

    [Fact]
    public void A_build_without_level_scenes_is_reported()
    {
        var scenes = new GameRuntime().Scenes;
        scenes.Register(SaveConstants.LoadScreen, GameScenes.LoadScreenPath, _ => { });
        // Returning 0 here would be mistaken for a build that has Level 0, hence the exception.
        Assert.Throws<InvalidOperationException>(() => SaveConstants.GetMaxLevels(scenes));
    }
}
