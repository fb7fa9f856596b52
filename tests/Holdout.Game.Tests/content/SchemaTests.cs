/*
 * Holds the JSON Schemas and the game's loader to one verdict on the same text. Each case starts
 * from a small valid fixture written to its own temporary folder, changes one file as text (Edit)
 * or as a node tree (SetAt, Grown), and asks Errors for the schema's complaints and GameData.Load
 * for the loader's. The loader names places as JSON paths and the schema as JSON pointers, so
 * Pointer translates before AssertRefusedAt compares them. Other tests examine the schema files
 * themselves: valid keywords, live references, descriptions, bounds, and the names they share with
 * the game.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text.RegularExpressions;
using Holdout.Game.Content;
using Json.Schema.Keywords;
using Json.Schema;

namespace Holdout.Game.Tests.Content;

/// <summary>
/// The JSON Schemas in data/schema that a level designer's editor checks the files with while typing, held
/// against the loader: the shipped files pass both, and a hand edit that one refuses the other refuses too,
/// at the same place.
/// </summary>
public sealed class SchemaTests : IDisposable
{
    private static readonly string SchemaFolder = Path.Combine(GameData.ShippedFolder, "schema");
    /// <summary>
    /// Built schemas by full path. The cache is static because xUnit makes a new instance of the
    /// class for every case, and the many cases would otherwise parse the same few schemas again
    /// each time.
    /// </summary>
    private static readonly ConcurrentDictionary<string, JsonSchema> Schemas = new();

    /// <summary>
    /// The edits below search this text for exact snippets and change the first hit, so spacing,
    /// key order and the order of entries matter: "Count": 3 must meet the Line pickup first, and
    /// "Radius": 2, "Count": 4 the Ring. The four pickups have one layout each, which gives every
    /// layout's ranged keys a place in RangedValues.
    /// </summary>
    private const string Level = """
        {
          "$schema": "../schema/level.schema.json",
          "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 },
          "Pickups": [
            { "Kind": "PistolBullet", "Layout": "Grid", "Center": [0, 10], "Columns": 3, "Rows": 2, "Spacing": 2 },
            { "Kind": "SleeveBullet", "Layout": "Line", "From": [-4, 20], "To": [4, 20], "Count": 3 },
            { "Kind": "BulletRound", "Layout": "Ring", "Center": [0, 30], "Radius": 2, "Count": 4 },
            { "Kind": "BazookaBullet", "Layout": "Scatter", "Center": [0, 40], "Size": [6, 4], "Count": 5, "Seed": 3 }
          ],
          "Arena": {
            "Spawners": [ { "Side": "left", "Kind": "Walker", "Count": 6, "Delay": 1.5 }, { "Side": "centre", "Kind": "Brute", "Count": 2, "Delay": 4 } ],
            "SlowZone": { "Radius": 8, "Distance": 12, "Speed": 2 },
            "FiringPoints": { "left": -4, "centre": 0, "right": 4.5 }
          }
        }
        """;

    /// <summary>
    /// The whole data folder in small, keyed by path relative to that folder. A key has to name a
    /// file that exists in the shipped data too, because Errors looks up the schema through the
    /// shipped file of the same name. The files depend on each other: the level's spawners use
    /// Walker and Brute, which the zombie kinds here must define.
    /// </summary>
    private static readonly Dictionary<string, string> Files = new()
    {
        ["levels/level-00.json"] = Level,
        ["assets/LevelAwardSettings.json"] = """{ "$schema": "../schema/level-award-settings.schema.json", "Levels": [ { "MinAward": 20, "MaxAward": 100 } ] }""",
        ["assets/LevelUpTable.json"] = """{ "$schema": "../schema/level-up-table.schema.json", "LevelUps": [ { "NeedExp": 10, "RadiusAdd": 0.3, "ScaleAdd": 0.08 } ] }""",
        ["assets/ZombieKinds.json"] = """
            { "$schema": "../schema/zombie-kinds.schema.json", "Kinds": [
              { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1.5, "DelayHide": 2, "Scale": 1 },
              { "Name": "Brute", "Health": 60, "Speed": 12, "ClimbSpeed": 1, "DelayHide": 2, "Scale": 1.25 } ] }
            """,
        ["assets/UpgradeTables.json"] = """
            { "$schema": "../schema/upgrade-tables.schema.json",
              "Size": [ { "Price": 40, "Radius": 0.3, "Scale": 0.08 } ], "Speed": [ { "Price": 40, "Speed": 0.6 } ], "Time": [ { "Price": 40, "Seconds": 3 } ] }
            """,
        ["assets/WeaponSettings.json"] = """
            { "$schema": "../schema/weapon-settings.schema.json", "Weapons": [
              { "Weapon": "Pistol", "Bullet": "PistolBullet", "WeaponDamage": 10, "WeaponDelay": 0.35, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
              { "Weapon": "AutomaticWeapon", "Bullet": "SleeveBullet", "WeaponDamage": 8, "WeaponDelay": 0.12, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
              { "Weapon": "ShotGun", "Bullet": "SleeveRedBullet", "WeaponDamage": 7, "WeaponDelay": 0.6, "AmountRicochets": 1, "AmountBulletsQuery": 3 },
              { "Weapon": "Minigun", "Bullet": "BulletRound", "WeaponDamage": 6, "WeaponDelay": 0.05, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
              { "Weapon": "AutomaticWeapon", "Bullet": "SleeveSharp", "WeaponDamage": 12, "WeaponDelay": 0.15, "AmountRicochets": 2, "AmountBulletsQuery": 1 },
              { "Weapon": "Sniper", "Bullet": "BulletSharp", "WeaponDamage": 30, "WeaponDelay": 0.8, "AmountRicochets": 3, "AmountBulletsQuery": 1 },
              { "Weapon": "Bazooka", "Bullet": "BazookaBullet", "WeaponDamage": 40, "WeaponDelay": 1.0, "AmountRicochets": 1, "AmountBulletsQuery": 1 } ] }
            """,
        ["assets/BulletSettings.json"] = """
            { "$schema": "../schema/bullet-settings.schema.json",
              "PistolBullet": { "NeedProgress": 0, "ProgressAdd": 0.004, "AddExp": 1 },
              "SleeveBullet": { "NeedProgress": 0.08, "ProgressAdd": 0.005, "AddExp": 1 },
              "SleeveRedBullet": { "NeedProgress": 0.2, "ProgressAdd": 0.006, "AddExp": 2 },
              "BulletRound": { "NeedProgress": 0.35, "ProgressAdd": 0.006, "AddExp": 2 },
              "SleeveSharp": { "NeedProgress": 0.5, "ProgressAdd": 0.007, "AddExp": 3 },
              "BulletSharp": { "NeedProgress": 0.65, "ProgressAdd": 0.008, "AddExp": 3 },
              "BazookaBullet": { "NeedProgress": 0.8, "ProgressAdd": 0.01, "AddExp": 5 } }
            """,
    };

    /// <summary>
    /// The random name gives every instance a folder of its own, so a case may leave a broken file
    /// behind without disturbing another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"holdout-schema-{Guid.NewGuid():N}");

    public SchemaTests()
    {
        foreach (var (file, text) in Files) Write(file, text);
    }

    /// <summary>
    /// xUnit calls this after each case, passed or failed, and the folder goes with whatever the
    /// case wrote into it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Read from disk, so a data file added to the shipped folders gets its own case without being
    /// listed here.
    /// </summary>
    public static TheoryData<string> ShippedFiles => [.. DataFiles(GameData.ShippedFolder)];

    /// <summary>
    /// Directory listings come in no promised order; sorting keeps the cases in the same order on
    /// every machine.
    /// </summary>
    public static TheoryData<string> SchemaFiles => [.. Directory.EnumerateFiles(SchemaFolder, "*.schema.json").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_file_names_its_schema_next_to_it_and_passes_it(string file)
    {
        var text = File.ReadAllText(Path.Combine(GameData.ShippedFolder, file));
        // A file without the key gives null here and fails on the next line, with a clearer
        // message than a failed lookup would give.
        var reference = JsonNode.Parse(text)!["$schema"]?.GetValue<string>();
        Assert.NotNull(reference);
        // The reference must climb exactly one folder and enter schema, the path an editor
        // resolves from a file in levels or assets.
        Assert.Matches(@"^\.\./schema/[a-z-]+\.schema\.json$", reference);
        // Resolved from the data file's own folder, not from the folder the tests run in.
        Assert.True(File.Exists(SchemaPath(file, reference)), $"{file} names {reference}, which is not next to the shipped data");

        var errors = Errors(file, text);
        Assert.True(errors.Count == 0, $"{file}: {string.Join("; ", errors)}");
    }

    [Fact]
    public void The_test_fixture_passes_both_the_schemas_and_the_loader()
    {
        // The ground the other cases stand on: if the untouched fixture were refused, a refused
        // edit would prove nothing about the edit.
        foreach (var (file, text) in Files) Assert.Empty(Errors(file, text));
        Assert.Single(GameData.Load(_folder).Levels);
    }

    /// <summary>The README's "Make a level" example is what an author copies first: it must pass as it stands.</summary>
    [Fact]
    public void The_readmes_example_level_passes_the_schema_and_the_loader_and_lays_every_layout()
    {
        // Tests run from a build output folder, so the repository root is found by climbing until
        // the solution file turns up. At the top of the drive Parent is null and the search ends
        // with an exception instead of looping.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Holdout.sln"))) root = root.Parent ?? throw new InvalidOperationException("no Holdout.sln above the tests");
        var readme = File.ReadAllText(Path.Combine(root.FullName, "README.md"));
        // Cuts from the heading first, so that a json block earlier in the README is not taken for
        // the example. The text is then what lies between the opening fence line and the next
        // fence.
        var section = readme[readme.IndexOf("## Make a level", StringComparison.Ordinal)..];
        var start = section.IndexOf("```json\n", StringComparison.Ordinal) + "```json\n".Length;
        var text = section[start..section.IndexOf("```", start, StringComparison.Ordinal)];

        // The file name here just selects the level schema; the text checked is the README's.
        Assert.Empty(Errors("levels/level-00.json", text));
        Assert.Equal(PlayerLevelFolder.SchemaReference, JsonNode.Parse(text)!["$schema"]!.GetValue<string>());
        // Compared as sequences: the example must show each layout once, in the order in which the
        // game lists them.
        Assert.Equal(PickupLayouts.Layouts, JsonNode.Parse(text)!["Pickups"]!.AsArray().Select(p => p!["Layout"]!.GetValue<string>()));
        // Written beside the levels folder rather than into it, which leaves the fixture's own
        // data as it was for the load on the next line. That load supplies the zombie kinds, so
        // the example's spawners are checked against the fixture's kinds.
        Write("example.json", text);
        var level = LevelFile.Load(Path.Combine(_folder, "example.json"), "example.json", GameData.Load(_folder).ZombieKinds);
        Assert.Equal("Four ways", level.Name);
    }

    [Theory]
    [MemberData(nameof(SchemaFiles))]
    public void Every_schema_is_a_valid_schema_whose_keywords_refs_and_descriptions_are_all_there(string name)
    {
        var text = File.ReadAllText(Path.Combine(SchemaFolder, name));
        // Has to stay open until Inspect is done, since the elements handed to it read from this
        // document.
        using var document = JsonDocument.Parse(text);
        Assert.Equal("https://json-schema.org/draft/2020-12/schema", document.RootElement.GetProperty("$schema").GetString());
        // The draft's own meta-schema catches a keyword with a malformed value, but it lets
        // unknown keywords through. A misspelt "maximun" would pass here and bound nothing, which
        // is why Inspect follows.
        var meta = MetaSchemas.Draft202012.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.Hierarchical });
        Assert.True(meta.IsValid, string.Join("; ", Flatten(meta)));

        var problems = new List<string>();
        Inspect(JsonSchema.FromText(text).Root, "#", document.RootElement, problems);
        Assert.True(problems.Count == 0, $"{name}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void The_schemas_name_the_same_kinds_layouts_and_sides_as_the_game()
    {
        // These comparisons are of sequences, so the schema must list the names in the game's
        // order as well as completely. A kind, layout or side added to the game fails here until
        // the schema's enum has it.
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(SchemaFolder, "level.schema.json")))!["$defs"]!;
        Assert.Equal(PickupBuilder.Kinds, Strings(level["bulletKind"]!["enum"]));
        Assert.Equal(PickupLayouts.Layouts, Strings(level["pickupLayout"]!["properties"]!["Layout"]!["enum"]));
        // Taken from the shipped zombie kinds, not the fixture's two, because the schema serves
        // the shipped file.
        Assert.Equal(GameData.LoadShipped().ZombieKinds.Kinds.Select(k => k.Name), Strings(level["spawner"]!["properties"]!["Kind"]!["enum"]));
        // The data spells sides in lower case, while the enum's names are capitalised.
        Assert.Equal(Enum.GetNames<ArenaSide>().Select(s => s.ToLowerInvariant()), Strings(level["spawner"]!["properties"]!["Side"]!["enum"]));
        var bullets = JsonNode.Parse(File.ReadAllText(Path.Combine(SchemaFolder, "bullet-settings.schema.json")))!;
        // The bullet settings have one key for each kind, so there the list to match is "required"
        // rather than an enum.
        Assert.Equal(PickupBuilder.Kinds, Strings(bullets["required"]));
    }

    /// <summary>A designer's hand edit, which the loader takes just as the schema does.</summary>
    [Theory]
    [InlineData("levels/level-00.json", "\"Time\": 30", "\"Time\": 30.0")]
    [InlineData("levels/level-00.json", "\"Time\": 30", "\"Time\": 3e1")]
    [InlineData("levels/level-00.json", "\"$schema\": \"../schema/level.schema.json\",", "")]
    [InlineData("levels/level-00.json", "\"Count\": 3", "\"Count\": 0")]
    [InlineData("levels/level-00.json", "\"Seed\": 3", "\"Seed\": -7")]
    [InlineData("levels/level-00.json", "\"Spacing\": 2", "\"Spacing\": 0")]
    [InlineData("assets/UpgradeTables.json", "\"Price\": 40, \"Speed\": 0.6", "\"Price\": 40.0, \"Speed\": 0")]
    [InlineData("levels/level-00.json", "\"Distance\": 12", "\"Distance\": -0")]
    [InlineData("levels/level-00.json", "\"LevelConfig\"", "\"Name\": \"Château de sable, 32 caractères.\", \"LevelConfig\"")]
    [InlineData("levels/level-00.json", "\"LevelConfig\"", "\"Name\": \"x\", \"LevelConfig\"")]
    public void An_edit_the_schema_accepts_the_loader_accepts(string file, string find, string replace)
    {
        var text = Edit(file, find, replace);
        // The schema judges the text alone, whereas the loader below reads the whole folder with
        // the edited file in it.
        Assert.Empty(Errors(file, text));
        Write(file, text);
        // Loading without an exception is the main point. The value also shows that 30.0 and 3e1
        // are read as the whole number 30; the other edits leave Time alone, so one expectation
        // serves all rows.
        Assert.Equal(30, GameData.Load(_folder).Levels[0].LevelConfig.Time);
    }

    /// <summary>
    /// Each row gives the file, the snippet to find, its replacement, the loader's place and the
    /// loader's reason. A missing or unknown key is placed at the object that should or does hold
    /// it, a bad value at the value itself. The number after "found" is spelt as in the file, even
    /// 1e400, which is more than a double can hold. Names are measured in characters, not bytes:
    /// the accented name accepted above has 32 characters but takes 34 bytes in UTF-8, and the one
    /// here is refused at 33.
    /// </summary>
    [Theory]
    [InlineData("levels/level-00.json", "\"Speed\": 6", "\"Speed\": \"fast\"",
        "$.LevelConfig.Speed", "expected a number, found a string")]
    [InlineData("levels/level-00.json", ", \"Time\": 30", "",
        "$.LevelConfig", "missing key \"Time\"")]
    [InlineData("levels/level-00.json", "\"Radius\": 1.5", "\"Radious\": 1.5",
        "$.LevelConfig", "unknown key \"Radious\"")]
    [InlineData("levels/level-00.json", "\"Time\": 30", "\"Time\": 30.5",
        "$.LevelConfig.Time", "expected a whole number, found 30.5")]
    [InlineData("levels/level-00.json", "[1, 1, 1]", "[1, 1]",
        "$.LevelConfig.Scale", "expected 3 numbers (x, y, z), found 2")]
    [InlineData("levels/level-00.json", "\"Kind\": \"SleeveBullet\"", "\"Kind\": \"RifleBullet\"",
        "$.Pickups[1].Kind", "unknown kind \"RifleBullet\"")]
    [InlineData("levels/level-00.json", "\"Radius\": 2, \"Count\": 4", "\"Radius\": 2, \"Count\": -4",
        "$.Pickups[2].Count", "must be from 0 to 1000, found -4")]
    [InlineData("levels/level-00.json", ", \"Spacing\": 2", "",
        "$.Pickups[0]", "missing key \"Spacing\"")]
    [InlineData("levels/level-00.json", "\"Count\": 3", "\"Count\": 3, \"Seed\": 1",
        "$.Pickups[1]", "unknown key \"Seed\"")]
    [InlineData("levels/level-00.json", "\"Layout\": \"Ring\"", "\"Layout\": \"Spiral\"",
        "$.Pickups[2].Layout", "unknown layout \"Spiral\"")]
    [InlineData("levels/level-00.json", "\"Size\": [6, 4]", "\"Size\": [6, -4]",
        "$.Pickups[3].Size[1]", "must be from 0 to 60, found -4")]
    [InlineData("levels/level-00.json", "\"../schema/level.schema.json\"", "5",
        "$.$schema", "expected a string, found a number")]
    [InlineData("levels/level-00.json", "{ \"Speed\"", "{ \"$schema\": \"x\", \"Speed\"",
        "$.LevelConfig", "unknown key \"$schema\"")]
    [InlineData("assets/BulletSettings.json", "\"BazookaBullet\"", "\"RocketBullet\"",
        "$", "unknown key \"RocketBullet\"")]
    [InlineData("assets/BulletSettings.json", "\"AddExp\": 5", "\"AddExp\": 4.5",
        "$.BazookaBullet.AddExp", "expected a whole number, found 4.5")]
    [InlineData("assets/ZombieKinds.json", "\"Health\": 60", "\"Health\": 0",
        "$.Kinds[1].Health", "must be from 1 to 100000, found 0")]
    [InlineData("assets/ZombieKinds.json", "\"Name\": \"Brute\"", "\"Name\": \"\"",
        "$.Kinds[1].Name", "a kind needs a name")]
    [InlineData("assets/ZombieKinds.json", "\"ClimbSpeed\": 1,", "",
        "$.Kinds[1]", "missing key \"ClimbSpeed\"")]
    [InlineData("assets/LevelAwardSettings.json", "\"MinAward\": 20", "\"MinAward\": -20",
        "$.Levels[0].MinAward", "must be from 0 to 5000, found -20")]
    [InlineData("assets/LevelUpTable.json", "{ \"NeedExp\": 10, \"RadiusAdd\": 0.3, \"ScaleAdd\": 0.08 }", "10",
        "$.LevelUps[0]", "expected an object, found a number")]
    [InlineData("assets/UpgradeTables.json", "[ { \"Price\": 40, \"Seconds\": 3 } ]", "[]",
        "$.Time", "a table needs at least one row: its last row is the maximum level")]
    [InlineData("assets/UpgradeTables.json", "\"Speed\": 0.6", "\"Speed\": 0.6, \"Scale\": 1",
        "$.Speed[0]", "unknown key \"Scale\"")]
    [InlineData("levels/level-00.json", "\"Side\": \"left\"", "\"Side\": \"north\"",
        "$.Arena.Spawners[0].Side", "unknown side \"north\"")]
    [InlineData("levels/level-00.json", "\"Kind\": \"Walker\"", "\"Kind\": \"Runner\"",
        "$.Arena.Spawners[0].Kind", "unknown zombie kind \"Runner\"")]
    [InlineData("levels/level-00.json", "\"Count\": 6", "\"Count\": -6",
        "$.Arena.Spawners[0].Count", "must be from 0 to 200, found -6")]
    [InlineData("levels/level-00.json", "\"Count\": 6, \"Delay\": 1.5 }, { \"Side\": \"centre\", \"Kind\": \"Brute\", \"Count\": 2", "\"Count\": 0, \"Delay\": 1.5 }, { \"Side\": \"centre\", \"Kind\": \"Brute\", \"Count\": 0",
        "$.Arena.Spawners", "the spawners release no zombie; an arena needs at least one")]
    [InlineData("levels/level-00.json", ", \"Delay\": 4", "",
        "$.Arena.Spawners[1]", "missing key \"Delay\"")]
    [InlineData("levels/level-00.json", "\"Radius\": 8", "\"Radius\": 0",
        "$.Arena.SlowZone.Radius", "must be from 0.5 to 30, found 0")]
    [InlineData("levels/level-00.json", "\"Distance\": 12", "\"Distance\": -1",
        "$.Arena.SlowZone.Distance", "must be from 0 to 40, found -1")]
    [InlineData("levels/level-00.json", "\"left\": -4", "\"left\": -7",
        "$.Arena.FiringPoints.left", "must be from -6 to 6, found -7")]
    [InlineData("levels/level-00.json", ", \"right\": 4.5", "",
        "$.Arena.FiringPoints", "missing key \"right\"")]
    [InlineData("levels/level-00.json", "\"FiringPoints\"", "\"Waves\": 3, \"FiringPoints\"",
        "$.Arena", "unknown key \"Waves\"")]
    [InlineData("assets/WeaponSettings.json", "\"WeaponDamage\": 10", "\"WeaponDamage\": 0",
        "$.Weapons[0].WeaponDamage", "must be from 1 to 10000, found 0")]
    [InlineData("assets/WeaponSettings.json", "\"AmountRicochets\": 3", "\"AmountRicochets\": 0",
        "$.Weapons[5].AmountRicochets", "must be from 1 to 20, found 0")]
    [InlineData("assets/WeaponSettings.json", "\"WeaponDelay\": 0.35, ", "",
        "$.Weapons[0]", "missing key \"WeaponDelay\"")]
    [InlineData("assets/WeaponSettings.json", "\"Weapon\": \"Sniper\"", "\"Weapon\": \"Railgun\"",
        "$.Weapons[5].Weapon", "unknown weapon class \"Railgun\"")]
    [InlineData("assets/WeaponSettings.json", "\"AmountBulletsQuery\": 3 }", "\"AmountBulletsQuery\": 3, \"Range\": 5 }",
        "$.Weapons[2]", "unknown key \"Range\"")]
    [InlineData("levels/level-00.json", "\"LevelConfig\"", "\"Name\": \"\", \"LevelConfig\"",
        "$.Name", "a name has 1 to 32 characters, found 0")]
    [InlineData("levels/level-00.json", "\"LevelConfig\"", "\"Name\": \"Château de sable, 33 caractères !\", \"LevelConfig\"",
        "$.Name", "a name has 1 to 32 characters, found 33")]
    [InlineData("levels/level-00.json", "\"LevelConfig\"", "\"Name\": \"two\\nlines\", \"LevelConfig\"",
        "$.Name", "a name holds no control character (a line break, a tab)")]
    [InlineData("levels/level-00.json", "\"LevelConfig\"", "\"Name\": \"\\u001b[2J\", \"LevelConfig\"",
        "$.Name", "a name holds no control character (a line break, a tab)")]
    [InlineData("levels/level-00.json", "\"LevelConfig\"", "\"Name\": 5, \"LevelConfig\"",
        "$.Name", "expected a string, found a number")]
    // Values that once passed the schema and crashed, hung or stalled the game.
    [InlineData("levels/level-00.json", "\"Count\": 3", "\"Count\": 1000000000",
        "$.Pickups[1].Count", "must be from 0 to 1000, found 1000000000")]
    [InlineData("levels/level-00.json", "\"Count\": 5", "\"Count\": 100000",
        "$.Pickups[3].Count", "must be from 0 to 1000, found 100000")]
    [InlineData("levels/level-00.json", "\"Columns\": 3, \"Rows\": 2, \"Spacing\": 2", "\"Columns\": 100000, \"Rows\": 100000, \"Spacing\": 0",
        "$.Pickups[0].Columns", "must be from 0 to 100, found 100000")]
    [InlineData("levels/level-00.json", "\"Radius\": 2, \"Count\": 4", "\"Radius\": 2, \"Count\": 1000000",
        "$.Pickups[2].Count", "must be from 0 to 1000, found 1000000")]
    [InlineData("levels/level-00.json", "\"Count\": 6", "\"Count\": 1000000000",
        "$.Arena.Spawners[0].Count", "must be from 0 to 200, found 1000000000")]
    [InlineData("levels/level-00.json", "\"Count\": 6", "\"Count\": 2147483647",
        "$.Arena.Spawners[0].Count", "must be from 0 to 200, found 2147483647")]
    [InlineData("assets/WeaponSettings.json", "\"AmountBulletsQuery\": 3", "\"AmountBulletsQuery\": 1000000000",
        "$.Weapons[2].AmountBulletsQuery", "must be from 1 to 20, found 1000000000")]
    [InlineData("levels/level-00.json", "\"Radius\": 1.5", "\"Radius\": 1e30",
        "$.LevelConfig.Radius", "must be from 0 to 10, found 1e30")]
    [InlineData("levels/level-00.json", "\"Radius\": 8", "\"Radius\": 1e30",
        "$.Arena.SlowZone.Radius", "must be from 0.5 to 30, found 1e30")]
    [InlineData("assets/ZombieKinds.json", "\"Scale\": 1.25", "\"Scale\": 1e30",
        "$.Kinds[1].Scale", "must be from 0.25 to 4, found 1e30")]
    [InlineData("assets/LevelAwardSettings.json", "\"MinAward\": 20", "\"MinAward\": 1e30",
        "$.Levels[0].MinAward", "must be from 0 to 5000, found 1e30")]
    [InlineData("assets/LevelAwardSettings.json", "\"MaxAward\": 100", "\"MaxAward\": 3e38",
        "$.Levels[0].MaxAward", "must be from 0 to 5000, found 3e38")]
    [InlineData("assets/ZombieKinds.json", "\"DelayHide\": 2", "\"DelayHide\": 1e30",
        "$.Kinds[0].DelayHide", "must be from 0 to 30, found 1e30")]
    [InlineData("levels/level-00.json", "\"Delay\": 1.5", "\"Delay\": 1e308",
        "$.Arena.Spawners[0].Delay", "must be from 0 to 60, found 1e308")]
    [InlineData("levels/level-00.json", "\"Time\": 30", "\"Time\": 1e400",
        "$.LevelConfig.Time", "must be from 0 to 120, found 1e400")]
    public void An_edit_the_schema_refuses_the_loader_refuses_at_the_same_place(string file, string find, string replace, string place, string reason)
    {
        var text = Edit(file, find, replace);
        Write(file, text);
        // The loader's wording is pinned by the row. The schema's wording is its library's own, so
        // for the schema just the place is compared.
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        DataAssert.RefusedAt(error, $"{file}: {place}", reason);
        // Uses the path that the exception reports, so the schema is held to the place the loader
        // really gave.
        AssertRefusedAt(file, text, error.JsonPath);
    }

    public static TheoryData<string, string, string> Ranges()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var (file, path, range) in RangedValues.All) rows.Add(file, path, range);
        return rows;
    }

    /// <summary>Both bounds are taken at the value's place and a step beyond either is refused there, by the
    /// schema and by the loader alike.</summary>
    [Theory]
    [MemberData(nameof(Ranges))]
    public void A_ranged_value_is_held_to_the_same_bounds_by_the_schema_and_the_loader(string file, string path, string name)
    {
        var range = RangedValues.Named(name);
        // The smallest step that matters for a whole range is 1. For the others 0.01 is enough to
        // leave the range: 0.5 to 30 is tried at 0.49 and 30.01, while 0 to 120 in whole numbers
        // is tried at -1 and 121.
        var step = range.Whole ? 1 : 0.01;
        foreach (var bound in new[] { range.Min, range.Max })
        {
            var text = SetAt(file, path, JsonValue.Create(bound));
            // Complaints about other places are ignored, as this case judges one value. The space
            // after the pointer ends the match there, so "/Kinds/1" does not also catch
            // "/Kinds/10".
            Assert.DoesNotContain(Errors(file, text), e => e.StartsWith(Pointer(path) + " ", StringComparison.Ordinal));
            Assert.DoesNotContain(LoaderProblems(file, text), p => p.Path == path);
        }
        foreach (var beyond in new[] { range.Min - step, range.Max + step })
        {
            var text = SetAt(file, path, JsonValue.Create(beyond));
            // Exactly one problem may be reported at the place: none means the value got through,
            // two that it was refused twice.
            var problem = Assert.Single(LoaderProblems(file, text), p => p.Path == path);
            // Formatted in the invariant culture, because a machine with a decimal comma would
            // otherwise expect "0,49" where the loader writes "0.49".
            Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"must be {range}, found {beyond}"), problem.Problem);
            AssertRefusedAt(file, text, path);
        }
        // A whole range is an integer to the schema; a value between two whole numbers is refused by both.
        var between = range.Whole ? range.Min + 0.5 : (range.Min + range.Max) / 2;
        // For a whole range from 0 to 120 this is 0.5, inside the bounds, so that being a fraction
        // is the one thing wrong with it. For a range from 0.5 to 30 it is the middle, 15.25,
        // which both must take.
        var fraction = SetAt(file, path, JsonValue.Create(between));
        if (range.Whole)
        {
            var problem = Assert.Single(LoaderProblems(file, fraction), p => p.Path == path);
            Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"expected a whole number, found {between}"), problem.Problem);
            AssertRefusedAt(file, fraction, path);
        }
        else
        {
            Assert.DoesNotContain(Errors(file, fraction), e => e.StartsWith(Pointer(path) + " ", StringComparison.Ordinal));
            Assert.DoesNotContain(LoaderProblems(file, fraction), p => p.Path == path);
        }
    }

    [Fact]
    public void Every_range_of_the_data_files_is_held_against_the_schemas()
    {
        // Picks the fields by type, which leaves out the list lengths such as MaxSpawners.
        // Repeated ranges in the table are reduced to one and both sides sorted, so a new range
        // without a row, or a row whose range is gone, fails here.
        var ranges = typeof(DataRanges).GetFields().Where(f => f.FieldType == typeof(ValueRange)).Select(f => f.Name);
        Assert.Equal(ranges.Order(), RangedValues.All.Select(r => r.Range).Distinct().Order());
    }

    /// <summary>A list as long as it may be, by copies of its last entry, passes both as far as its length
    /// goes; one entry more is refused by both, at the list.</summary>
    [Theory]
    [InlineData("levels/level-00.json", "$.Pickups", DataRanges.MaxPickupLayouts)]
    [InlineData("levels/level-00.json", "$.Arena.Spawners", DataRanges.MaxSpawners)]
    [InlineData("assets/ZombieKinds.json", "$.Kinds", DataRanges.MaxZombieKinds)]
    [InlineData("assets/LevelUpTable.json", "$.LevelUps", DataRanges.MaxLevelUps)]
    [InlineData("assets/UpgradeTables.json", "$.Size", DataRanges.MaxUpgradeRows)]
    [InlineData("assets/UpgradeTables.json", "$.Speed", DataRanges.MaxUpgradeRows)]
    [InlineData("assets/UpgradeTables.json", "$.Time", DataRanges.MaxUpgradeRows)]
    [InlineData("assets/WeaponSettings.json", "$.Weapons", 7)]
    public void A_list_is_held_to_the_same_length_by_the_schema_and_the_loader(string file, string path, int max)
    {
        var full = Grown(file, path, max);
        // Filtered by keyword, since a list made of copies may break some other rule of the file,
        // and that is not what is being tested.
        Assert.DoesNotContain(Errors(file, full), e => e.StartsWith(Pointer(path) + " maxItems", StringComparison.Ordinal));
        Assert.DoesNotContain(LoaderProblems(file, full), p => p.Path == path && p.Problem.StartsWith("must hold at most", StringComparison.Ordinal));

        var over = Grown(file, path, max + 1);
        // One entry too many: the weapons, which may be 7, are given 8, and the loader must say
        // "must hold at most 7 entries, found 8".
        var problem = Assert.Single(LoaderProblems(file, over), p => p.Path == path);
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"must hold at most {max} entries, found {max + 1}"), problem.Problem);
        AssertRefusedAt(file, over, path);
    }

    /// <summary>Every number a schema describes has both bounds, and every list a longest length, but for
    /// positions and seeds, which are not amounts, and lists of a fixed length.</summary>
    [Theory]
    [MemberData(nameof(SchemaFiles))]
    public void Every_amount_and_list_in_a_schema_is_bounded(string name)
    {
        // The exceptions, written as schema file, "#" and the path that Walk builds. They stand in
        // the order in which Walk meets them, because the comparison below is ordered.
        string[] unbounded = ["level.schema.json#/$defs/point/items", "level.schema.json#/$defs/scatter/properties/Seed"];
        var unboundedFound = new List<string>();
        Walk(JsonNode.Parse(File.ReadAllText(Path.Combine(SchemaFolder, name)))!, $"{name}#", unboundedFound);
        // Each schema is compared with its own exceptions, which for most is an empty list. It
        // fails both ways: when an amount lacks a bound, and when an excepted one has gained
        // bounds and its entry is out of date.
        Assert.Equal(unbounded.Where(u => u.StartsWith(name + "#", StringComparison.Ordinal)), unboundedFound);

        static void Walk(JsonNode node, string at, List<string> found)
        {
            if (node is JsonArray array)
            {
                // Arrays such as those of oneOf are entered as well, with the index as the step in
                // the path.
                for (var i = 0; i < array.Count; i++) if (array[i] is { } item) Walk(item, $"{at}/{i}", found);
                return;
            }
            if (node is not JsonObject o) return;
            // The type is read with care because this walk also enters objects that are not
            // schemas, such as the map under "properties", where "type" could be the name of a
            // property and hold an object.
            var type = o["type"] is JsonValue t && t.TryGetValue<string>(out var text) ? text : null;
            // The "or" belongs to the pattern, so the test reads: number or integer, and a bound
            // missing. Only "minimum" and "maximum" count as bounds here.
            if (type is "number" or "integer" && (o["minimum"] is null || o["maximum"] is null)) found.Add(at);
            // Fixed-length lists get no exemption in this line; they pass by stating "maxItems"
            // like the others.
            if (type is "array" && o["maxItems"] is null) found.Add(at);
            foreach (var (key, child) in o) if (child is not null) Walk(child, $"{at}/{key}", found);
        }
    }

    /// <summary>The fixture's file with the value at the JSON path replaced.</summary>
    private static string SetAt(string file, string path, JsonNode value)
    {
        // Parsed afresh from the constant text on each call, so one replacement does not show up
        // in the next.
        var root = JsonNode.Parse(Files[file])!;
        // Splits the path into steps: a key lands in group 1, an index in group 2, and the leading
        // "$" matches neither. "$.LevelConfig.Scale[1]" gives LevelConfig, Scale and 1.
        var steps = Regex.Matches(path, @"\.([^.\[]+)|\[(\d+)\]").ToList();
        var parent = root;
        // Stops one step short of the end, because a node is replaced through its parent. The
        // steps on the way must exist in the fixture.
        foreach (var step in steps.SkipLast(1))
            parent = step.Groups[1].Success ? parent[step.Groups[1].Value]! : parent[int.Parse(step.Groups[2].Value, CultureInfo.InvariantCulture)]!;
        // An object takes the value under its key, an array at an index it already has.
        var last = steps[^1];
        if (last.Groups[1].Success) parent[last.Groups[1].Value] = value;
        else parent[int.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture)] = value;
        return root.ToJsonString();
    }

    /// <summary>The fixture's file with the list at the JSON path cut or grown, by copies of its last entry, to the count.</summary>
    private static string Grown(string file, string path, int count)
    {
        var list = new JsonArray();
        var original = JsonNode.Parse(Files[file])!;
        // Collects keys and no indexes, so the path must lead to the list through objects alone,
        // as "$.Arena.Spawners" does.
        var steps = Regex.Matches(path, @"\.([^.\[]+)").Select(m => m.Groups[1].Value).ToList();
        var at = original;
        foreach (var step in steps) at = at[step]!;
        var items = at.AsArray();
        // Entries beyond the original ones repeat the last, so one level-up row grown to 3 is that
        // row three times. Each is cloned because a JsonNode can have just one parent, and adding
        // the original to a second array would throw. The original list needs at least one entry
        // to copy.
        for (var i = 0; i < count; i++) list.Add((i < items.Count ? items[i] : items[^1])!.DeepClone());
        return SetAt(file, path, list);
    }

    /// <summary>What the loader says of the fixture with this file's text in place; nothing when it loads.</summary>
    private IReadOnlyList<DataProblem> LoaderProblems(string file, string text)
    {
        // The file is put in place for one load and restored in the finally block, whether or not
        // the load throws. A case calls this several times in a row, and each call must start from
        // the valid fixture.
        Write(file, text);
        try
        {
            GameData.Load(_folder);
            return [];
        }
        catch (DataFileException ex)
        {
            // Other exceptions are not caught, so a crash in the loader fails the test rather than
            // passing for a refusal.
            return ex.Problems;
        }
        finally
        {
            Write(file, Files[file]);
        }
    }

    /// <summary>
    /// Turns the loader's "$.Kinds[1].Health" into the schema's "/Kinds/1/Health". The "$" is cut
    /// off first, so the root path "$" becomes the empty pointer, which names the whole document.
    /// Keys are copied as they stand, which suits keys without "~" or "/".
    /// </summary>
    private static string Pointer(string jsonPath) =>
        Regex.Replace(jsonPath[1..], @"\.([^.\[]+)|\[(\d+)\]", m => "/" + (m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value));

    [Fact]
    public void A_file_in_the_old_bare_list_shape_is_refused_by_both()
    {
        // The rows are sound in themselves; what is wrong is the missing object around them, so
        // the refusal has to be at the root.
        const string text = """[ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1.5, "DelayHide": 2, "Scale": 1 } ]""";
        Write("assets/ZombieKinds.json", text);
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        Assert.Equal("assets/ZombieKinds.json: $: expected an object, found an array", error.Message);
        AssertRefusedAt("assets/ZombieKinds.json", text, "$");
    }

    /// <summary>
    /// Passes when the schema complains at the place or anywhere inside it, since it may blame a
    /// value deeper than the loader does; a complaint about a parent alone is not enough. The "/"
    /// or space after the place keeps "/Pickups/1" from matching "/Pickups/12". For the root the
    /// place is empty, so any complaint will do.
    /// </summary>
    private static void AssertRefusedAt(string file, string text, string jsonPath)
    {
        var place = Pointer(jsonPath);
        var errors = Errors(file, text);
        Assert.True(errors.Exists(e => e.StartsWith(place + "/", StringComparison.Ordinal) || e.StartsWith(place + " ", StringComparison.Ordinal)),
            $"the schema should refuse {file} at \"{place}\", as the loader does; it says: {(errors.Count == 0 ? "valid" : string.Join("; ", errors))}");
    }

    /// <summary>The schema's complaints about a file, each "location message"; the schema is the one the
    /// file's shipped counterpart names.</summary>
    private static List<string> Errors(string file, string text)
    {
        // The schema is found through the shipped file and not through the text under test,
        // because that text may have lost its "$schema", hold a number there, or be a list with no
        // keys at all.
        var reference = JsonNode.Parse(File.ReadAllText(Path.Combine(GameData.ShippedFolder, file)))!["$schema"]!.GetValue<string>();
        // The first case to need a schema builds it and later ones reuse it.
        var schema = Schemas.GetOrAdd(SchemaPath(file, reference), path => JsonSchema.FromText(File.ReadAllText(path)));
        // The text must at least parse as JSON; a syntax error throws here and is not reported as
        // a complaint. The document can be closed on return because Flatten has turned the results
        // into strings by then.
        using var document = JsonDocument.Parse(text);
        // The hierarchical form keeps each result under its parent, which Collect needs to tell a
        // failed branch that matters from one inside a passing oneOf.
        return Flatten(schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.Hierarchical }));
    }

    /// <summary>The complaints of the failing results only: a oneOf that passes keeps its failed branches to itself.</summary>
    private static List<string> Flatten(EvaluationResults results)
    {
        var errors = new List<string>();
        Collect(results, errors);
        return errors;
    }

    private static void Collect(EvaluationResults result, List<string> errors)
    {
        // Stopping here drops the whole subtree: a value that matches the second branch of a oneOf
        // leaves no complaint from the first.
        if (result.IsValid) return;
        // A line comes out as "/Kinds/1/Health minimum: ...". The tests search for this form,
        // pointer, space and keyword, so a change here must be made in their prefixes too.
        foreach (var (keyword, message) in result.Errors ?? [])
            errors.Add($"{result.InstanceLocation} {keyword}: {message}");
        // A failing parent may have no message of its own, the reason lying in its details, so
        // they are searched in any case.
        foreach (var detail in result.Details ?? []) Collect(detail, errors);
    }

    /// <summary>Walks a built schema: every keyword known to the draft, every local reference pointing at
    /// something, every property described (directly or by the definition it refers to).</summary>
    private static void Inspect(JsonSchemaNode node, string at, JsonElement document, List<string> problems)
    {
        foreach (var keyword in node.Keywords)
        {
            // A keyword handled as a mere annotation has no rule to check. It is left out of the
            // known names below as well, and so ends up reported as unknown.
            if (keyword.Handler is AnnotationKeyword) continue;
            // Target also gives null for a reference to another file, so references that leave the
            // schema are reported along with broken ones.
            if (keyword.Handler is RefKeyword && Target(document, keyword) is null)
                problems.Add($"{at}: $ref {keyword.RawValue} points at nothing");
            // Descriptions are asked of properties because an editor shows them for the key being
            // typed. A property that is just a reference may borrow the description of the
            // definition it points at.
            if (keyword.Handler is PropertiesKeyword)
                foreach (var property in keyword.Subschemas ?? [])
                    if (!property.Keywords.Any(k => k.Handler is DescriptionKeyword
                            || (k.Handler is RefKeyword && Target(document, k)?.TryGetProperty("description", out _) == true)))
                        problems.Add($"{at}/properties{property.RelativePath}: no description");
            // The reference itself was checked above, but the walk does not go through it;
            // definitions that refer to each other could otherwise send it round without end.
            if (keyword.Handler is RefKeyword) continue;
            foreach (var sub in keyword.Subschemas ?? []) Inspect(sub, $"{at}/{keyword.Handler.Name}{sub.RelativePath}", document, problems);
        }
        // A schema may also be a plain true or false, which has no keys, and listing the keys of
        // such an element would throw.
        if (node.Source.ValueKind != JsonValueKind.Object) return;
        // Compares the keys as written in the source with the keywords the library recognised, so
        // a misspelt key, which validation would silently ignore, is reported with its location.
        var known = node.Keywords.Where(k => k.Handler is not AnnotationKeyword).Select(k => k.Handler.Name).ToHashSet();
        foreach (var key in node.Source.EnumerateObject())
            if (!known.Contains(key.Name)) problems.Add($"{at}: unknown keyword \"{key.Name}\"");
    }

    /// <summary>What a local "$ref" points at in the schema file, or null.</summary>
    private static JsonElement? Target(JsonElement document, KeywordData reference)
    {
        var pointer = reference.RawValue.GetString()!;
        // Just references into the same document are followed; others count as pointing at
        // nothing.
        if (!pointer.StartsWith("#/", StringComparison.Ordinal)) return null;
        var at = document;
        // "~1" has to be decoded before "~0". The segment "~01" stands for the key "~1", and the
        // other order would first make "~1" of it and then "/". The steps go through objects
        // alone, so a pointer into an array gives null.
        foreach (var segment in pointer[2..].Split('/'))
            if (at.ValueKind != JsonValueKind.Object || !at.TryGetProperty(segment.Replace("~1", "/").Replace("~0", "~"), out at)) return null;
        return at;
    }

    /// <summary>
    /// The reference is relative to the data file, as an editor reads it: for
    /// "levels/level-00.json", "../schema/level.schema.json" leads out of levels and into schema.
    /// GetFullPath removes the "..", so files that share a schema also share its entry in the
    /// cache.
    /// </summary>
    private static string SchemaPath(string file, string reference) =>
        Path.GetFullPath(Path.Combine(GameData.ShippedFolder, Path.GetDirectoryName(file)!, reference));

    /// <summary>
    /// Names are joined with "/" on every platform, to match the keys of Files and the names in the
    /// loader's messages. Subfolders are not searched.
    /// </summary>
    private static IEnumerable<string> DataFiles(string folder) =>
        new[] { GameData.LevelsFolder, GameData.AssetsFolder }
            .SelectMany(sub => Directory.EnumerateFiles(Path.Combine(folder, sub), "*.json").Select(f => $"{sub}/{Path.GetFileName(f)}"))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Expects a list of strings that is there; a missing list or an item of another type throws
    /// and fails the test.
    /// </summary>
    private static string[] Strings(JsonNode? array) => [.. array!.AsArray().Select(n => n!.GetValue<string>())];

    /// <summary>
    /// Starts from the constant text and not from the file on disk, so edits do not add up.
    /// </summary>
    private static string Edit(string file, string find, string replace) => Replace(Files[file], find, replace);

    /// <summary>Replaces the first occurrence only, as a hand edit does; the text must be there.</summary>
    private static string Replace(string text, string find, string replace)
    {
        // Ordinal, so that the search goes by exact characters and not by the machine's language
        // rules.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // If the fixture is reworded, a snippet that no longer occurs stops the case here;
        // otherwise it would go on to judge the unedited text.
        Assert.True(at >= 0, $"the fixture holds no {find}");
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }

    private void Write(string relative, string text)
    {
        // Creates the folder when needed, which is how the constructor sets up levels and assets,
        // and overwrites a file that is there, which is how an edit replaces the fixture's text.
        var path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
