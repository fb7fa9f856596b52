/*
 * Prepares and scans a player's levels folder on the real file system, and checks which files are
 * written, loaded or left out and how the report words it. Each test gets two new temporary
 * directories: one is the data directory, the other lies outside it and is the target of links
 * that must not be followed. Tests of preparing call Prepare and read the files back; tests of
 * loading put files down with Write, mostly copies of shipped levels changed by Shipped, and then
 * call Scan.
 */
using System.Text.Json.Nodes;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Content;

/// <summary>The player's levels folder in a temporary data directory, as the desktop prepares and reads it.</summary>
public sealed class PlayerLevelFolderTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests and runs that happen at the same time out of each
    /// other's directories.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"holdout-player-levels-{Guid.NewGuid():N}");
    private readonly string _outside = Path.Combine(Path.GetTempPath(), $"holdout-outside-{Guid.NewGuid():N}");

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with both directories empty and
    /// without the levels folder.
    /// </summary>
    public PlayerLevelFolderTests()
    {
        Directory.CreateDirectory(_dataDir);
        Directory.CreateDirectory(_outside);
    }

    /// <summary>
    /// Runs after each test, failed ones included. Deleting recursively removes a link itself and
    /// not what it points to, so links from the data directory leave the outside one in place for
    /// the second call.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// This is just the path; the folder exists once Prepare or Write has made it.
    /// </summary>
    private string Folder => PlayerLevelFolder.PathIn(_dataDir);

    /// <summary>The shipped level file with one text replaced.</summary>
    internal static string Shipped(int level = 0, string find = "", string replace = "")
    {
        var text = File.ReadAllText(Path.Combine(GameData.ShippedFolder, GameData.LevelsFolder, GameData.LevelFileName(level)));
        // An empty search text would make Replace throw, so it stands for no change. Each
        // occurrence is replaced, and a text that is not found leaves the level as it was without
        // an error.
        return find.Length == 0 ? text : text.Replace(find, replace, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes the folder if it is missing, so a test can write a level without preparing first.
    /// </summary>
    private void Write(string name, string text)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, name), text);
    }

    [Fact]
    public void Preparing_makes_the_folder_with_a_readme_and_the_schema_its_files_name()
    {
        PlayerLevelFolder.Prepare(_dataDir, new Log());

        var readme = File.ReadAllText(Path.Combine(Folder, PlayerLevelFolder.ReadmeFile));
        Assert.Contains(Folder, readme);
        Assert.Contains(".json file here is one level", readme);
        // The reference is relative to the levels folder, as a level file there would name it, so
        // it is resolved from that folder.
        var schema = Path.GetFullPath(Path.Combine(Folder, PlayerLevelFolder.SchemaReference));
        Assert.Equal(File.ReadAllText(PlayerLevelFolder.ShippedSchema), File.ReadAllText(schema));
        // The schema describes itself as the one for the player's files too.
        Assert.Contains("levels folder of the game's data directory", JsonNode.Parse(File.ReadAllText(schema))!["description"]!.GetValue<string>());
    }

    /// <summary>
    /// The two files are treated differently: the readme, once there, is the player's to edit,
    /// while the schema has to match the shipped one.
    /// </summary>
    [Fact]
    public void Preparing_again_keeps_the_players_readme_and_mends_a_changed_schema()
    {
        PlayerLevelFolder.Prepare(_dataDir, new Log());
        var readme = Path.Combine(Folder, PlayerLevelFolder.ReadmeFile);
        var schema = Path.Combine(Folder, PlayerLevelFolder.SchemaFolder, PlayerLevelFolder.SchemaFile);
        File.WriteAllText(readme, "my notes");
        File.WriteAllText(schema, "{}");

        PlayerLevelFolder.Prepare(_dataDir, new Log());

        Assert.Equal("my notes", File.ReadAllText(readme));
        Assert.Equal(File.ReadAllText(PlayerLevelFolder.ShippedSchema), File.ReadAllText(schema));
    }

    [LinuxFact]
    public void Preparing_never_writes_through_a_link()
    {
        Directory.CreateDirectory(Folder);
        var target = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(target, "keep me");
        // Both things Prepare would write are turned into links: the readme to an existing file,
        // the schema's folder to the outside directory. Following the first would change the
        // victim's text, following the second would add a file beside it.
        File.CreateSymbolicLink(Path.Combine(Folder, PlayerLevelFolder.ReadmeFile), target);
        Directory.CreateSymbolicLink(Path.Combine(Folder, PlayerLevelFolder.SchemaFolder), _outside);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        PlayerLevelFolder.Prepare(_dataDir, log);

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(["victim.txt"], Directory.GetFiles(_outside).Select(Path.GetFileName));
        Assert.Contains(sink.Entries, e => e.Message.Contains("is a symbolic link", StringComparison.Ordinal));

        // The second round makes the levels folder itself the link. Deleting the old one takes its
        // links away and leaves their targets.
        Directory.Delete(Folder, recursive: true);
        Directory.CreateSymbolicLink(Folder, _outside);
        PlayerLevelFolder.Prepare(_dataDir, log);
        Assert.Equal(["victim.txt"], Directory.GetFiles(_outside).Select(Path.GetFileName));
    }

    [Fact]
    public void The_level_files_load_in_name_order_and_a_bad_one_is_left_out_in_one_line()
    {
        PlayerLevelFolder.Prepare(_dataDir, new Log());
        // Written before a.json, so the order expected below comes from the names and not from the
        // writing. The inserted name replaces the file name in the list; a.json has none and shows
        // as "a".
        Write("b.json", Shipped(1, "\"LevelConfig\"", "\"Name\": \"Second\", \"LevelConfig\""));
        Write("a.json", Shipped(0));
        // Two values out of range in one file: the line names one problem and counts the other,
        // while the entry keeps both.
        Write("c.json", Shipped(0, "\"Radius\": 8", "\"Radius\": 0").Replace("\"Speed\": 6.0", "\"Speed\": -1", StringComparison.Ordinal));
        // These two do not end in .json and the next is a directory, so they are passed over
        // without a line of their own; c.json stays the single entry left out.
        Write("notes.txt", "not a level");
        Write("d.json.bak", "not a level either");
        Directory.CreateDirectory(Path.Combine(Folder, "old.json"));

        var scan = PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData);

        Assert.Equal([("a.json", "a"), ("b.json", "Second")], scan.Levels.Select(l => (l.File, l.Name)));
        Assert.Equal([LevelKeys.PlayerLevel("a.json"), LevelKeys.PlayerLevel("b.json")], scan.Levels.Select(l => l.Keys));
        Assert.Equal(Path.Combine(Folder, "b.json"), scan.Levels[1].Path);
        Assert.Equal(TestScenes.ShippedData.Levels[1].Pickups, scan.Levels[1].Level.Pickups);
        Assert.Equal("levels/c.json is left out: $.LevelConfig.Speed: must be from 0 to 30, found -1 (and 1 more problem)", Assert.Single(scan.LeftOutLines()));
        Assert.Equal(2, Assert.Single(scan.LeftOut).Problems.Count);
    }

    /// <summary>A player's level plays with the shipped assets and pays the first level's award range, whatever it copies.</summary>
    [Fact]
    public void A_player_level_takes_its_own_setup_pickups_and_arena_and_the_shipped_rest()
    {
        Write("nine.json", Shipped(9));
        var level = Assert.Single(PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData).Levels).Level;
        var shipped = TestScenes.ShippedData.Levels;

        Assert.Equal(shipped[9].LevelConfig, level.LevelConfig);
        Assert.Equal(shipped[9].Pickups, level.Pickups);
        Assert.Equal(shipped[9].Arena.Spawners, level.Arena.Spawners);
        // The copy is of level 9, yet its award comes from level 0, so copying a late level brings
        // no higher reward.
        Assert.Equal(shipped[0].LevelAwardSettings, level.LevelAwardSettings);
        // Same and not Equal: the tables and weapons are the shipped objects themselves, shared
        // and not read again from the player's file.
        Assert.Same(shipped[9].UpgradeTables, level.UpgradeTables);
        Assert.Same(shipped[9].Weapons, level.Weapons);
    }

    /// <summary>
    /// The cases cover a plain name, a name that is empty without its extension and so is shown
    /// whole, one cut to 29 characters and three dots, 32 in all, and a line break shown as a
    /// question mark.
    /// </summary>
    [Theory]
    [InlineData("plain.json", "plain")]
    [InlineData(".json", ".json")]
    [InlineData("a name far longer than the level list has room for.json", "a name far longer than the le...")]
    [InlineData("line\nbreak.json", "line?break")]
    public void A_level_that_names_itself_nothing_shows_its_file_name(string file, string shown)
    {
        // Windows allows no line break in a file name, so there this case ends without checking
        // anything.
        if (file.Contains('\n') && OperatingSystem.IsWindows()) return;
        Write(file, Shipped(0));
        var level = Assert.Single(PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData).Levels);
        Assert.Equal((file, shown), (level.File, level.Name));
    }

    [LinuxFact]
    public void A_link_is_left_out_and_a_folder_that_is_a_link_is_not_read()
    {
        // The target is a valid level, so b.json can be refused for being a link and for nothing
        // else.
        File.WriteAllText(Path.Combine(_outside, "elsewhere.json"), Shipped(0));
        Write("a.json", Shipped(0));
        File.CreateSymbolicLink(Path.Combine(Folder, "b.json"), Path.Combine(_outside, "elsewhere.json"));
        Directory.CreateSymbolicLink(Path.Combine(Folder, "c.json"), _outside);

        var scan = PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData);
        Assert.Equal(["a.json"], scan.Levels.Select(l => l.File));
        Assert.Equal([$"levels/b.json is left out: $: is a symbolic link to {Path.Combine(_outside, "elsewhere.json")}, which is not followed",
            $"levels/c.json is left out: $: is a symbolic link to {_outside}, which is not followed"], scan.LeftOutLines());

        // With the folder itself a link, one line covers all of it, and the valid level behind it
        // is not loaded.
        Directory.Delete(Folder, recursive: true);
        Directory.CreateSymbolicLink(Folder, _outside);
        scan = PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData);
        Assert.Empty(scan.Levels);
        Assert.Equal([$"levels is left out: $: is a symbolic link to {_outside}, which is not followed; no level in it is read"], scan.LeftOutLines());
    }

    [Fact]
    public void Past_the_most_files_read_the_rest_are_left_out_in_one_line()
    {
        var text = Shipped(0);
        // Three digits make the order by name the order by number. With a limit of 100 this writes
        // level-000 to level-102: level-099 is the last one read, level-100 is named in the line
        // and the 2 after it are counted.
        for (var i = 0; i < PlayerLevelFolder.MaxFiles + 3; i++) Write($"level-{i:000}.json", text);

        var scan = PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData);

        Assert.Equal(PlayerLevelFolder.MaxFiles, scan.Levels.Count);
        Assert.Equal("level-099.json", scan.Levels[^1].File);
        Assert.Equal(["levels/level-100.json is left out: $: only the first 100 level files by name are read; this one and the 2 after it are left out"],
            scan.LeftOutLines());
    }

    /// <summary>
    /// The constructor makes the data directory alone, so Scan meets a missing folder; that counts
    /// as no levels and not as a problem to report.
    /// </summary>
    [Fact]
    public void A_data_directory_without_the_folder_has_no_player_levels()
    {
        var scan = PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData);
        Assert.Equal((0, 0), (scan.Levels.Count, scan.LeftOut.Count));
    }
}
