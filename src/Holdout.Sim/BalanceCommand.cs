using System.Numerics;
using System.Diagnostics;
using System.Globalization;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Sim;

/// <summary>
/// "balance": the levels played as a player plays them, once for each of the seeds S, S+1 ... (8 unless
/// --seeds says otherwise), side by side on the machine's cores; see <see cref="BalanceRunner"/>. Each seed
/// keeps its save and analytics in its own folder of the data directory, emptied first. It prints how long
/// the run took, every failed attempt, and a table per level whose last line is "balance: levels won W/N";
/// with --chart it also draws the table as an SVG picture. The bot plays perfectly unless --player human says
/// it plays as a newcomer (<see cref="PlayerProfile.Human"/>); --compare plays the other profile too, first,
/// each table headed "player: NAME" (as a lone human run's is), so the last line is still the one asked for,
/// and the chart sets both side by side. --width and --height give the screen's size in pixels, whose shape
/// decides what the cameras show. Exit status 1 when an attempt threw, logged an error, got stuck or did not
/// end, or the chart could not be written. With --level-file one level file is played in place of the
/// shipped levels, with the shipped assets and the first level's award range, as the game plays a player's
/// level; a file that does not pass is named problem by problem, with status 1.
/// </summary>
public static class BalanceCommand
{
    public const string Usage = "balance --levels A-B|--level-file FILE [--attempts N] [--seed S] [--seeds K] [--player perfect|human] [--compare] [--width W --height H] --data-dir DIR [--chart FILE]";

    public sealed record Options(int FirstLevel, int LastLevel, int Attempts, int Seed, int Seeds, string DataDir, string? Chart)
    {
        /// <summary>A level file played, as level 0, in place of the shipped levels; null for the shipped ones.</summary>
        public string? LevelFile { get; init; }

        public PlayerProfile Player { get; init; } = PlayerProfile.Perfect;

        /// <summary>Whether the other profile plays too, before the one asked for.</summary>
        public bool Compare { get; init; }

        /// <summary>The screen's size in pixels, or null for the runtime's own.</summary>
        public Vector2? Screen { get; init; }
    }

    /// <summary>False with a reason when the arguments after "balance" are not understood.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = null!;
        error = "";
        (int, int)? levels = null;
        var attempts = 4;
        var seed = 1;
        var seeds = 8;
        string? dataDir = null;
        string? chart = null;
        string? levelFile = null;
        var player = PlayerProfile.Perfect;
        var compare = false;
        int? width = null;
        int? height = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--levels":
                    if (Value() is not { } range || !PlayCommand.TryRange(range, out var parsed)) return PlayCommand.Fail("--levels needs a level or a range such as 0-9", out error);
                    levels = parsed;
                    break;
                case "--attempts":
                    if (!PlayCommand.TryNumber(Value(), 1, out attempts)) return PlayCommand.Fail("--attempts needs a whole number of 1 or more", out error);
                    break;
                case "--seed":
                    if (!PlayCommand.TryNumber(Value(), int.MinValue, out seed)) return PlayCommand.Fail("--seed needs a whole number", out error);
                    break;
                case "--seeds":
                    if (!PlayCommand.TryNumber(Value(), 1, out seeds)) return PlayCommand.Fail("--seeds needs a whole number of 1 or more", out error);
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return PlayCommand.Fail("--data-dir needs a folder", out error);
                    dataDir = dir;
                    break;
                case "--level-file":
                    if (Value() is not { Length: > 0 } level) return PlayCommand.Fail("--level-file needs a level file", out error);
                    levelFile = level;
                    break;
                case "--chart":
                    if (Value() is not { Length: > 0 } file) return PlayCommand.Fail("--chart needs a file", out error);
                    chart = file;
                    break;
                case "--player":
                    if (!PlayerProfile.TryParse(Value(), out player)) return PlayCommand.Fail("--player needs perfect or human", out error);
                    break;
                case "--compare":
                    compare = true;
                    break;
                case "--width":
                    if (!PlayCommand.TryNumber(Value(), 1, out var w)) return PlayCommand.Fail("--width needs a whole number of pixels", out error);
                    width = w;
                    break;
                case "--height":
                    if (!PlayCommand.TryNumber(Value(), 1, out var h)) return PlayCommand.Fail("--height needs a whole number of pixels", out error);
                    height = h;
                    break;
                default:
                    return PlayCommand.Fail($"unknown option \"{arg}\"", out error);
            }
        }
        if (levelFile is not null && levels is not null) return PlayCommand.Fail("give --levels or --level-file, not both", out error);
        if (levelFile is not null) levels = (0, 0);
        if (levels is not var (first, last)) return PlayCommand.Fail("--levels or --level-file is required", out error);
        if (dataDir is null) return PlayCommand.Fail("--data-dir is required", out error);
        if (!PlayCommand.TryScreen(width, height, out var screen, out error)) return false;
        options = new Options(first, last, attempts, seed, seeds, dataDir, chart) { Player = player, Compare = compare, Screen = screen, LevelFile = levelFile };
        return true;
    }

    public static int Run(Options options, GameData data, TextWriter output, TextWriter errors)
    {
        if (options.LevelFile is { } file)
        {
            try
            {
                var level = PlayerLevelFolder.Load(file, file, Path.GetFileName(file), LevelKeys.PlayerLevel(Path.GetFullPath(file)), data);
                data = new GameData([level.Level], data.ZombieKinds, data.Weapons);
                output.WriteLine(DataProblem.Printable($"level 0 is {file} (\"{level.Name}\"), played as the game plays a player's level"));
            }
            catch (DataFileException ex)
            {
                foreach (var problem in ex.Problems) errors.WriteLine($"holdout-sim: {problem}");
                return 1;
            }
        }
        var seeds = Enumerable.Range(0, options.Seeds).Select(i => unchecked(options.Seed + i)).ToList();
        var other = options.Player == PlayerProfile.Perfect ? PlayerProfile.Human : PlayerProfile.Perfect;
        PlayerProfile[] players = options.Compare ? [other, options.Player] : [options.Player];
        var headed = options.Compare || options.Player != PlayerProfile.Perfect;
        var tables = new List<(string Player, IReadOnlyList<BalanceRow> Rows)>();
        var status = 0;
        foreach (var player in players)
        {
            if (headed) output.WriteLine($"player: {player.Name}");
            var folder = options.Compare ? Path.Combine(options.DataDir, player.Name) : options.DataDir;
            var clock = Stopwatch.StartNew();
            var attempts = BalanceRunner.PlaySeeds(data, options.FirstLevel, options.LastLevel, options.Attempts, seeds,
                seed => PlayCommand.FreshStore(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"seed-{seed}"))),
                player, options.Screen);
            clock.Stop();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{attempts.Count} attempts over {seeds.Count} seeds on {Environment.ProcessorCount} cores in {clock.Elapsed.TotalSeconds:0.0} s"));
            var failed = attempts.Where(a => a.Failed).ToList();
            foreach (var attempt in failed) output.WriteLine($"failed: {attempt.Description}");
            if (failed.Count > 0) status = 1;
            var rows = BalanceTable.Rows(attempts, options.FirstLevel, options.LastLevel, seeds.Count);
            tables.Add((player.Name, rows));
            // The chart is written before the last table, so an error writing it comes before the closing line.
            if (player == players[^1] && options.Chart is { } chart && !WriteChart(chart, options, seeds.Count, headed, tables, errors)) status = 1;
            BalanceTable.Write(output, rows, options.Attempts);
        }
        return status;
    }

    private static bool WriteChart(string chart, Options options, int seeds, bool headed, List<(string Player, IReadOnlyList<BalanceRow> Rows)> tables, TextWriter errors)
    {
        var screen = options.Screen is { } size ? string.Create(CultureInfo.InvariantCulture, $", {size.X:0}x{size.Y:0}") : "";
        var title = string.Create(CultureInfo.InvariantCulture,
            $"Holdout balance: levels {options.FirstLevel}-{options.LastLevel}, {seeds} seeds from {options.Seed}, at most {options.Attempts} attempts a level{screen}");
        try
        {
            // A lone perfect run's chart has no legend; any other names its players in one.
            File.WriteAllText(chart, headed ? BalanceChart.DrawCompared(tables, options.Attempts, title) : BalanceChart.Draw(tables[0].Rows, options.Attempts, title));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"holdout-sim: cannot write the chart: {ex.Message}");
            return false;
        }
    }
}
