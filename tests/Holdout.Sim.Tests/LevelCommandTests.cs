/*
 * Writes level files to a folder of the test's own, runs the simulator on them and compares the
 * exit status and the printed text exactly. Faulty levels are made from shipped ones by replacing
 * pieces of JSON text, which must match the shipped file to the letter: a piece that is not found
 * changes nothing, and the expected message then fails to appear. Status 1 stands for a level that
 * fails or a file that may not be overwritten, status 2 for arguments that cannot be used.
 */
using System.Text.Json.Nodes;

namespace Holdout.Sim.Tests;

/// <summary>The commands a level designer runs: check, new-level and balance --level-file, as processes on
/// files in a temporary folder.</summary>
public sealed class LevelCommandTests : IDisposable
{
    private static readonly string ShippedLevels = Path.Combine(AppContext.BaseDirectory, "data", "levels");
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-sim-levels-" + Guid.NewGuid().ToString("N"));

    public LevelCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Pads the number to two digits: level 3 is read from level-03.json.
    /// </summary>
    private static string Shipped(int level) => File.ReadAllText(Path.Combine(ShippedLevels, $"level-{level:00}.json"));

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Check_prints_every_problem_of_every_file_one_line_each_and_fails_if_any()
    {
        var good = Write("good.json", Shipped(1));
        // Three faults in one file show that the check goes on after the first. The report keeps
        // its own order, with the kind before the radius, not the order of these calls.
        var bad = Write("bad.json", Shipped(0).Replace("\"Time\": 30", "\"Time\": 500").Replace("\"Radius\": 8", "\"Radius\": 0").Replace("\"Kind\": \"Walker\"", "\"Kind\": \"Runner\""));
        // Never written, so that a file which cannot be opened is reported among the others
        // instead of ending the run.
        var missing = Path.Combine(_dir, "missing.json");

        var (exit, output, errors) = Run("check", good, bad, missing);

        Assert.True(exit == 1, $"exit status {exit}\n{output}\n{errors}");
        Assert.Equal(
        [
            $"{good}: ok: no name, 28 s, 82 pickups, 14 zombies",
            $"{bad}: $.LevelConfig.Time: must be from 0 to 120, found 500",
            $"{bad}: $.Arena.Spawners[0].Kind: unknown zombie kind \"Runner\"; the kinds are Walker, Brute",
            $"{bad}: $.Arena.SlowZone.Radius: must be from 0.5 to 30, found 0",
            $"{missing}: $: the file is missing",
            "check: 1 of 3 files pass",
        ], Lines(output));
        Assert.Equal("", errors);

        (exit, output, _) = Run("check", good);
        Assert.Equal(0, exit);
        Assert.Equal("check: 1 of 1 files pass", Lines(output)[^1]);
        // No file at all is a usage error, kept apart from status 1 for files that fail.
        Assert.Equal(2, Run("check").ExitCode);
    }

    [Fact]
    public void New_level_copies_a_shipped_level_naming_a_schema_written_beside_it_and_the_copy_passes_the_check()
    {
        // The folder "mine" does not exist yet, so the command has to create it; the level's name
        // is expected to be the file name without its extension.
        var file = Path.Combine(_dir, "mine", "castle.json");

        var (exit, output, errors) = Run("new-level", file, "--from", "3");

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        var written = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var shipped = JsonNode.Parse(Shipped(3))!.AsObject();
        Assert.Equal("./schema/level.schema.json", written["$schema"]!.GetValue<string>());
        Assert.Equal("castle", written["Name"]!.GetValue<string>());
        // Compares just these sections, as the name and the schema reference are the copy's own;
        // the key is the message, so a failure tells which section differs.
        foreach (var key in new[] { "LevelConfig", "Pickups", "Arena" }) Assert.True(JsonNode.DeepEquals(shipped[key], written[key]), key);
        // Resolved against the level file's folder, as a relative reference is, which gives
        // mine/schema/level.schema.json.
        var schema = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, written["$schema"]!.GetValue<string>()));
        Assert.Equal(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "schema", "level.schema.json")), File.ReadAllText(schema));
        Assert.Equal(0, Run("check", file).ExitCode);
    }

    [Fact]
    public void New_level_never_writes_over_a_file_and_knows_only_the_shipped_levels()
    {
        // Not even a level, so any write to the file would show in the comparison below.
        var file = Write("castle.json", "my own work");

        var (exit, _, errors) = Run("new-level", file);
        Assert.Equal(1, exit);
        Assert.StartsWith($"holdout-sim: cannot write {file}: ", errors);
        Assert.Equal("my own work", File.ReadAllText(file));

        (exit, _, errors) = Run("new-level", Path.Combine(_dir, "other.json"), "--from", "10");
        Assert.Equal(2, exit);
        Assert.StartsWith("holdout-sim: there are levels 0 to 9 only", errors);
        // The level number has to be refused before the target is created.
        Assert.False(File.Exists(Path.Combine(_dir, "other.json")));
    }

    [Fact]
    public void Balance_plays_one_level_file_and_prints_its_row()
    {
        // Puts a name in front of the LevelConfig key, since the first printed line must quote it.
        var file = Write("castle.json", Shipped(0).Replace("\"LevelConfig\"", "\"Name\": \"Castle\", \"LevelConfig\""));

        var (exit, output, errors) = Run("balance", "--level-file", file, "--seeds", "2", "--attempts", "1", "--data-dir", Path.Combine(_dir, "balance"));

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        var lines = Lines(output);
        Assert.Equal($"level 0 is {file} (\"Castle\"), played as the game plays a player's level", lines[0]);
        // The row is matched with its exact spacing but at any position; 2/2 counts the two seeds,
        // while the last line's 1/1 counts levels.
        Assert.Contains("    0  2/2        1.00       100%       100%    100       0.0       0", lines);
        Assert.Equal("balance: levels won 1/1", lines[^1]);
    }

    /// <summary>
    /// The {0} in the expected text is filled with the full path of the bad file. The value is used
    /// only with --levels; in the first row it is ignored.
    /// </summary>
    [Theory]
    [InlineData("--level-file", "bad.json", 1, "holdout-sim: {0}: $.LevelConfig.Time: must be from 0 to 120, found 500")]
    [InlineData("--levels", "1", 2, "holdout-sim: give --levels or --level-file, not both")]
    public void Balance_refuses_a_bad_level_file_and_a_level_range_beside_one(string option, string value, int status, string first)
    {
        var bad = Write("bad.json", Shipped(0).Replace("\"Time\": 30", "\"Time\": 500"));
        string[] args = option == "--levels" ? ["balance", "--level-file", bad, "--levels", value] : ["balance", option, bad];

        var (exit, _, errors) = Run([.. args, "--data-dir", Path.Combine(_dir, "balance")]);

        Assert.Equal(status, exit);
        // Only the first line of the errors is compared, so more text may follow it.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, first, bad), Lines(errors)[0]);
    }

    /// <summary>
    /// Trimming the end keeps the final newline from adding an empty entry, and cutting '\r' lets
    /// the same expectations hold for Windows line ends.
    /// </summary>
    private static List<string> Lines(string text) => text.TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToList();

    private static (int ExitCode, string Output, string Errors) Run(params string[] args) => SimProcess.Run(args);
}
