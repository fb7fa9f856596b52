using System.Globalization;
using System.Text.Json.Nodes;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Xunit.Abstractions;

namespace Holdout.Game.Tests.Content;

/// <summary>
/// Hand edits of the shipped data files, made at random from a fixed seed: numbers set to their range's
/// bounds and beyond them, an entry's numbers all to their bounds at once, lists emptied, grown and cut,
/// names swapped for other known names; one to three edits a folder, and half the folders played by a bot
/// rich enough to buy every upgrade. Every edited folder the checks accept must play a whole attempt
/// headless with the bot, without an exception, an error logged or a stall; every other one must be
/// refused naming the file and the place.
/// </summary>
public sealed class DataFuzzTests(ITestOutputHelper output)
{
    private const int Mutants = 200;
    private const int Seed = 1900;

    /// <summary>Enough coins for the bot to buy every upgrade the shipped tables offer.</summary>
    private const int RichSave = 100000;

    private static readonly string[][] Names =
    [
        PickupBuilder.Kinds,
        PickupLayouts.Layouts,
        ["left", "centre", "right"],
        ["Walker", "Brute"],
        [.. WeaponTable.WeaponClasses],
    ];

    private static readonly double[] Extremes = [0, -0.0, -1, 0.5, 1e6, 1e9, 2147483648, 4294967298, 1e30, 3e38, 1e308, -1e30];

    private sealed record Outcome(string Edits, bool Accepted, string? Failure, int Frames);

    [Fact]
    public void Every_edit_the_checks_accept_plays_a_whole_attempt_and_every_other_is_refused_by_file_and_place()
    {
        var shipped = ShippedFiles().ToDictionary(f => f, f => File.ReadAllText(Path.Combine(GameData.ShippedFolder, f)));
        var outcomes = new Outcome[Mutants];
        Parallel.For(0, Mutants, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => outcomes[i] = Try(i, shipped));

        var accepted = outcomes.Count(o => o.Accepted);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Mutants} edited folders: {Mutants - accepted} refused, {accepted} accepted and played ({outcomes.Sum(o => o.Frames)} frames)"));
        var failures = outcomes.Where(o => o.Failure is not null).Select(o => $"{o.Edits}\n  {o.Failure}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Enough edits must pass the checks to reach play, and enough must be refused, for both halves to mean something.
        Assert.InRange(accepted, Mutants / 4, Mutants * 3 / 4);
    }

    private static IEnumerable<string> ShippedFiles() =>
        new[] { GameData.LevelsFolder, GameData.AssetsFolder }
            .SelectMany(sub => Directory.EnumerateFiles(Path.Combine(GameData.ShippedFolder, sub), "*.json").Select(f => $"{sub}/{Path.GetFileName(f)}"))
            .Order(StringComparer.Ordinal);

    private static Outcome Try(int index, Dictionary<string, string> shipped)
    {
        var random = new Random(Seed + index);
        var files = shipped.ToDictionary(p => p.Key, p => JsonNode.Parse(p.Value)!);
        var names = files.Keys.Order(StringComparer.Ordinal).ToList();
        var edits = new List<string>();
        var touched = new List<string>();
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            var file = names[random.Next(names.Count)];
            edits.Add($"{file} {Mutate(file, files[file], random)}");
            touched.Add(file);
        }
        var description = $"#{index}: {string.Join("; ", edits)}";

        var folder = Path.Combine(Path.GetTempPath(), $"holdout-fuzz-{Guid.NewGuid():N}");
        try
        {
            foreach (var (file, root) in files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, file))!);
                File.WriteAllText(Path.Combine(folder, file), root.ToJsonString());
            }
            GameData data;
            try
            {
                data = GameData.Load(folder);
            }
            catch (DataFileException ex)
            {
                var misplaced = ex.Problems.FirstOrDefault(p => !files.ContainsKey(p.File) || !(p.Path.StartsWith('$') || p.Path.StartsWith("line ", StringComparison.Ordinal)));
                return new Outcome(description, false, misplaced is null ? null : $"refused without naming a file and a place: {misplaced}", 0);
            }

            var level = touched.FirstOrDefault(f => f.StartsWith(GameData.LevelsFolder + "/", StringComparison.Ordinal)) is { } levelFile
                ? names.Where(f => f.StartsWith(GameData.LevelsFolder + "/", StringComparison.Ordinal)).ToList().IndexOf(levelFile)
                : random.Next(data.Levels.Count);
            var rich = index % 2 == 1;
            var store = rich ? TestScenes.Store((SaveConstants.Money, RichSave)) : new MemorySettingsStore();
            var result = AttemptRunner.Run(data, level, Seed + index, store, new RecordingAnalytics(), buyUpgrades: rich);
            return new Outcome($"{description} (level {level}{(rich ? ", upgrades bought" : "")})", true, result.Succeeded ? null : result.ToString(), result.Frames);
        }
        catch (Exception ex)
        {
            return new Outcome(description, false, ex.ToString(), 0);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One edit somewhere in the file, described as "place: before -> after".</summary>
    private static string Mutate(string file, JsonNode root, Random random)
    {
        var places = new List<(string Path, JsonNode Node)>();
        Collect(root, "$", places);
        var (path, node) = places[random.Next(places.Count)];
        var before = node.ToJsonString();
        JsonNode after;
        switch (node)
        {
            case JsonArray list:
                Edit(list, random);
                after = list;
                break;
            case JsonObject entry:
                ToBounds(file, path, entry, random);
                after = entry;
                break;
            case JsonValue value when value.TryGetValue<string>(out var name):
                var set = Names.First(s => s.Contains(name));
                after = Replace(node, JsonValue.Create(set[random.Next(set.Length)]));
                break;
            default:
                after = Replace(node, JsonValue.Create(NewNumber(node.GetValue<double>(), RangedValues.At(file, path), random)));
                break;
        }
        return $"{path}: {Shorten(before)} -> {Shorten(after.ToJsonString())}";
    }

    /// <summary>Every entry, every list and every number or known name, with its JSON path.</summary>
    private static void Collect(JsonNode? node, string path, List<(string, JsonNode)> places)
    {
        switch (node)
        {
            case JsonObject o:
                if (path != "$") places.Add((path, o));
                foreach (var (key, child) in o)
                    if (key != "$schema") Collect(child, $"{path}.{key}", places);
                break;
            case JsonArray a:
                // A point or a scale is a fixed number of numbers, not a list to grow or empty.
                if (a.Count == 0 || a[0] is not JsonValue) places.Add((path, a));
                for (var i = 0; i < a.Count; i++) Collect(a[i], $"{path}[{i}]", places);
                break;
            case JsonValue v when v.TryGetValue<string>(out var name):
                if (Names.Any(s => s.Contains(name))) places.Add((path, v));
                break;
            case JsonValue v:
                places.Add((path, v));
                break;
        }
    }

    /// <summary>Mostly a range's bounds, else a value inside it, a step beyond it, or an extreme a file could
    /// hold; a value without a range (a position, a seed) is nudged or made extreme.</summary>
    private static double NewNumber(double value, ValueRange? range, Random random)
    {
        var roll = random.NextDouble();
        if (range is not null && roll < 0.85)
        {
            var step = range.Whole ? 1 : 0.01;
            if (roll < 0.5) return random.Next(2) == 0 ? range.Min : range.Max;
            if (roll < 0.65) return range.Whole ? random.Next((int)range.Min, (int)range.Max + 1) : range.Min + random.NextDouble() * (range.Max - range.Min);
            return random.Next(3) switch { 0 => range.Min - step, 1 => range.Max + step, _ => range.Max * 10 };
        }
        if (range is null && roll < 0.5) return value + random.Next(-3, 4);
        double[] far = [.. Extremes, value * 2, value * 10];
        return far[random.Next(far.Length)];
    }

    /// <summary>Every ranged number of an entry to one of its range's bounds at once: the extremes together.</summary>
    private static void ToBounds(string file, string path, JsonObject entry, Random random)
    {
        foreach (var (key, child) in entry.ToList())
            if (child is JsonValue value && !value.TryGetValue<string>(out _) && RangedValues.At(file, $"{path}.{key}") is { } range)
                entry[key] = JsonValue.Create(random.Next(2) == 0 ? range.Min : range.Max);
    }

    private static void Edit(JsonArray list, Random random)
    {
        switch (list.Count == 0 ? 1 : random.Next(3))
        {
            case 0:
                list.Clear();
                break;
            case 1 when list.Count > 0:
                var copied = list[random.Next(list.Count)]!;
                for (var n = random.Next(1, 30); n > 0; n--) list.Add(copied.DeepClone());
                break;
            case 1:
                break;
            default:
                list.RemoveAt(random.Next(list.Count));
                break;
        }
    }

    private static JsonNode Replace(JsonNode node, JsonNode replacement)
    {
        if (node.Parent is JsonObject o) o[node.GetPropertyName()] = replacement;
        else if (node.Parent is JsonArray a) a[node.GetElementIndex()] = replacement;
        return replacement;
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
