/*
 * Pins how a command line becomes host options: which lines parse and to what values, and which
 * are refused and why. Both theories hold a line as one string, cut it at the spaces with Split
 * and hand the pieces to HostOptions.TryParse. Good lines are compared with a whole expected
 * object, bad ones with the start of the error text. The tests create none of the files and
 * folders that the rows name.
 */
namespace Holdout.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// Each row sets only the options its line names, so the rest must keep the defaults of a new
    /// HostOptions. A repeated option takes its last value: "--seed 1 --seed 2" gives 2, and
    /// "--world-scale 1 --world-scale auto" goes back to null, which is how auto is stored. A value
    /// may start with a single dash, as in "--seed -42".
    /// </summary>
    public static TheoryData<string, HostOptions> GoodLines => new()
    {
        { "", new HostOptions() },
        { "--width 720 --height 1280", new HostOptions { Width = 720, Height = 1280 } },
        { "--data-dir /tmp/h --no-analytics --dev", new HostOptions { DataDir = "/tmp/h", NoAnalytics = true, Dev = true } },
        { "--frames 600 --screenshot out.png", new HostOptions { Frames = 600, Screenshot = "out.png" } },
        { "--seed -42 --autoplay --fullscreen", new HostOptions { Seed = -42, Autoplay = true, Fullscreen = true } },
        { "--autoplay --trace", new HostOptions { Autoplay = true, Trace = true } },
        { "--verbose --dev", new HostOptions { Verbose = true, Dev = true } },
        { "--autoplay --bot-collect none", new HostOptions { Autoplay = true, BotCollect = Holdout.Game.Autoplay.CollectMode.None } },
        { "--bot-collect all", new HostOptions { BotCollect = Holdout.Game.Autoplay.CollectMode.All } },
        { "--autoplay --player human", new HostOptions { Autoplay = true, Player = Holdout.Game.Autoplay.PlayerProfile.Human } },
        { "--player perfect", new HostOptions { Player = Holdout.Game.Autoplay.PlayerProfile.Perfect } },
        { "--seed 1 --seed 2", new HostOptions { Seed = 2 } },
        { "--help", new HostOptions { Help = true } },
        { "--autoplay --screenshots tour --width 1280 --height 720", new HostOptions { Autoplay = true, Screenshots = "tour", Width = 1280, Height = 720 } },
        { "--level levels/castle.json --data-dir /tmp/h", new HostOptions { Level = "levels/castle.json", DataDir = "/tmp/h" } },
        { "--record run.txt --autoplay --seed 3 --dev", new HostOptions { Record = "run.txt", Autoplay = true, Seed = 3, Dev = true } },
        { "--replay run.txt --frames 60 --screenshot a.png --world-scale 0.5 --trace --data-dir d --verbose --no-analytics",
            new HostOptions { Replay = "run.txt", Frames = 60, Screenshot = "a.png", WorldScale = 0.5f, Trace = true, DataDir = "d", Verbose = true, NoAnalytics = true } },
        { "--scenario fight-heavy --frames 100", new HostOptions { Scenario = "fight-heavy", Frames = 100 } },
        { "--world-scale 0.5", new HostOptions { WorldScale = 0.5f } },
        { "--world-scale 1 --world-scale auto", new HostOptions { WorldScale = null } },
        { "--world-scale 0.25", new HostOptions { WorldScale = 0.25f } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines_give_their_options(string line, HostOptions expected)
    {
        // The parser's own error is the assertion message, so a good line that is refused shows
        // the reason in the test report.
        Assert.True(HostOptions.TryParse(Split(line), out var options, out var error), error);
        // The two objects are separate instances, so this holds only while HostOptions compares by
        // value.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// A word that starts with two dashes does not count as a value, so "--data-dir --dev" lacks
    /// one, while "--frames -1" has one that is out of range. Out of range, fractional and overlong
    /// numbers share the message for a word that is no number. Options that clash are refused in
    /// either order: "--replay a --seed 3" and "--autoplay --replay a" both fail. World scale stops
    /// at 0.25, so 0.2 is refused, and it takes a point but no comma.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--width", "--width needs a value")]
    [InlineData("--width wide", "--width needs a whole number")]
    [InlineData("--width 0", "--width needs a whole number")]
    [InlineData("--height 99999", "--height needs a whole number")]
    [InlineData("--frames -1", "--frames needs a whole number")]
    [InlineData("--frames 1.5", "--frames needs a whole number")]
    [InlineData("--data-dir --dev", "--data-dir needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshots --autoplay", "--screenshots needs a value")]
    [InlineData("--level --dev", "--level needs a value")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("extra", "unknown option \"extra\"")]
    [InlineData("--bot-collect some", "--bot-collect needs all or none, not \"some\"")]
    [InlineData("--player expert", "--player needs perfect or human, not \"expert\"")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay --trace", "--replay needs a value")]
    [InlineData("--record a --replay b", "--record and --replay go apart")]
    [InlineData("--scenario fight-light", "--scenario needs fight-heavy, not \"fight-light\"")]
    [InlineData("--scenario fight-heavy --record a", "--scenario goes with neither --record nor --replay")]
    [InlineData("--replay a --scenario fight-heavy", "--scenario goes with neither --record nor --replay")]
    [InlineData("--replay a --seed 3", "--replay takes the seed, save, screen and bot from the recording, so it does not go with --seed")]
    [InlineData("--autoplay --replay a", "--replay takes the seed, save, screen and bot from the recording, so it does not go with --autoplay")]
    [InlineData("--replay a --width 540", "--replay takes the seed, save, screen and bot from the recording, so it does not go with --width")]
    [InlineData("--replay a --dev", "--replay takes the seed, save, screen and bot from the recording, so it does not go with --dev")]
    [InlineData("--replay a --level l.json", "--replay takes the seed, save, screen and bot from the recording, so it does not go with --level")]
    [InlineData("--record a --level l.json", "--record plays the campaign, so it does not go with --level")]
    [InlineData("--screenshots dir --record a", "--record does not go with --screenshots")]
    [InlineData("--world-scale 2", "--world-scale needs auto or a number from 0.25 to 1, not \"2\"")]
    [InlineData("--world-scale 0.2", "--world-scale needs auto or a number from 0.25 to 1")]
    [InlineData("--world-scale 0,5", "--world-scale needs auto or a number from 0.25 to 1")]
    [InlineData("--world-scale", "--world-scale needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(HostOptions.TryParse(Split(line), out _, out var error));
        // Only the start is compared, because some rows give a shortened reason: the row for 0.2
        // leaves out the ending that the row for 2 spells out.
        Assert.StartsWith(reason, error);
    }

    /// <summary>
    /// Dropping empty entries makes the empty line an empty argument array and not one empty
    /// argument. There is no quoting, so a value in a row cannot hold a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
