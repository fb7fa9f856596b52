using System.Numerics;
using System.Globalization;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;

namespace Holdout.Sim;

/// <summary>
/// "play": attempts of a range of levels played headless by the bot, N per level with the seeds S, S+1 ...
/// Each attempt keeps its save and analytics in its own folder of the data directory, emptied first, so
/// attempts never depend on each other. An attempt ends when the boot scene has loaded the level after its
/// end screen. One line per attempt, then a summary; with --trace the attempts' events as they happen;
/// with --bot-collect none the bot takes no pickup; with --buy-upgrades it buys what its money covers on the
/// start screen (which, from an emptied save, is nothing); with --player human the bot plays as a newcomer
/// (<see cref="PlayerProfile.Human"/>) instead of perfectly; --width and --height give the screen's size in
/// pixels, whose shape decides what the cameras show (1080 x 1920 unless given). The last line is the soak
/// figure: the live heap after a full collection, in megabytes, averaged over the first ten attempts and over
/// the last ten. Exit status 1 when an attempt threw, logged an error, got stuck or did not end.
/// </summary>
public static class PlayCommand
{
    /// <summary>The soak line compares the live heap after the first attempts with that after the last ones.</summary>
    private const int SoakSpan = 10;

    public const string Usage = "play --levels A-B [--attempts N] [--seed S] [--player perfect|human] [--width W --height H] [--bot-collect all|none] [--buy-upgrades] --data-dir DIR [--trace]";

    public sealed record Options(int FirstLevel, int LastLevel, int Attempts, int Seed, string DataDir, bool Trace, CollectMode Collect, bool BuyUpgrades = false)
    {
        public PlayerProfile Player { get; init; } = PlayerProfile.Perfect;

        /// <summary>The screen's size in pixels, or null for the runtime's own.</summary>
        public Vector2? Screen { get; init; }
    }

    /// <summary>False with a reason when the arguments after "play" are not understood.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = null!;
        error = "";
        (int, int)? levels = null;
        var attempts = 1;
        var seed = 1;
        string? dataDir = null;
        var trace = false;
        var collect = CollectMode.All;
        var buyUpgrades = false;
        var player = PlayerProfile.Perfect;
        int? width = null;
        int? height = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--levels":
                    if (Value() is not { } range || !TryRange(range, out var parsed)) return Fail("--levels needs a level or a range such as 0-9", out error);
                    levels = parsed;
                    break;
                case "--attempts":
                    if (!TryNumber(Value(), 1, out attempts)) return Fail("--attempts needs a whole number of 1 or more", out error);
                    break;
                case "--seed":
                    if (!TryNumber(Value(), int.MinValue, out seed)) return Fail("--seed needs a whole number", out error);
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return Fail("--data-dir needs a folder", out error);
                    dataDir = dir;
                    break;
                case "--trace":
                    trace = true;
                    break;
                case "--buy-upgrades":
                    buyUpgrades = true;
                    break;
                case "--bot-collect":
                    if (!AutoplayBot.TryParseCollect(Value(), out collect)) return Fail("--bot-collect needs all or none", out error);
                    break;
                case "--player":
                    if (!PlayerProfile.TryParse(Value(), out player)) return Fail("--player needs perfect or human", out error);
                    break;
                case "--width":
                    if (!TryNumber(Value(), 1, out var w)) return Fail("--width needs a whole number of pixels", out error);
                    width = w;
                    break;
                case "--height":
                    if (!TryNumber(Value(), 1, out var h)) return Fail("--height needs a whole number of pixels", out error);
                    height = h;
                    break;
                default:
                    return Fail($"unknown option \"{arg}\"", out error);
            }
        }
        if (levels is not var (first, last)) return Fail("--levels is required", out error);
        if (dataDir is null) return Fail("--data-dir is required", out error);
        if (!TryScreen(width, height, out var screen, out error)) return false;
        options = new Options(first, last, attempts, seed, dataDir, trace, collect, buyUpgrades) { Player = player, Screen = screen };
        return true;
    }

    public static int Run(Options options, GameData data, TextWriter output)
    {
        var results = new List<AttemptResult>();
        var heap = new List<double>();
        for (var level = options.FirstLevel; level <= options.LastLevel; level++)
            for (var i = 0; i < options.Attempts; i++)
            {
                var seed = unchecked(options.Seed + i);
                var folder = Path.Combine(options.DataDir, string.Create(CultureInfo.InvariantCulture, $"level-{level:00}-seed-{seed}"));
                var result = PlayOne(data, level, seed, folder, options.Trace ? output.WriteLine : null, options);
                output.WriteLine(result);
                results.Add(result);
                heap.Add(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0));
            }
        var succeeded = results.Count(r => r.Succeeded);
        var won = results.Count(r => r.Succeeded && r.Outcome is { Won: true });
        var stuck = results.Count(r => r.Stuck);
        var failed = results.Count(r => r.Error is not null);
        var collected = results.Sum(r => r.Collected);
        var total = results.Sum(r => r.Total);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Count} attempts: {won} won, {succeeded - won} lost, {failed} failed, {stuck} stuck; collected {collected}/{total} pickups ({(total == 0 ? 0 : 100.0 * collected / total):0}%)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"heap-mb first-10 {heap.Take(SoakSpan).Average():F2} last-10 {heap.TakeLast(SoakSpan).Average():F2}"));
        return succeeded == results.Count ? 0 : 1;
    }

    private static AttemptResult PlayOne(GameData data, int level, int seed, string folder, Action<string>? trace, Options options)
    {
        var (settings, analytics) = FreshStore(folder);
        return AttemptRunner.Run(data, level, seed, settings, analytics, trace, collect: options.Collect, buyUpgrades: options.BuyUpgrades,
            player: options.Player, screen: options.Screen);
    }

    /// <summary>An empty save and analytics file in the folder, made first if need be.</summary>
    internal static (SettingsStore Settings, Analytics Analytics) FreshStore(string folder)
    {
        var log = new Log();
        Directory.CreateDirectory(folder);
        var analyticsPath = Path.Combine(folder, "analytics.jsonl");
        File.Delete(analyticsPath);
        var settings = new FileSettingsStore(folder, log);
        settings.Clear();
        return (settings, new FileAnalytics(analyticsPath, log));
    }

    /// <summary>A screen size needs both sides, or neither for the runtime's own.</summary>
    internal static bool TryScreen(int? width, int? height, out Vector2? screen, out string error)
    {
        screen = null;
        error = "";
        if (width is null && height is null) return true;
        if (width is not { } w || height is not { } h) return Fail("--width and --height go together", out error);
        screen = new Vector2(w, h);
        return true;
    }

    internal static bool TryRange(string text, out (int, int) range)
    {
        range = default;
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2 || !TryNumber(parts[0], 0, out var first)) return false;
        var last = first;
        if (parts.Length == 2 && (!TryNumber(parts[1], 0, out last) || last < first)) return false;
        range = (first, last);
        return true;
    }

    internal static bool TryNumber(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;

    internal static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
