using System.Globalization;
using System.Xml.Linq;

namespace Holdout.Game.Autoplay;

/// <summary>
/// A balance table drawn as an SVG picture: one panel of bars for the attempts it took to win each level
/// (a pale red bar reaching the cap where no seed won), one for the first-attempt win rate, and beneath them
/// the other numbers of the table per level. Every bar is a rect of class "attempts" or "first-try" whose
/// title tells its numbers.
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

    private static readonly XNamespace Ns = "http://www.w3.org/2000/svg";

    public static string Draw(IReadOnlyList<BalanceRow> rows, int attempts, string title)
    {
        var root = new XElement(Ns + "svg",
            new XAttribute("width", Width), new XAttribute("height", Height),
            new XAttribute("viewBox", $"0 0 {Num(Width, "0")} {Num(Height, "0")}"), new XAttribute("font-family", Font));
        root.Add(new XElement(Ns + "rect", new XAttribute("width", Width), new XAttribute("height", Height), new XAttribute("fill", "white")));
        root.Add(Text(Width / 2f, 40f, title, 20, anchor: "middle", weight: "bold"));

        var slot = rows.Count == 0 ? 0f : (Right - Left) / rows.Count;
        Panel(root, rows, slot, FirstTop, FirstBottom, "Attempts to win (mean over the seeds that won)", "attempts",
            Ticks(attempts), tick => Num(tick, "0"), attempts);
        Panel(root, rows, slot, SecondTop, SecondBottom, "First-attempt win rate (share of seeds)", "seeds",
            [0, 0.25, 0.5, 0.75, 1], tick => Num(tick, "0%"), 1);

        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var x = Left + slot * (i + 0.5f);
            if (r.AttemptsToWin is { } mean)
            {
                var top = Y(mean, attempts, FirstTop, FirstBottom);
                root.Add(Bar("attempts", x, slot, top, FirstBottom, "#3b74c9",
                    $"level {r.Level}: won by {r.SeedsWon}/{r.Seeds} seeds, in {Num(mean, "0.00")} attempts on average"));
                root.Add(Text(x, top - 6f, Num(mean, "0.0"), 14, anchor: "middle"));
            }
            else
            {
                root.Add(Bar("attempts", x, slot, FirstTop, FirstBottom, "#f2c4c4", $"level {r.Level}: won by no seed within {attempts} attempts"));
                root.Add(Text(x, (FirstTop + FirstBottom) / 2f - 8f, "none", 14, anchor: "middle", fill: "#a02020"));
                root.Add(Text(x, (FirstTop + FirstBottom) / 2f + 10f, "won", 14, anchor: "middle", fill: "#a02020"));
            }
            var rateTop = Y(r.FirstTryWinRate, 1, SecondTop, SecondBottom);
            root.Add(Bar("first-try", x, slot, rateTop, SecondBottom, "#3c9a5a",
                $"level {r.Level}: {Num(r.FirstTryWinRate, "0%")} of the seeds won at the first attempt"));
            root.Add(Text(x, rateTop - 6f, Num(r.FirstTryWinRate, "0%"), 14, anchor: "middle"));

            root.Add(Text(x, 612f, $"{r.SeedsWon}/{r.Seeds}", 14, anchor: "middle"));
            root.Add(Text(x, 636f, r.Destroyed is { } d ? Num(d, "0%") : "-", 14, anchor: "middle"));
            root.Add(Text(x, 660f, Num(r.Coins, "0"), 14, anchor: "middle"));
            root.Add(Text(x, 684f, Num(r.Upgrades, "0.0"), 14, anchor: "middle"));
            root.Add(Text(x, 708f, r.Failed.ToString(CultureInfo.InvariantCulture), 14, anchor: "middle", fill: r.Failed > 0 ? "#a02020" : "black"));
        }
        string[] names = ["seeds won", "destroyed", "coins", "upgrades", "failed"];
        for (var i = 0; i < names.Length; i++) root.Add(Text(Left - 12f, 612f + 24f * i, names[i], 14, anchor: "end", fill: "#444444"));
        return root.ToString();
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

    private static XElement Bar(string series, float x, float slot, float top, float bottom, string fill, string tooltip) =>
        new(Ns + "rect",
            new XAttribute("class", series),
            new XAttribute("x", Num(x - slot * 0.3f, "0.#")), new XAttribute("y", Num(top, "0.#")),
            new XAttribute("width", Num(slot * 0.6f, "0.#")), new XAttribute("height", Num(bottom - top, "0.#")),
            new XAttribute("fill", fill),
            new XElement(Ns + "title", tooltip));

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
