/*
 * Pins which saved numbers survive a load when FileSettingsStore filters them through
 * SaveRanges.Accepts. The first test writes a one-key save and looks at the store alone, the
 * second boots the whole game over a save, and the third plays a level and reads the counter back
 * through a second store. All of them work in one temporary folder, made in the constructor and
 * removed in Dispose.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Ui;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Flow;

/// <summary>Saves a player edited by hand, read through the file store as the desktop reads them.</summary>
public sealed class HandEditedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so with a fresh GUID no case sees another's save
    /// or the copies set aside.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"holdout-hand-edited-{Guid.NewGuid():N}");

    public HandEditedSaveTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(SaveConstants.Money, -100, false)]
    [InlineData(SaveConstants.Money, 0, true)]
    [InlineData(SaveConstants.Money, int.MaxValue, true)]
    [InlineData(SaveConstants.Level, -1, false)]
    [InlineData(SaveConstants.Level, int.MaxValue, true)]
    [InlineData(SaveConstants.LevelSize, -1, false)]
    [InlineData(SaveConstants.LevelSpeed, 3, true)]
    [InlineData(SaveConstants.LevelTimer, int.MinValue, false)]
    [InlineData("PreviousLevelEducation", -1, true)]
    [InlineData("PreviousLevelEducation", -2, false)]
    [InlineData("IsFirstLose", 0, true)]
    [InlineData("IsFirstLose", 1, true)]
    [InlineData("IsFirstLose", 2, false)]
    [InlineData("NotTheGamesKey", -5, true)]
    [InlineData("PlayerLevel:castle.json:Level", -1, false)]
    [InlineData("PlayerLevel:castle.json:Level", 4, true)]
    [InlineData("PlayerLevel:castle.json:LevelTimer", -1, false)]
    [InlineData("PlayerLevel:castle.json:PreviousLevelEducation", -1, true)]
    [InlineData("PlayerLevel:castle.json:PreviousLevelEducation", -2, false)]
    [InlineData("PlayerLevel:castle.json:Best", 100, true)]
    [InlineData("PlayerLevel:castle.json:Best", 101, false)]
    [InlineData("PlayerLevel:castle.json:Best", -1, false)]
    [InlineData("PlayerLevel:castle.json:Money", -5, true)]
    public void A_value_outside_what_the_game_stores_is_ignored_and_the_file_kept_aside(string key, int value, bool kept)
    {
        // Doubled braces are literal ones, so the row with 2 for IsFirstLose writes
        // {"IsFirstLose": 2}.
        var content = $"{{\"{key}\": {value}}}";
        File.WriteAllText(Path.Combine(_folder, FileSettingsStore.FileName), content);

        var store = new FileSettingsStore(_folder, new Log(), SaveRanges.Accepts);
        store.Flush();

        Assert.Equal(kept, store.HasKey(key));
        // A kept value must leave no set-aside file at all; a refused one must leave exactly one,
        // still holding the text as it was written.
        Assert.Equal(kept ? [] : [content], Directory.GetFiles(_folder, "*.corrupt-*").Select(File.ReadAllText));
    }

    [Fact]
    public void Negative_money_in_the_save_shows_as_no_coins()
    {
        File.WriteAllText(Path.Combine(_folder, FileSettingsStore.FileName), "{\"Money\": -100, \"Level\": 2}");
        var host = TestScenes.Game(new FileSettingsStore(_folder, new Log(), SaveRanges.Accepts));

        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        host.RunFrames(2);

        // Level 2 sits in the same file as the refused money and must still count: one bad value
        // does not cost its neighbours.
        Assert.Equal(SaveConstants.LevelSceneName(2), host.Scene.Name);
        Assert.Equal("0", host.FindObject("Money").Get<TextLabel>().Text);
    }

    [Fact]
    public void A_win_at_the_largest_level_counter_leaves_it_there_instead_of_wrapping_negative()
    {
        var shipped = TestScenes.ShippedData;
        // With a single level in the data, even a counter of int.MaxValue has just one level to
        // lead to.
        var oneLevel = new GameData(shipped.Levels.Take(1).ToList(), shipped.ZombieKinds, shipped.Weapons);
        var store = new FileSettingsStore(_folder, new Log(), SaveRanges.Accepts);

        var result = AttemptRunner.Run(oneLevel, int.MaxValue, 1, store, new RecordingAnalytics());

        Assert.True(result is { Succeeded: true, Outcome.Won: true }, result.ToString());
        // Reading through a new store checks what reached the disk; one more step would have
        // wrapped the counter to int.MinValue.
        Assert.Equal(int.MaxValue, new FileSettingsStore(_folder, new Log(), SaveRanges.Accepts).GetInt(SaveConstants.Level));
    }
}
