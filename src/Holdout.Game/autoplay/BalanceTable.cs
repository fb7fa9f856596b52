using System.Globalization;

namespace Holdout.Game.Autoplay;

/// <summary>The numbers of a balance run per level, and the table that prints them.</summary>
public static class BalanceTable
{
    /// <summary>One row per level from <paramref name="firstLevel"/> to <paramref name="lastLevel"/>, over
    /// <paramref name="seeds"/> seeds; a seed with no attempt at a level counts as one that did not win it.</summary>
    public static List<BalanceRow> Rows(IReadOnlyList<BalanceAttempt> attempts, int firstLevel, int lastLevel, int seeds)
    {
        var rows = new List<BalanceRow>();
        for (var level = firstLevel; level <= lastLevel; level++)
        {
            var played = attempts.Where(a => a.Level == level).ToList();
            var wins = played.Where(a => a.Won).GroupBy(a => a.Seed).Select(g => g.Min(a => a.Try)).ToList();
            var firstTryWins = played.Where(a => a.Won && a.Try == 1).Select(a => a.Seed).Distinct().Count();
            var ended = played.Where(a => !a.Failed).ToList();
            rows.Add(new BalanceRow(
                level,
                seeds,
                wins.Count,
                wins.Count == 0 ? null : wins.Average(),
                seeds == 0 ? 0 : (double)firstTryWins / seeds,
                ended.Count == 0 ? null : ended.Average(a => (double)a.Destroyed),
                seeds == 0 ? 0 : (double)played.Sum(a => a.Coins) / seeds,
                seeds == 0 ? 0 : (double)played.Sum(a => a.Upgrades) / seeds,
                played.Count(a => a.Failed)));
        }
        return rows;
    }

    public static int LevelsWon(IEnumerable<BalanceRow> rows) => rows.Count(r => r.Won);

    /// <summary>The table, the rule for a won level, and last the line "balance: levels won W/N".</summary>
    public static void Write(TextWriter output, IReadOnlyList<BalanceRow> rows, int attempts)
    {
        output.WriteLine("level  won    attempts  first try  destroyed  coins  upgrades  failed");
        foreach (var r in rows)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level,5}  {$"{r.SeedsWon}/{r.Seeds}",-5}  {Mean(r.AttemptsToWin),8}  {r.FirstTryWinRate,9:0%}  {Share(r.Destroyed),9}  {r.Coins,5:0}  {r.Upgrades,8:0.0}  {r.Failed,6}"));
        output.WriteLine("attempts: the mean try that won, over the seeds that won; coins and upgrades: per seed; destroyed: mean over attempts that ended");
        var seeds = rows.Count == 0 ? 0 : rows[0].Seeds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"a level counts as won when more than half of the {seeds} seeds win it within {attempts} attempts"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: levels won {LevelsWon(rows)}/{rows.Count}"));
    }

    private static string Mean(double? value) =>
        value is { } v ? v.ToString("0.00", CultureInfo.InvariantCulture) : "-";

    private static string Share(double? value) =>
        value is { } v ? v.ToString("0%", CultureInfo.InvariantCulture) : "-";
}
