/*
 * Pins the settings keys that LevelKeys gives for the campaign and for a player's level file. A
 * player's key is the word PlayerLevel, the escaped file name and the key name, joined by colons,
 * while the campaign uses bare names. Progress is looked up by these strings, so a change in them
 * would leave existing saves unfound.
 */
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Flow;

public sealed class LevelKeysTests
{
    /// <summary>
    /// Characters outside the plain set become a percent sign and hex for each UTF-8 byte: â gives
    /// %C3%A2, and the surrogate pair gives four bytes.
    /// </summary>
    [Theory]
    [InlineData("castle.json", "PlayerLevel:castle.json:")]
    [InlineData("My Level_2-b.json", "PlayerLevel:My%20Level_2-b.json:")]
    [InlineData("a:Level.json", "PlayerLevel:a%3ALevel.json:")]
    [InlineData("100%.json", "PlayerLevel:100%25.json:")]
    [InlineData("Château.json", "PlayerLevel:Ch%C3%A2teau.json:")]
    [InlineData("\ud83c\udff0.json", "PlayerLevel:%F0%9F%8F%B0.json:")]
    public void A_player_level_keeps_its_keys_under_its_escaped_file_name(string file, string prefix)
    {
        var keys = LevelKeys.PlayerLevel(file);
        Assert.Equal(
            [prefix + "Level", prefix + "LevelSize", prefix + "LevelSpeed", prefix + "LevelTimer", prefix + "PreviousLevelEducation", prefix + "Best"],
            [keys.Level, keys.LevelSize, keys.LevelSpeed, keys.LevelTimer, keys.PreviousLevelEducation, keys.Best!]);
        // The way back works because a colon in the file name is escaped, so a:Level.json cannot
        // be mistaken for a key name.
        Assert.Equal("LevelSize", LevelKeys.PlayerKeyName(keys.LevelSize));
        Assert.False(keys.IsCampaign);
    }

    [Fact]
    public void The_campaign_keeps_the_plain_keys_and_no_best_result()
    {
        var keys = LevelKeys.Campaign;
        Assert.Equal(["Level", "LevelSize", "LevelSpeed", "LevelTimer", "PreviousLevelEducation"],
            [keys.Level, keys.LevelSize, keys.LevelSpeed, keys.LevelTimer, keys.PreviousLevelEducation]);
        Assert.Null(keys.Best);
        Assert.Null(LevelKeys.PlayerKeyName(keys.Level));
    }

    /// <summary>A name .NET holds with half a surrogate pair (an attribute's text cannot carry one).</summary>
    [Fact]
    public void Half_a_surrogate_pair_keeps_its_own_key()
    {
        // A lone surrogate has no UTF-8 form, and the usual replacement character would give
        // different halves the same key.
        Assert.Equal("PlayerLevel:lone%uD800.json:Level", LevelKeys.PlayerLevel("lone\ud800.json").Level);
    }

    /// <summary>Names built to meet: a name holding another's escape, a key name or the separator.</summary>
    [Fact]
    public void No_two_file_names_share_a_key_and_none_shares_one_with_the_campaign()
    {
        // For example, a:.json escapes to a%3A.json, which is also a name here; its own percent
        // sign becomes %25, so the two stay apart.
        string[] files =
        [
            "a.json", "a%2E.json", "a..json", "a:.json", "a%3A.json", "a:Level.json", "a:Level", "Level", "a json", "a%20json",
            "A.json", "\ud800", "%uD800", "\ud800\udc00", "%F0%90%80%80", "é", "e\u0301", ":", "%", "%25",
        ];
        var keys = files.SelectMany(f => Keys(LevelKeys.PlayerLevel(f))).ToList();
        var campaign = Keys(LevelKeys.Campaign).Append("Money").Append("IsFirstLose");
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Empty(keys.Intersect(campaign, StringComparer.Ordinal));
    }

    /// <summary>
    /// OfType drops the null Best, so the campaign yields five keys and a player level six.
    /// </summary>
    private static IEnumerable<string> Keys(LevelKeys keys) =>
        new[] { keys.Level, keys.LevelSize, keys.LevelSpeed, keys.LevelTimer, keys.PreviousLevelEducation, keys.Best }.OfType<string>();
}
