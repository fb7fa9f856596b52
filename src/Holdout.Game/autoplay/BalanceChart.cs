using System.Globalization;
using System.Xml.Linq;

namespace Holdout.Game.Autoplay;

/// <summary>
/// A balance table drawn as an SVG picture: one panel of bars for the attempts it took to win each level
/// (a pale red bar reaching the cap where no seed won), one for the first-attempt win rate, and beneath them
/// the other numbers of the table per level. Every bar is a rect of class "attempts" or "first-try" whose
/// title tells its numbers. Tables of several players (<see cref="DrawCompared"/>) stand side by side: each
/// level's slot holds one bar per player in the players' order, each marked with a "data-player" attribute,
/// in the player's own shade named in a legend under the title, and the numbers beneath read player by
/// player, split by "|".
/// </summary>
public static class BalanceChart
{
    private const float Width = 960f;
    private const float Height = 720f;
    private const float Left = 170f;
    private const float Right = 930f;
    private const float FirstTop = 95f;
    private const float FirstBottom = 300f;
    private const float SecondTop = 395f;
    private const float SecondBottom = 570f;
    private const string Font = "DejaVu Sans, Verdana, sans-serif";

    /// <summary>Each player's shades for the attempts and first-try bars, darkest first.</summary>
    private static readonly (string Attempts, string FirstTry)[] Shades = [("#3b74c9", "#3c9a5a"), ("#f08a24", "#c9a227"), ("#8a5cc2", "#c25c8a")];

    private static readonly XNamespace Ns = "http://www.w3.org/2000/svg";

    public static string Draw(IReadOnlyList<BalanceRow> rows, int attempts, string title) => Draw([(null, rows)], attempts, title);

    /// <summary>The tables of up to three players, the rows of each over the same levels.</summary>
    public static string DrawCompared(IReadOnlyList<(string Player, IReadOnlyList<BalanceRow> Rows)> players, int attempts, string title)
    {
        if (players.Count is < 1 or > 3) throw new ArgumentException("one to three players", nameof(players));
        return Draw(players.Select(p => ((string?)p.Player, p.Rows)).ToList(), attempts, title);
    }

    private static string Draw(IReadOnlyList<(string? Player, IReadOnlyList<BalanceRow> Rows)> players, int attempts, string title)
    {
        var root = new XElement(Ns + "svg",
            new XAttribute("width", Width), new XAttribute("height", Height),
            new XAttribute("viewBox", $"0 0 {Num(Width, "0")} {Num(Height, "0")}"), new XAttribute("font-family", Font));
        root.Add(new XElement(Ns + "rect", new XAttribute("width", Width), new XAttribute("height", Height), new XAttribute("fill", "white")));
        root.Add(Text(Width / 2f, 40f, title, 20, anchor: "middle", weight: "bold"));

        var levels = players[0].Rows;
        var slot = levels.Count == 0 ? 0f : (Right - Left) / levels.Count;
        Panel(root, levels, slot, FirstTop, FirstBottom, "Attempts to win (mean over the seeds that won)", "attempts",
            Ticks(attempts), tick => Num(tick, "0"), attempts);
        Panel(root, levels, slot, SecondTop, SecondBottom, "First-attempt win rate (share of seeds)", "seeds",
            [0, 0.25, 0.5, 0.75, 1], tick => Num(tick, "0%"), 1);

        var count = players.Count;
        // Side by side, the bars take more of the slot, and the numbers are smaller to fit it.
        var bar = slot * (count == 1 ? 0.6f : 0.8f) / count;
        var size = count == 1 ? 14 : 10;
        for (var p = 0; p < count; p++)
            if (players[p].Player is { } name) Legend(root, p, count, name);
        for (var i = 0; i < levels.Count; i++)
        {
            for (var p = 0; p < count; p++)
            {
                var (player, rows) = players[p];
                var r = rows[i];
                var x = Left + slot * (i + 0.5f) + bar * (p - (count - 1) / 2f);
                var who = player is null ? "" : $"{player}, ";
                if (r.AttemptsToWin is { } mean)
                {
                    var top = Y(mean, attempts, FirstTop, FirstBottom);
                    root.Add(Bar("attempts", player, x, bar, top, FirstBottom, Shades[p].Attempts,
                        $"{who}level {r.Level}: won by {r.SeedsWon}/{r.Seeds} seeds, in {Num(mean, "0.00")} attempts on average"));
                    root.Add(Text(x, top - 6f, Num(mean, "0.0"), size, anchor: "middle"));
                }
                else
                {
                    root.Add(Bar("attempts", player, x, bar, FirstTop, FirstBottom, "#f2c4c4", $"{who}level {r.Level}: won by no seed within {attempts} attempts"));
                    root.Add(Text(x, (FirstTop + FirstBottom) / 2f - 8f, "none", size, anchor: "middle", fill: "#a02020"));
                    root.Add(Text(x, (FirstTop + FirstBottom) / 2f + 10f, "won", size, anchor: "middle", fill: "#a02020"));
                }
                var rateTop = Y(r.FirstTryWinRate, 1, SecondTop, SecondBottom);
                root.Add(Bar("first-try", player, x, bar, rateTop, SecondBottom, Shades[p].FirstTry,
                    $"{who}level {r.Level}: {Num(r.FirstTryWinRate, "0%")} of the seeds won at the first attempt"));
                root.Add(Text(x, rateTop - 6f, Num(r.FirstTryWinRate, "0%"), size, anchor: "middle"));
            }

            var middle = Left + slot * (i + 0.5f);
            string Each(Func<BalanceRow, string> number) => string.Join("|", players.Select(p => number(p.Rows[i])));
            var numbers = count == 1 ? 14 : 11;
            root.Add(Text(middle, 612f, Each(r => $"{r.SeedsWon}/{r.Seeds}"), numbers, anchor: "middle"));
            root.Add(Text(middle, 636f, Each(r => r.Destroyed is { } d ? Num(d, "0%") : "-"), numbers, anchor: "middle"));
            root.Add(Text(middle, 660f, Each(r => Num(r.Coins, "0")), numbers, anchor: "middle"));
            root.Add(Text(middle, 684f, Each(r => Num(r.Upgrades, "0.0")), numbers, anchor: "middle"));
            var failed = players.Any(p => p.Rows[i].Failed > 0);
            root.Add(Text(middle, 708f, Each(r => r.Failed.ToString(CultureInfo.InvariantCulture)), numbers, anchor: "middle", fill: failed ? "#a02020" : "black"));
        }
        string[] names = ["seeds won", "destroyed", "coins", "upgrades", "failed"];
        for (var i = 0; i < names.Length; i++) root.Add(Text(Left - 12f, 612f + 24f * i, names[i], 14, anchor: "end", fill: "#444444"));
        return root.ToString();
    }

    /// <summary>A player's two shades and name, at the right end of the first panel's title line, in the
    /// players' order.</summary>
    private static void Legend(XElement root, int index, int count, string player)
    {
        var x = Right - 120f * (count - index);
        var y = FirstTop - 39f;
        root.Add(new XElement(Ns + "rect", new XAttribute("x", Num(x, "0.#")), new XAttribute("y", Num(y, "0.#")), new XAttribute("width", "12"),
            new XAttribute("height", "12"), new XAttribute("fill", Shades[index].Attempts)));
        root.Add(new XElement(Ns + "rect", new XAttribute("x", Num(x + 14f, "0.#")), new XAttribute("y", Num(y, "0.#")), new XAttribute("width", "12"),
            new XAttribute("height", "12"), new XAttribute("fill", Shades[index].FirstTry)));
        root.Add(Text(x + 32f, y + 11f, player, 14));
    }

    /// <summary>A panel's frame: its title, the horizontal grid with labelled ticks, the axis titles and the
    /// level numbers under the slots.</summary>
    private static void Panel(XElement root, IReadOnlyList<BalanceRow> rows, float slot, float top, float bottom, string title, string axis,
        double[] ticks, Func<double, string> label, double max)
    {
        root.Add(Text(Left, top - 28f, title, 17, weight: "bold"));
        foreach (var tick in ticks)
        {
            var y = Y(tick, max, top, bottom);
            root.Add(Line(Left, y, Right, y, tick == 0 ? "#333333" : "#dddddd"));
            root.Add(Text(Left - 8f, y + 5f, label(tick), 13, anchor: "end"));
        }
        root.Add(Line(Left, top, Left, bottom, "#333333"));
        var middle = (top + bottom) / 2f;
        root.Add(Text(Left - 62f, middle, axis, 14, anchor: "middle", transform: $"rotate(-90 {Num(Left - 62f, "0")} {Num(middle, "0")})"));
        for (var i = 0; i < rows.Count; i++)
            root.Add(Text(Left + slot * (i + 0.5f), bottom + 18f, rows[i].Level.ToString(CultureInfo.InvariantCulture), 13, anchor: "middle"));
        root.Add(Text(Left - 12f, bottom + 18f, "level", 14, anchor: "end", fill: "#444444"));
    }

    private static double[] Ticks(int max)
    {
        var ticks = new double[max + 1];
        for (var i = 0; i <= max; i++) ticks[i] = i;
        return ticks;
    }

    private static float Y(double value, double max, float top, float bottom) =>
        bottom - (float)(Math.Clamp(value / max, 0, 1) * (bottom - top));

    /// <summary>A bar <paramref name="width"/> wide centred on <paramref name="x"/>.</summary>
    private static XElement Bar(string series, string? player, float x, float width, float top, float bottom, string fill, string tooltip)
    {
        var rect = new XElement(Ns + "rect",
            new XAttribute("class", series),
            new XAttribute("x", Num(x - width / 2f, "0.#")), new XAttribute("y", Num(top, "0.#")),
            new XAttribute("width", Num(width, "0.#")), new XAttribute("height", Num(bottom - top, "0.#")),
            new XAttribute("fill", fill),
            new XElement(Ns + "title", tooltip));
        if (player is not null) rect.Add(new XAttribute("data-player", player));
        return rect;
    }

    private static XElement Line(float x1, float y1, float x2, float y2, string stroke) =>
        new(Ns + "line", new XAttribute("x1", Num(x1, "0.#")), new XAttribute("y1", Num(y1, "0.#")),
            new XAttribute("x2", Num(x2, "0.#")), new XAttribute("y2", Num(y2, "0.#")), new XAttribute("stroke", stroke));

    private static XElement Text(float x, float y, string text, int size, string anchor = "start", string weight = "normal",
        string fill = "black", string? transform = null)
    {
        var element = new XElement(Ns + "text", new XAttribute("x", Num(x, "0.#")), new XAttribute("y", Num(y, "0.#")),
            new XAttribute("font-size", size), new XAttribute("text-anchor", anchor), new XAttribute("font-weight", weight),
            new XAttribute("fill", fill), text);
        if (transform is not null) element.Add(new XAttribute("transform", transform));
        return element;
    }

    private static string Num(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
