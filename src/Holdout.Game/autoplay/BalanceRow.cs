namespace Holdout.Game.Autoplay;

/// <summary>
/// One level's line of a balance table, over the seeds that played it: how many won it within their attempts;
/// the mean try that won it, over those seeds (null when none did); the share of seeds that won at the first
/// try; the mean destroyed share over the attempts that did not fail (null when all failed); the coins
/// banked and upgrades bought on the level, per seed; and the failed attempts.
/// </summary>
public sealed record BalanceRow(int Level, int Seeds, int SeedsWon, double? AttemptsToWin, double FirstTryWinRate, double? Destroyed,
    double Coins, double Upgrades, int Failed)
{
    /// <summary>The level counts as won when more than half of the seeds won it.</summary>
    public bool Won => SeedsWon * 2 > Seeds;
}
