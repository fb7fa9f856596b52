using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Autoplay;

/// <summary>
/// Plays a range of levels as a player would, once per seed: from a fresh store, level after level, the bot
/// buying the upgrades it can afford before each attempt and keeping its money between attempts, a lost
/// level tried again, at most a given number of attempts a level. Try t of a level is played with the seed
/// plus (t - 1) times a large prime, so each try plays its own way and the first uses the seed itself. A
/// level not won within its attempts, or one of whose attempts failed (a fault to mend, not a number to
/// tune), is passed over as a level designer passes over a level: the next level is written into the store
/// and the bought upgrades are cleared, as a win clears them, but nothing is banked. The seeds run side by
/// side on the machine's cores, each with its own store and each attempt wholly on one thread. The bot plays
/// as the profile given (the perfect one unless told), on the screen given (the runtime's own unless told).
/// </summary>
public static class BalanceRunner
{
    private const int TrySeedStep = 1_000_003;

    public static List<BalanceAttempt> PlaySeeds(GameData data, int firstLevel, int lastLevel, int attempts, IReadOnlyList<int> seeds,
        Func<int, (SettingsStore Settings, Analytics Analytics)> freshStore, PlayerProfile? player = null, Vector2? screen = null)
    {
        var perSeed = new List<BalanceAttempt>[seeds.Count];
        Parallel.For(0, seeds.Count, i =>
        {
            var (settings, analytics) = freshStore(seeds[i]);
            perSeed[i] = PlaySeed(data, firstLevel, lastLevel, attempts, seeds[i], settings, analytics, player, screen);
        });
        return perSeed.SelectMany(played => played).ToList();
    }

    public static List<BalanceAttempt> PlaySeed(GameData data, int firstLevel, int lastLevel, int attempts, int seed,
        SettingsStore settings, Analytics analytics, PlayerProfile? player = null, Vector2? screen = null)
    {
        var played = new List<BalanceAttempt>();
        for (var level = firstLevel; level <= lastLevel; level++)
        {
            var won = false;
            for (var attempt = 1; attempt <= attempts && !won; attempt++)
            {
                var moneyBefore = settings.GetInt(SaveConstants.Money, 0);
                var trySeed = unchecked(seed + (attempt - 1) * TrySeedStep);
                var result = AttemptRunner.Run(data, level, trySeed, settings, analytics, buyUpgrades: true, player: player, screen: screen);
                var failed = !result.Succeeded;
                won = !failed && result.Outcome is { Won: true };
                var coins = settings.GetInt(SaveConstants.Money, 0) - moneyBefore + result.Spent;
                played.Add(new BalanceAttempt(seed, level, attempt, won, failed, result.Outcome?.Destroyed ?? 0f, coins, result.Upgrades)
                {
                    Description = result.ToString(),
                });
                if (failed) break;
            }
            if (!won) PassOver(settings, level);
        }
        return played;
    }

    private static void PassOver(SettingsStore settings, int level)
    {
        settings.SetInt(SaveConstants.Level, level + 1);
        settings.SetInt(SaveConstants.LevelSize, 0);
        settings.SetInt(SaveConstants.LevelSpeed, 0);
        settings.SetInt(SaveConstants.LevelTimer, 0);
        settings.Flush();
    }
}
