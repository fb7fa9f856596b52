/*
 * Checks how played attempts are summed into one balance row per level, and how such rows are
 * printed as a table and drawn as SVG charts. The row test builds attempts by hand and passes them
 * through BalanceTable.Rows; the table and chart tests read back chosen lines or parsed XML
 * elements instead of comparing whole output. Chart checks set bars against each other, so they
 * name no absolute sizes. The tests share only the small builders and AssertClose, and keep no
 * state between them.
 */
using System.Xml.Linq;
using Holdout.Game.Autoplay;

namespace Holdout.Game.Tests.Autoplay;

public sealed class BalanceTableTests
{
    /// <summary>
    /// The level is fixed at 4, the one the row test asks for. The two flags after the try are won
    /// and failed; Lost sets neither of them.
    /// </summary>
    private static BalanceAttempt Won(int seed, int @try, float destroyed = 1f, int coins = 0, int upgrades = 0) =>
        new(seed, 4, @try, true, false, destroyed, coins, upgrades);

    private static BalanceAttempt Lost(int seed, int @try, float destroyed = 0f, int coins = 0, int upgrades = 0) =>
        new(seed, 4, @try, false, false, destroyed, coins, upgrades);

    private static BalanceAttempt Failed(int seed, int @try) => new(seed, 4, @try, false, true, 0f, 0, 0);

    /// <summary>
    /// The averages have different divisors. In the second case tries to win are taken over the
    /// winning seeds, (1 + 2) / 2 = 1.5; first-try wins, coins and upgrades over all three seeds,
    /// 1/3, 360 / 3 = 120 and 4/3; the destroyed share over the attempts that did not fail, 3.4 /
    /// 6. With nothing to divide by, tries and share are null, while the per-seed figures are 0.
    /// </summary>
    public static TheoryData<BalanceAttempt[], int, BalanceRow> Cases => new()
    {
        // attempts at level 4, seeds => the level's row
        { [Won(1, 1, 0.9f, 100), Won(2, 1, 0.7f, 80), Won(3, 1, 0.8f, 90)], 3, new BalanceRow(4, 3, 3, 1.0, 1.0, 0.8, 90, 0, 0) },
        // won at the first try, at the second, not within three; upgrades bought before the later tries
        { [Won(1, 1, 1f, 120), Lost(2, 1, 0.5f, 40), Won(2, 2, 1f, 110, 2), Lost(3, 1, 0.2f, 30), Lost(3, 2, 0.3f, 30, 1), Lost(3, 3, 0.4f, 30, 1)], 3,
            new BalanceRow(4, 3, 2, 1.5, 1 / 3.0, 3.4 / 6, 120, 4 / 3.0, 0) },
        // a failed attempt counts as no win and has no destroyed share
        { [Failed(1, 1), Won(2, 1, 0.6f, 50)], 2, new BalanceRow(4, 2, 1, 1.0, 0.5, 0.6, 25, 0, 1) },
        { [Failed(1, 1), Failed(2, 1)], 2, new BalanceRow(4, 2, 0, null, 0, null, 0, 0, 2) },
        // a seed that never came to the level counts as one that did not win it
        { [Won(1, 3, 1f, 60)], 4, new BalanceRow(4, 4, 1, 3.0, 0, 1.0, 15, 0, 0) },
        { [], 2, new BalanceRow(4, 2, 0, null, 0, null, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_levels_row_counts_its_seeds_wins_tries_shares_coins_and_upgrades(BalanceAttempt[] attempts, int seeds, BalanceRow expected)
    {
        // Attempts at other levels stay out of the row.
        BalanceAttempt[] others = [new(1, 3, 1, false, false, 0.1f, 999, 9), new(1, 5, 1, true, false, 0.1f, 999, 9)];
        // The range 4 to 4 must give exactly one row, even for an empty case. The 999 coins and 9
        // upgrades of the neighbouring levels would throw the averages far off if they were
        // counted.
        var row = Assert.Single(BalanceTable.Rows([.. others, .. attempts], 4, 4, seeds));
        Assert.Equal((expected.Level, expected.Seeds, expected.SeedsWon, expected.Failed), (row.Level, row.Seeds, row.SeedsWon, row.Failed));
        AssertClose(expected.AttemptsToWin, row.AttemptsToWin);
        AssertClose(expected.FirstTryWinRate, row.FirstTryWinRate);
        AssertClose(expected.Destroyed, row.Destroyed);
        AssertClose(expected.Coins, row.Coins);
        AssertClose(expected.Upgrades, row.Upgrades);
    }

    /// <summary>
    /// The comparison is strict: 5 of 8 passes and 4 of 8 does not. Only the seed and win counts
    /// vary here; the row's other figures are fillers.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(8, 5, true)]
    [InlineData(8, 4, false)] // half is not most
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    public void A_level_counts_as_won_when_more_than_half_of_the_seeds_won_it(int seeds, int won, bool counts) =>
        Assert.Equal(counts, new BalanceRow(0, seeds, won, 1, 0, 0, 0, 0, 0).Won);

    [Fact]
    public void The_table_has_a_line_per_level_and_ends_with_the_levels_won()
    {
        // Level 0 is won by both seeds, at tries 1 and 2, so its line shows 1.50 tries, 50%
        // first-try wins and 1 / 2 = 0.5 upgrades. Level 1 is lost. Level 2 has no attempts yet
        // still gets a row, with dashes where its averages are null.
        var rows = BalanceTable.Rows([new(1, 0, 1, true, false, 1f, 50, 0), new(2, 0, 2, true, false, 1f, 50, 1), new(1, 1, 1, false, false, 0.25f, 20, 0)], 0, 2, 2);
        var output = new StringWriter();
        BalanceTable.Write(output, rows, attempts: 4);
        // Dropping the last newline and the carriage returns keeps the line count and the
        // comparisons independent of the platform's line ending.
        var lines = output.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToList();

        Assert.Equal("balance: levels won 1/3", lines[^1]);
        Assert.Equal("a level counts as won when more than half of the 2 seeds win it within 4 attempts", lines[^2]);
        // One line comes before the rows and three after them; the last two of those are checked
        // above.
        Assert.Equal(1 + rows.Count + 3, lines.Count);
        Assert.Equal(["0", "2/2", "1.50", "50%", "100%", "50", "0.5", "0"], lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["2", "0/2", "-", "0%", "-", "0", "0.0", "0"], lines[3].Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_chart_is_an_svg_picture_with_one_bar_per_level_in_each_series_scaled_to_its_numbers()
    {
        BalanceRow[] rows =
        [
            new(0, 4, 4, 1.0, 1.0, 1.0, 80, 0, 0),
            new(1, 4, 4, 2.0, 0.5, 0.7, 60, 1.5, 0),
            new(2, 4, 0, null, 0, 0.2, 40, 3, 1),
        ];
        // The parse is itself a check: a title written without escaping its angle brackets and
        // ampersand would not be well-formed XML.
        var svg = XDocument.Parse(BalanceChart.Draw(rows, 4, "Levels <0-2> & more"));
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Equal(ns + "svg", svg.Root!.Name);
        Assert.Contains(svg.Descendants(ns + "text"), t => t.Value == "Levels <0-2> & more");

        // Descendants come in document order, so index i stands for level i only as long as the
        // chart draws its bars in row order.
        List<float> Heights(string series) => svg.Descendants(ns + "rect")
            .Where(r => (string?)r.Attribute("class") == series)
            .Select(r => float.Parse((string)r.Attribute("height")!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var attempts = Heights("attempts");
        var firstTry = Heights("first-try");
        Assert.Equal(rows.Length, attempts.Count);
        Assert.Equal(rows.Length, firstTry.Count);
        Assert.Equal(2 * attempts[0], attempts[1], 0.2f);
        Assert.Equal(4 * attempts[0], attempts[2], 0.2f); // a level no seed won reaches the cap
        Assert.Equal(2 * firstTry[1], firstTry[0], 0.2f);
        // A rate of 0 still gets a rectangle, of height 0, which keeps the count at one bar per
        // level.
        Assert.Equal(0f, firstTry[2]);
    }

    [Fact]
    public void Compared_the_chart_sets_each_players_bar_side_by_side_in_every_levels_slot_in_the_players_order()
    {
        BalanceRow[] perfect = [new(0, 4, 4, 1.0, 1.0, 1.0, 100, 0, 0), new(1, 4, 4, 2.0, 0.0, 0.9, 300, 2, 0)];
        // The human's null tries at level 1 must be drawn at the cap of 4.
        BalanceRow[] human = [new(0, 4, 4, 1.5, 0.5, 0.9, 90, 1, 0), new(1, 4, 0, null, 0.0, 0.6, 250, 3, 0)];
        var svg = XDocument.Parse(BalanceChart.DrawCompared([("perfect", perfect), ("human", human)], 4, "compared"));
        XNamespace ns = "http://www.w3.org/2000/svg";
        float Number(XElement e, string name) => float.Parse((string)e.Attribute(name)!, System.Globalization.CultureInfo.InvariantCulture);
        List<XElement> Bars(string series, string player) => svg.Descendants(ns + "rect")
            .Where(r => (string?)r.Attribute("class") == series && (string?)r.Attribute("data-player") == player).ToList();

        foreach (var series in new[] { "attempts", "first-try" })
        {
            var left = Bars(series, "perfect");
            var right = Bars(series, "human");
            Assert.Equal(2, left.Count);
            Assert.Equal(2, right.Count);
            for (var level = 0; level < 2; level++)
            {
                // Side by side: the human's bar starts where the perfect one's ends, both as wide.
                Assert.Equal(Number(left[level], "x") + Number(left[level], "width"), Number(right[level], "x"), 0.2f);
                Assert.Equal(Number(left[level], "width"), Number(right[level], "width"), 0.2f);
            }
            Assert.True(Number(left[1], "x") > Number(right[0], "x"), "level 1's slot lies right of level 0's");
        }
        var attempts = Bars("attempts", "human");
        // Both players share one scale: 1.5 tries against 1.0 must give a bar 1.5 times as high.
        Assert.Equal(1.5f * Number(Bars("attempts", "perfect")[0], "height"), Number(attempts[0], "height"), 0.2f);
        Assert.Equal(4 * Number(Bars("attempts", "perfect")[0], "height"), Number(attempts[1], "height"), 0.2f); // no seed won: the cap
        Assert.Equal(0f, Number(Bars("first-try", "perfect")[1], "height"));
        Assert.Contains(svg.Descendants(ns + "text"), t => t.Value == "perfect");
        Assert.Contains(svg.Descendants(ns + "text"), t => t.Value == "human");
        // Seeds won at level 1, in the players' order: 4 of 4 for perfect, 0 of 4 for human.
        Assert.Contains(svg.Descendants(ns + "text"), t => t.Value == "4/4|0/4");
        Assert.Contains(svg.Descendants(ns + "title"), t => t.Value == "human, level 1: won by no seed within 4 attempts");
    }

    /// <summary>
    /// Null matches only null, so a missing average cannot pass as 0. The tolerance absorbs float
    /// rounding: 0.9f, 0.7f and 0.8f do not average to exactly 0.8 as a double.
    /// </summary>
    private static void AssertClose(double? expected, double? actual)
    {
        Assert.Equal(expected.HasValue, actual.HasValue);
        if (expected is { } e) Assert.Equal(e, actual!.Value, 1e-6);
    }
}
