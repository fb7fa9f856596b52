using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;

namespace Holdout.Game.Tests.Autoplay;

/// <summary>
/// The shipped campaign as the balance command plays it, from fresh stores, eight seeds: the curve it was tuned
/// to. A first-time player is not stopped by the opening levels, wins every level within three tries, and is
/// never left without an upgrade to buy after losing; the perfect player wins every level within two.
/// </summary>
public sealed class ShippedCurveTests
{
    private static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8];

    private static List<BalanceAttempt> Play(PlayerProfile player, int attempts)
    {
        var played = BalanceRunner.PlaySeeds(TestScenes.ShippedData, 0, 9, attempts, Seeds,
            _ => (new MemorySettingsStore(), new RecordingAnalytics()), player);
        Assert.DoesNotContain(played, a => a.Failed);
        return played;
    }

    [Fact]
    public void A_first_time_player_wins_the_opening_levels_at_once_every_level_within_three_tries_and_buys_after_losses()
    {
        var played = Play(PlayerProfile.Human, attempts: 3);
        var rows = BalanceTable.Rows(played, 0, 9, Seeds.Length);

        Assert.All(rows.Take(3), row =>
            Assert.True(row.FirstTryWinRate >= 0.75, $"level {row.Level} is won at the first try by {row.FirstTryWinRate:0%} of the seeds"));
        Assert.All(rows, row => Assert.True(row.Won, $"level {row.Level} is won within three tries by {row.SeedsWon} of {row.Seeds} seeds"));
        // Two losses in a row pay for at least one upgrade before the next try.
        var byTry = played.ToDictionary(a => (a.Seed, a.Level, a.Try));
        Assert.All(played.Where(a => a.Try >= 3), third =>
            Assert.True(byTry[(third.Seed, third.Level, 2)].Upgrades + third.Upgrades >= 1,
                $"seed {third.Seed} lost level {third.Level} twice and bought nothing"));
        // The steps are meant to be lost at first and won with upgrades.
        Assert.All(new[] { 4, 7 }, step => Assert.True(rows[step].FirstTryWinRate <= 0.25, $"level {step} is no step"));
    }

    [Fact]
    public void The_perfect_player_wins_every_level_within_two_tries_on_every_seed()
    {
        var played = Play(PlayerProfile.Perfect, attempts: 2);

        Assert.All(BalanceTable.Rows(played, 0, 9, Seeds.Length), row =>
            Assert.True(row.SeedsWon == row.Seeds, $"level {row.Level} is won within two tries by {row.SeedsWon} of {row.Seeds} seeds"));
    }
}
