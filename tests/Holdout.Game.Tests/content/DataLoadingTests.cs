/*
 * Checks how GameData and LevelFile turn a folder of JSON files into game data, and how they
 * refuse a broken one. The constructor writes a small valid folder with two levels, a test then
 * overwrites, adds or deletes files in it through Write and loads the folder, and Dispose removes
 * it. Refusals arrive as a DataFileException whose problems read as file, place and reason, and
 * the tests compare that wording, so a changed message or limit in the loader must be changed here
 * too. One test loads the shipped data instead and pins its balance figures.
 */
using System.Globalization;
using System.Numerics;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Content;

public sealed class DataLoadingTests : IDisposable
{
    /// <summary>
    /// A fragment without outer braces, to be joined into a level between "{" and further keys. Its
    /// leading space matters: "{" + Config begins with { "LevelConfig", the exact text that the
    /// test of a level's own name searches for. It is const, like the other texts here, because
    /// attribute arguments such as those of InlineData must be constants.
    /// </summary>
    private const string Config = """ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 } """;
    /// <summary>
    /// The closing fragment of a level, again without outer braces. Its one spawner releases
    /// Walker, so the folder's zombie kinds must contain that name or the level is refused.
    /// </summary>
    private const string Arena = """
        "Arena": { "Spawners": [ { "Side": "centre", "Kind": "Walker", "Count": 8, "Delay": 1.5 } ],
          "SlowZone": { "Radius": 8, "Distance": 12, "Speed": 2 }, "FiringPoints": { "left": -4, "centre": 0, "right": 4 } }
        """;
    /// <summary>
    /// One line of three pickups makes this the smallest level the tests count on: the test that
    /// loads a level from any path expects exactly 3 pickups. Several tests also edit it by text
    /// replacement, so a change in spacing or key order here can leave them replacing nothing.
    /// </summary>
    private const string GoodLevel = "{" + Config + """, "Pickups": [ { "Kind": "PistolBullet", "Layout": "Line", "From": [-2, 5], "To": [2, 5], "Count": 3 } ], """ + Arena + "}";
    /// <summary>
    /// Walker is the only kind in the folder. The row that names Brute in a spawner depends on
    /// that, and so does the refusal that ends in "the kinds are Walker".
    /// </summary>
    private const string GoodKinds = """{ "Kinds": [ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1.5, "DelayHide": 2, "Scale": 1 } ] }""";
    /// <summary>
    /// Holds as many ranges as the folder has levels, because the loader refuses a different count.
    /// The two ranges differ so that a test can tell which one level 1 was given.
    /// </summary>
    private const string GoodAwards = """{ "Levels": [ { "MinAward": 20, "MaxAward": 100 }, { "MinAward": 23, "MaxAward": 115 } ] }""";
    /// <summary>
    /// Two valid rows. The broken rows for this file replace the whole text rather than edit it, so
    /// these figures can change without touching them.
    /// </summary>
    private const string GoodLevelUps = """{ "LevelUps": [ { "NeedExp": 10, "RadiusAdd": 0.3, "ScaleAdd": 0.08 }, { "NeedExp": 20, "RadiusAdd": 0.25, "ScaleAdd": 0.1 } ] }""";
    /// <summary>
    /// One row for each of the seven bullet kinds, with AutomaticWeapon used twice: a weapon class
    /// may repeat, a bullet kind may not. The broken cases find their target by text, and
    /// replacement changes each match, so a value they search for, such as "WeaponDamage": 40, must
    /// stay unique in the table. Row order matters as well, since the expected places carry
    /// indexes: Pistol is 0 and Bazooka is 6.
    /// </summary>
    private const string GoodWeapons = """
        { "Weapons": [
          { "Weapon": "Pistol", "Bullet": "PistolBullet", "WeaponDamage": 10, "WeaponDelay": 0.35, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
          { "Weapon": "AutomaticWeapon", "Bullet": "SleeveBullet", "WeaponDamage": 8, "WeaponDelay": 0.12, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
          { "Weapon": "ShotGun", "Bullet": "SleeveRedBullet", "WeaponDamage": 7, "WeaponDelay": 0.6, "AmountRicochets": 1, "AmountBulletsQuery": 3 },
          { "Weapon": "Minigun", "Bullet": "BulletRound", "WeaponDamage": 6, "WeaponDelay": 0.05, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
          { "Weapon": "AutomaticWeapon", "Bullet": "SleeveSharp", "WeaponDamage": 12, "WeaponDelay": 0.15, "AmountRicochets": 2, "AmountBulletsQuery": 1 },
          { "Weapon": "Sniper", "Bullet": "BulletSharp", "WeaponDamage": 30, "WeaponDelay": 0.8, "AmountRicochets": 3, "AmountBulletsQuery": 1 },
          { "Weapon": "Bazooka", "Bullet": "BazookaBullet", "WeaponDamage": 40, "WeaponDelay": 1.0, "AmountRicochets": 1, "AmountBulletsQuery": 1 }
        ] }
        """;
    /// <summary>
    /// Keyed by bullet kind instead of being a list, so a wrong name shows up as an unknown key of
    /// the root object and not as a bad value.
    /// </summary>
    private const string GoodBullets = """
        {
          "PistolBullet": { "NeedProgress": 0, "ProgressAdd": 0.004, "AddExp": 1 },
          "SleeveBullet": { "NeedProgress": 0.08, "ProgressAdd": 0.005, "AddExp": 1 },
          "SleeveRedBullet": { "NeedProgress": 0.2, "ProgressAdd": 0.006, "AddExp": 2 },
          "BulletRound": { "NeedProgress": 0.35, "ProgressAdd": 0.006, "AddExp": 2 },
          "SleeveSharp": { "NeedProgress": 0.5, "ProgressAdd": 0.007, "AddExp": 3 },
          "BulletSharp": { "NeedProgress": 0.65, "ProgressAdd": 0.008, "AddExp": 3 },
          "BazookaBullet": { "NeedProgress": 0.8, "ProgressAdd": 0.01, "AddExp": 5 }
        }
        """;

    /// <summary>
    /// The three tables name their figures differently: Radius and Scale for Size, Speed for Speed,
    /// Seconds for Time. The last row of a table stands for the maximum level, and the Time table
    /// shows that its figure may be 0.
    /// </summary>
    private const string GoodUpgrades = """
        {
          "Size": [ { "Price": 40, "Radius": 0.3, "Scale": 0.08 }, { "Price": 80, "Radius": 0.3, "Scale": 0.08 } ],
          "Speed": [ { "Price": 40, "Speed": 0.6 } ],
          "Time": [ { "Price": 40, "Seconds": 2.5 }, { "Price": 90, "Seconds": 0 } ]
        }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder name and cases cannot see each other's edits or the remains of an earlier run.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"holdout-data-{Guid.NewGuid():N}");

    /// <summary>
    /// Runs before each test case and leaves a complete folder that loads. A test can therefore
    /// break one thing and know that the refusal comes from its own edit. Level 00 stays good in
    /// the tests, which put their broken level in 01 or beside it.
    /// </summary>
    public DataLoadingTests()
    {
        Write("levels/level-00.json", GoodLevel);
        Write("levels/level-01.json", GoodLevel);
        Write("assets/LevelAwardSettings.json", GoodAwards);
        Write("assets/BulletSettings.json", GoodBullets);
        Write("assets/LevelUpTable.json", GoodLevelUps);
        Write("assets/ZombieKinds.json", GoodKinds);
        Write("assets/UpgradeTables.json", GoodUpgrades);
        Write("assets/WeaponSettings.json", GoodWeapons);
    }

    /// <summary>
    /// Puts the given text between the brackets of Pickups in an otherwise good level. The text may
    /// be one layout or several joined by commas, as in Line(600) + ", " + Line(400).
    /// </summary>
    private static string Level(string pickup) => "{" + Config + ", \"Pickups\": [ " + pickup + " ], " + Arena + "}";

    /// <summary>The good weapon table with one text replaced, for the broken-file cases.</summary>
    private static string Weapons(string from, string to) => GoodWeapons.Replace(from, to, StringComparison.Ordinal);

    /// <summary>
    /// xUnit calls this after the test case whether it passed or failed. The constructor has
    /// already created the folder, so the delete has something to remove even when a test wrote
    /// nothing itself.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Creates the folders on the way and replaces a file that is already there, which is how a
    /// test swaps a good file for a broken one. Text goes out as UTF-8 without a byte order mark,
    /// so for plain ASCII text the file has as many bytes as the string has characters; the size
    /// test relies on this.
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Guards the figures the game ships with, not just that they parse. A deliberate balance
    /// change is expected to fail here until the numbers below are brought into line.
    /// </summary>
    [Fact]
    public void Every_shipped_file_loads()
    {
        // Reads the shipped data and not the temporary folder, so nothing the constructor wrote
        // has a part in this test.
        var data = GameData.LoadShipped();
        // Range takes a start and a count, so this asks for exactly ten levels numbered 0 to 9, in
        // that order.
        Assert.Equal(Enumerable.Range(0, 10), data.Levels.Select(l => l.Number));
        var first = data.Levels[0];
        Assert.Equal(new LevelConfig(6f, Vector3.One, 1.5f, 30), first.LevelConfig);
        Assert.Equal(new LevelAwardSettings(20f, 100f), first.LevelAwardSettings);
        // The countdown tightens as the levels go on: no level gives more time than the first.
        Assert.All(data.Levels, l => Assert.InRange(l.LevelConfig.Time, 10, 30));

        // Level 0 has about 60 pickups of two kinds; every level's requirements can be reached in order.
        Assert.InRange(first.Pickups.Count, 55, 65);
        Assert.Equal(["PistolBullet", "SleeveBullet"], first.Pickups.Select(p => p.Kind).Distinct().Order());
        // Walks the kinds from the lowest requirement up and asks that the pickups of the earlier
        // kinds give enough progress for the next one. For example, at 0.004 a pickup, a following
        // kind that needs 0.08 calls for 20 earlier pickups; with 19 the sum is 0.076 and the
        // level fails.
        foreach (var level in data.Levels)
        {
            // Starts from nothing in each level, so the first kind in the order has to need no
            // progress, or the player could never begin.
            var progress = 0f;
            foreach (var kind in level.Pickups.Select(p => p.Kind).Distinct().OrderBy(k => level.BulletSettings[k].NeedProgress))
            {
                var settings = level.BulletSettings[kind];
                // The small allowance absorbs float rounding, so a requirement met exactly on
                // paper is not refused. The check comes before this kind's own progress is added,
                // because a kind cannot help to unlock itself.
                Assert.True(settings.NeedProgress <= progress + 1e-6f, $"level {level.Number}: {kind} needs {settings.NeedProgress}, the kinds before it give {progress}");
                progress += settings.ProgressAdd * level.Pickups.Count(p => p.Kind == kind);
            }
        }
        Assert.Equal(0f, first.BulletSettings["PistolBullet"].NeedProgress);
        Assert.Equal(10f, first.LevelUps[0].NeedExp);
        Assert.Equal(new[] { "Walker", "Brute" }, data.ZombieKinds.Kinds.Select(k => k.Name));
        // Looks the kinds up by name, the way a spawner's Kind refers to them, after the line
        // above has fixed their order in the file.
        Assert.True(data.ZombieKinds.TryGet("Walker", out var walker));
        Assert.Equal(new ZombieKind("Walker", 20, 12f, 1.5f, 2f, 1f), walker);
        Assert.True(data.ZombieKinds.TryGet("Brute", out var brute));
        Assert.Equal((60, 1f), (brute.Health, brute.ClimbSpeed));

        // Six purchases at the design sheet's prices; the last row is the maximum and is never bought.
        var upgrades = first.UpgradeTables;
        // Seven rows for six purchases: the closing 600 belongs to the maximum row, which is why
        // the checks of the values below leave out the last row.
        foreach (var table in new[] { upgrades.Size, upgrades.Speed, upgrades.Time })
            Assert.Equal([40, 80, 150, 250, 400, 600, 600], table.Select(r => r.Price));
        Assert.All(upgrades.Size.SkipLast(1), r => Assert.Equal((0.3f, 0.08f), (r.Value, r.AdditionalValue)));
        Assert.All(upgrades.Speed.SkipLast(1), r => Assert.Equal(0.6f, r.Value));
        Assert.All(upgrades.Time.SkipLast(1), r => Assert.Equal(3f, r.Value));
        // Same asks for one shared object and not just equal ones: the upgrade tables come from a
        // single file, and the levels refer to the one result.
        Assert.All(data.Levels, l => Assert.Same(upgrades, l.UpgradeTables));
        // The entries must follow the order of BulletKinds. The checks by position below depend on
        // it: entry 2 is the ShotGun and entry 5 the Sniper.
        Assert.Equal(WeaponTable.BulletKinds, data.Weapons.Entries.Select(e => e.Bullet));
        Assert.Equal(
            ["Pistol", "AutomaticWeapon", "ShotGun", "Minigun", "AutomaticWeapon", "Sniper", "Bazooka"],
            data.Weapons.Entries.Select(e => e.Weapon));
        // The arguments are damage, delay, ricochets and bullets per query. The ShotGun is the
        // weapon here with 3 in the last place, so a mix-up of the two final whole numbers would
        // show.
        Assert.Equal(new WeaponSettings(7, 0.6f, 1, 3), data.Weapons.Entries[2].Settings);
        Assert.Equal(new WeaponSettings(30, 0.8f, 3, 1), data.Weapons.Entries[5].Settings);
        // Level 0's arena: about 8 walkers from one spawner; brutes come from level 3 on.
        Assert.Equal([(ArenaSide.Centre, "Walker", 8)], first.Arena.Spawners.Select(s => (s.Side, s.Kind.Name, s.Count)));
        // Seven numbers from 3, so levels 3 to 9. It fails both when a brute turns up earlier and
        // when a later level has none.
        Assert.Equal(Enumerable.Range(3, 7), data.Levels.Where(l => l.Arena.Spawners.Any(s => s.Kind.Name == "Brute")).Select(l => l.Number));
        Assert.All(data.Levels.Skip(1), l => Assert.True(l.Arena.Spawners.Sum(s => s.Count) > 8, $"level {l.Number} has no more zombies than level 0"));
        // The kinds come in over the levels: the bazooka from level 5, every kind by level 6.
        Assert.Equal(5, data.Levels.First(l => l.Pickups.Any(p => p.Kind == "BazookaBullet")).Number);
        // Skips levels 0 to 5. Comparing the count of distinct kinds with the size of BulletKinds
        // means that a newly added kind must also be placed in these levels.
        Assert.All(data.Levels.Skip(6), l => Assert.Equal(WeaponTable.BulletKinds.Count, l.Pickups.Select(p => p.Kind).Distinct().Count()));
    }

    /// <summary>
    /// Lays one example of each of four layouts in a single level and checks positions worked out
    /// by hand. Positions are pairs of x and z, held in the X and Y of a Vector2.
    /// </summary>
    [Fact]
    public void Each_layout_lays_its_pickups_where_it_says()
    {
        Write("levels/level-01.json", """
            { "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [
              { "Kind": "PistolBullet", "Layout": "Grid", "Center": [0, 10], "Columns": 3, "Rows": 2, "Spacing": 2 },
              { "Kind": "SleeveBullet", "Layout": "Line", "From": [-4, 20], "To": [4, 20], "Count": 3 },
              { "Kind": "BulletRound", "Layout": "Ring", "Center": [0, 30], "Radius": 2, "Count": 4 },
              { "Kind": "BazookaBullet", "Layout": "Scatter", "Center": [0, 40], "Size": [6, 4], "Count": 20, "Seed": 3 }
            ],
            """ + Arena + "}");
        // Reads level 1 because that is the file just replaced. Pickups keep the order of the
        // layouts, so the first nine are the six of the grid and then the three of the line.
        var pickups = GameData.Load(_folder).Levels[1].Pickups;

        // The grid is centred on (0, 10): three columns 2 apart give x of -2, 0 and 2, two rows
        // give z of 9 and 11, and x runs fastest. The line includes both its ends, so 3 pickups
        // from -4 to 4 stand 8 / 2 = 4 apart.
        Assert.Equal(
            [new(-2, 9), new(0, 9), new(2, 9), new(-2, 11), new(0, 11), new(2, 11), new(-4, 20), new(0, 20), new(4, 20)],
            pickups.Take(9).Select(p => p.Position));
        var ring = pickups.Where(p => p.Kind == "BulletRound").Select(p => p.Position).ToList();
        Assert.Equal(4, ring.Count);
        // Four decimals of precision, because points on a circle seldom come out exact in floats.
        Assert.All(ring, p => Assert.Equal(2f, Vector2.Distance(p, new Vector2(0, 30)), 4));
        // Fixes where the ring begins: straight ahead of its centre along z, at 30 + 2 = 32.
        Assert.Equal(new Vector2(0, 32), ring[0], new Vector2Comparer());
        var scatter = pickups.Where(p => p.Kind == "BazookaBullet").Select(p => p.Position).ToList();
        Assert.Equal(20, scatter.Count);
        // Size is the full width and depth around the centre, so [6, 4] at (0, 40) reaches 3 to
        // either side in x and 2 in z.
        Assert.All(scatter, p => Assert.True(p.X is >= -3 and <= 3 && p.Y is >= 38 and <= 42, $"{p} is outside the scatter"));
        // Loads the folder a second time: the same Seed has to give the same places in the same
        // order, so a level looks alike on each start.
        Assert.Equal(scatter, GameData.Load(_folder).Levels[1].Pickups.Where(p => p.Kind == "BazookaBullet").Select(p => p.Position));
    }

    /// <summary>
    /// Equality within a small distance, for positions that come out of rounded arithmetic.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Two vectors that count as equal may differ in their bits, so a hash made from their
        /// values could break the rule that equal items share a hash. One constant for all of them
        /// keeps that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// Each row changes one text in the good table and states where the problem must be reported. A
    /// bad value is placed at its own key, such as $.Weapons[6].WeaponDamage, while a missing key
    /// is placed at the entry that lacks it, such as $.Weapons[2].
    /// </summary>
    [Theory]
    [InlineData("\"Weapon\": \"Pistol\"", "\"Weapon\": \"Revolver\"",
        "assets/WeaponSettings.json: $.Weapons[0].Weapon", "unknown weapon class \"Revolver\"")]
    [InlineData("\"Bullet\": \"SleeveBullet\"", "\"Bullet\": \"PistolBullet\"",
        "assets/WeaponSettings.json: $.Weapons[1].Bullet", "the bullet kind \"PistolBullet\" has a weapon already")]
    [InlineData("\"Bullet\": \"BazookaBullet\"", "\"Bullet\": \"Rocket\"",
        "assets/WeaponSettings.json: $.Weapons[6].Bullet", "unknown bullet kind \"Rocket\"")]
    [InlineData("\"WeaponDamage\": 40", "\"WeaponDamage\": 0",
        "assets/WeaponSettings.json: $.Weapons[6].WeaponDamage", "must be from 1 to 10000, found 0")]
    [InlineData("\"WeaponDelay\": 0.35", "\"WeaponDelay\": -0.35",
        "assets/WeaponSettings.json: $.Weapons[0].WeaponDelay", "must be from 0 to 10, found -0.35")]
    [InlineData("\"AmountRicochets\": 3", "\"AmountRicochets\": 1.5",
        "assets/WeaponSettings.json: $.Weapons[5].AmountRicochets", "expected a whole number, found 1.5")]
    [InlineData("\"AmountBulletsQuery\": 3", "\"AmountBulletsQuery\": 0",
        "assets/WeaponSettings.json: $.Weapons[2].AmountBulletsQuery", "must be from 1 to 20, found 0")]
    [InlineData(", \"AmountBulletsQuery\": 3 }", " }",
        "assets/WeaponSettings.json: $.Weapons[2]", "missing key \"AmountBulletsQuery\"")]
    public void A_broken_weapon_table_is_named_with_the_place_and_the_problem(string from, string to, string at, string reason)
    {
        Write("assets/WeaponSettings.json", Weapons(from, to));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        // The reason in a row may be shorter than the real one: the Revolver problem goes on to
        // list the weapon classes, and the full wording is checked once, in the test fed by
        // UnknownNames.
        DataAssert.RefusedAt(error, at, reason);
    }

    /// <summary>
    /// Covers what no single row can show: the entries that remain are each valid, and only the
    /// table as a whole lacks a bullet kind.
    /// </summary>
    [Fact]
    public void A_weapon_table_without_some_kind_names_the_kinds_left_unarmed()
    {
        // The last comma at a line's end is the one after the Sniper row, so the cut drops the
        // Bazooka row together with that comma, and "] }" closes the list and the object again.
        // The literal takes its line breaks from this source file, so the search needs the file
        // saved with plain \n endings.
        var withoutLast = GoodWeapons[..GoodWeapons.LastIndexOf(",\n", StringComparison.Ordinal)] + "] }";
        Write("assets/WeaponSettings.json", withoutLast);
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        Assert.Equal("assets/WeaponSettings.json: $.Weapons: no weapon fires BazookaBullet; give every bullet kind one", error.Message);
    }

    /// <summary>
    /// Shows that the untouched folder loads, which the refusal tests lean on: without it they
    /// could be passing because of a fault in the shared texts.
    /// </summary>
    [Fact]
    public void A_good_folder_loads_every_level_in_order()
    {
        var data = GameData.Load(_folder);
        Assert.Equal(2, data.Levels.Count);
        // Award ranges are matched to levels by position, so level 1 gets the second range, 23 to
        // 115.
        Assert.Equal(new LevelAwardSettings(23f, 115f), data.Levels[1].LevelAwardSettings);
        var upgrades = data.Levels[1].UpgradeTables;
        // Radius ends up in Value and Scale in AdditionalValue. The Speed rows have no second
        // figure in the file, and theirs reads as 0.
        Assert.Equal([(40, 0.3f, 0.08f), (80, 0.3f, 0.08f)], upgrades.Size.Select(r => (r.Price, r.Value, r.AdditionalValue)));
        Assert.Equal([(40, 0.6f, 0f)], upgrades.Speed.Select(r => (r.Price, r.Value, r.AdditionalValue)));
        Assert.Equal([(40, 2.5f), (90, 0f)], upgrades.Time.Select(r => (r.Price, r.Value)));
    }

    /// <summary>
    /// Each row writes one file, most often over a good one; level-03.json and level-2.json are
    /// added beside the good ones to break the numbering and naming rules. Places start at $ for
    /// the root. The text that stops short is 17 characters long, so its problem is at column 18,
    /// one past the end, counting from 1. A number is checked for being whole as well as for its
    /// range, so a Time of 30.5 gets the first complaint and -5 the second.
    /// </summary>
    [Theory]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": "fast", "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [], """ + Arena + "}",
        "levels/level-01.json: $.LevelConfig.Speed", "expected a number, found a string")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Time": 30 }, "Pickups": [], """ + Arena + "}",
        "levels/level-01.json: $.LevelConfig", "missing key \"Radius\"")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [], "Zombies": [], """ + Arena + "}",
        "levels/level-01.json: $", "unknown key \"Zombies\"")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 } }""",
        "levels/level-01.json: $", "missing key \"Pickups\"")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [] }""",
        "levels/level-01.json: $", "missing key \"Arena\"")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [], "Arena": { "Spawners": [ { "Side": "left", "Kind": "Brute", "Count": 2, "Delay": 4 } ], "SlowZone": { "Radius": 8, "Distance": 12, "Speed": 2 }, "FiringPoints": { "left": -4, "centre": 0, "right": 4 } } }""",
        "levels/level-01.json: $.Arena.Spawners[0].Kind", "unknown zombie kind \"Brute\"")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": -1, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [], """ + Arena + "}",
        "levels/level-01.json: $.LevelConfig.Speed", "must be from 0 to 30, found -1")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30.5 }, "Pickups": [], """ + Arena + "}",
        "levels/level-01.json: $.LevelConfig.Time", "expected a whole number, found 30.5")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": -5 }, "Pickups": [], """ + Arena + "}",
        "levels/level-01.json: $.LevelConfig.Time", "must be from 0 to 120, found -5")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [], """ + Arena + "}",
        "levels/level-01.json: $.LevelConfig.Scale", "expected 3 numbers (x, y, z), found 2")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 0, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [], """ + Arena + "}",
        "levels/level-01.json: $.LevelConfig.Scale[1]", "must be from 0.1 to 5, found 0")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": 3, "Pickups": [], """ + Arena + "}",
        "levels/level-01.json: $.LevelConfig", "expected an object, found a number")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": """,
        "levels/level-01.json: line 1, column 18", "not valid JSON")]
    [InlineData("levels/level-03.json", GoodLevel,
        "levels: $", "level-02.json is missing: levels are numbered from 00 without gaps")]
    [InlineData("levels/level-2.json", GoodLevel,
        "levels/level-2.json: $", "a level file must be named level-NN.json")]
    [InlineData("assets/LevelAwardSettings.json", """{ "Levels": [ { "MinAward": 20, "MaxAward": 100 } ] }""",
        "assets/LevelAwardSettings.json: $.Levels", "holds 1 award ranges for 2 levels; give one per level")]
    [InlineData("assets/LevelAwardSettings.json", """{ "Levels": [ { "MinAward": 20, "MaxAward": 100 }, { "MinAward": 20, "MaxAward": 10 } ] }""",
        "assets/LevelAwardSettings.json: $.Levels[1]", "MaxAward 10 is below MinAward 20")]
    [InlineData("assets/LevelAwardSettings.json", """{ "Levels": [ { "MinAward": null, "MaxAward": 100 }, { "MinAward": 20, "MaxAward": 100 } ] }""",
        "assets/LevelAwardSettings.json: $.Levels[0].MinAward", "expected a number, found null")]
    [InlineData("assets/LevelAwardSettings.json", """{ "Levels": [ { "MinAward": 20, "MaxAward": 100, "Bonus": 5 }, { "MinAward": 20, "MaxAward": 100 } ] }""",
        "assets/LevelAwardSettings.json: $.Levels[0]", "unknown key \"Bonus\"")]
    [InlineData("assets/LevelAwardSettings.json", """{ "Levels": { "MinAward": 20, "MaxAward": 100 } }""",
        "assets/LevelAwardSettings.json: $.Levels", "expected an array, found an object")]
    [InlineData("assets/BulletSettings.json", """{ "PistolBullet": { "NeedProgress": 0, "ProgressAdd": 0.004, "AddExp": 1 } }""",
        "assets/BulletSettings.json: $", "missing key \"SleeveBullet\"")]
    [InlineData("assets/BulletSettings.json", """{ "PistolBullet": { "NeedProgress": 0, "ProgressAdd": 0.004, "AddExp": 1 }, "RifleBullet": {} }""",
        "assets/BulletSettings.json: $", "unknown key \"RifleBullet\"")]
    [InlineData("assets/LevelUpTable.json", """{ "LevelUps": [ { "NeedExp": 0, "RadiusAdd": 0.3, "ScaleAdd": 0.08 } ] }""",
        "assets/LevelUpTable.json: $.LevelUps[0].NeedExp", "must be from 1 to 100000, found 0")]
    [InlineData("assets/LevelUpTable.json", """{ "LevelUps": [ { "NeedExp": 10, "RadiusAdd": 0.3 } ] }""",
        "assets/LevelUpTable.json: $.LevelUps[0]", "missing key \"ScaleAdd\"")]
    [InlineData("assets/ZombieKinds.json", """{ "Kinds": [] }""",
        "assets/ZombieKinds.json: $.Kinds", "holds no zombie kind")]
    [InlineData("assets/ZombieKinds.json", """{ "Kinds": [ { "Name": "Walker", "Health": 0, "Speed": 12, "ClimbSpeed": 1.5, "DelayHide": 2, "Scale": 1 } ] }""",
        "assets/ZombieKinds.json: $.Kinds[0].Health", "must be from 1 to 100000, found 0")]
    [InlineData("assets/ZombieKinds.json", """{ "Kinds": [ { "Name": 3, "Health": 20, "Speed": 12, "ClimbSpeed": 1.5, "DelayHide": 2, "Scale": 1 } ] }""",
        "assets/ZombieKinds.json: $.Kinds[0].Name", "expected a string, found a number")]
    [InlineData("assets/ZombieKinds.json", """{ "Kinds": [ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 0, "DelayHide": 2, "Scale": 1 } ] }""",
        "assets/ZombieKinds.json: $.Kinds[0].ClimbSpeed", "must be from 0.25 to 10, found 0")]
    [InlineData("assets/ZombieKinds.json", """{ "Kinds": [ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1, "DelayHide": -1, "Scale": 1 } ] }""",
        "assets/ZombieKinds.json: $.Kinds[0].DelayHide", "must be from 0 to 30, found -1")]
    [InlineData("assets/ZombieKinds.json", """{ "Kinds": [ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1, "DelayHide": 2, "Scale": 1 }, { "Name": "Walker", "Health": 60, "Speed": 12, "ClimbSpeed": 1, "DelayHide": 2, "Scale": 1 } ] }""",
        "assets/ZombieKinds.json: $.Kinds[1].Name", "the kind \"Walker\" is named twice")]
    [InlineData("assets/ZombieKinds.json", """{ "Kinds": [ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1, "DelayHide": 2 } ] }""",
        "assets/ZombieKinds.json: $.Kinds[0]", "missing key \"Scale\"")]
    [InlineData("assets/UpgradeTables.json", """{ "Size": [], "Speed": [ { "Price": 40, "Speed": 0.6 } ], "Time": [ { "Price": 40, "Seconds": 3 } ] }""",
        "assets/UpgradeTables.json: $.Size", "a table needs at least one row: its last row is the maximum level")]
    [InlineData("assets/UpgradeTables.json", """{ "Size": [ { "Price": 40, "Radius": 0.3, "Scale": 0.08 } ], "Speed": [ { "Price": 40, "Speed": 0.6, "Scale": 1 } ], "Time": [ { "Price": 40, "Seconds": 3 } ] }""",
        "assets/UpgradeTables.json: $.Speed[0]", "unknown key \"Scale\"")]
    [InlineData("assets/UpgradeTables.json", """{ "Size": [ { "Price": 40, "Radius": 0.3, "Scale": 0.08 } ], "Speed": [ { "Price": 40, "Speed": 0.6 } ], "Time": [ { "Price": 12.5, "Seconds": 3 } ] }""",
        "assets/UpgradeTables.json: $.Time[0].Price", "expected a whole number, found 12.5")]
    [InlineData("assets/UpgradeTables.json", """{ "Size": [ { "Price": 40, "Radius": -0.3, "Scale": 0.08 } ], "Speed": [ { "Price": 40, "Speed": 0.6 } ], "Time": [ { "Price": 40, "Seconds": 3 } ] }""",
        "assets/UpgradeTables.json: $.Size[0].Radius", "must be from 0 to 2, found -0.3")]
    [InlineData("assets/UpgradeTables.json", """{ "Size": [ { "Price": 40, "Radius": 0.3 } ], "Speed": [ { "Price": 40, "Speed": 0.6 } ], "Time": [ { "Price": 40, "Seconds": 3 } ] }""",
        "assets/UpgradeTables.json: $.Size[0]", "missing key \"Scale\"")]
    [InlineData("assets/UpgradeTables.json", """{ "Size": [ { "Price": 40, "Radius": 0.3, "Scale": 0.08 } ], "Speed": [ { "Price": 40, "Speed": 0.6 } ] }""",
        "assets/UpgradeTables.json: $", "missing key \"Time\"")]
    public void A_broken_file_stops_the_start_naming_the_file_the_place_and_the_problem(string file, string text, string at, string reason)
    {
        Write(file, text);
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        DataAssert.RefusedAt(error, at, reason);
    }

    /// <summary>
    /// Each row is one broken layout in an otherwise good level. Lists in a place count from 0 but
    /// pickups in a message count from 1: the line from (0, 5) to (12, 5) puts its three at x 0, 6
    /// and 12, and only the last is beyond 9.5, so it is called pickup 3 of $.Pickups[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "Kind": "RifleBullet", "Layout": "Line", "From": [0, 5], "To": [0, 9], "Count": 3 }""",
        "$.Pickups[0].Kind", "unknown kind \"RifleBullet\"")]
    [InlineData("""{ "Kind": "PistolBullet", "Layout": "Spiral", "Center": [0, 5], "Count": 3 }""",
        "$.Pickups[0].Layout", "unknown layout \"Spiral\"")]
    [InlineData("""{ "Kind": "PistolBullet", "Layout": "Ring", "Center": [0, 9], "Radius": 2, "Count": -3 }""",
        "$.Pickups[0].Count", "must be from 0 to 1000, found -3")]
    [InlineData("""{ "Kind": "PistolBullet", "Layout": "Grid", "Center": [0, 9], "Columns": 2, "Rows": 2 }""",
        "$.Pickups[0]", "missing key \"Spacing\"")]
    [InlineData("""{ "Kind": "PistolBullet", "Layout": "Line", "From": [0, 5], "To": [0, 9], "Count": 3, "Seed": 4 }""",
        "$.Pickups[0]", "unknown key \"Seed\"")]
    [InlineData("""{ "Kind": "PistolBullet", "Layout": "Line", "From": [5], "To": [0, 9], "Count": 3 }""",
        "$.Pickups[0].From", "expected 2 numbers (x, z), found 1")]
    [InlineData("""{ "Kind": "PistolBullet", "Layout": "Line", "From": [0, 5], "To": [12, 5], "Count": 3 }""",
        "$.Pickups[0]", "pickup 3 at (12, 5) lies outside the field (x -9.5 to 9.5, z 0.5 to 59.5)")]
    [InlineData("""{ "Kind": "PistolBullet", "Layout": "Scatter", "Center": [0, 9], "Size": [-2, 2], "Count": 3, "Seed": 1 }""",
        "$.Pickups[0].Size[0]", "must be from 0 to 60, found -2")]
    [InlineData("""{ "Kind": 7, "Layout": "Line", "From": [0, 5], "To": [0, 9], "Count": 3 }""",
        "$.Pickups[0].Kind", "expected a string, found a number")]
    public void A_broken_pickup_layout_is_refused_with_its_place(string pickup, string place, string reason)
    {
        // Only the layout varies between the rows, so the file name is added here and the rows
        // give the place within it.
        Write("levels/level-01.json", Level(pickup));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        DataAssert.RefusedAt(error, $"levels/level-01.json: {place}", reason);
    }

    /// <summary>
    /// Makes one spawner per count, alike in everything else, so that a test speaks only of the
    /// numbers. Counts are written as they are, including ones the loader must refuse.
    /// </summary>
    private static string LevelWithSpawners(params int[] counts) =>
        "{" + Config + ", \"Pickups\": [], \"Arena\": { \"Spawners\": [ "
        + string.Join(", ", counts.Select(c => $"{{ \"Side\": \"left\", \"Kind\": \"Walker\", \"Count\": {c}, \"Delay\": 1 }}"))
        + " ], \"SlowZone\": { \"Radius\": 8, \"Distance\": 12, \"Speed\": 2 }, \"FiringPoints\": { \"left\": -4, \"centre\": 0, \"right\": 4 } } }";

    /// <summary>
    /// The two dollar signs let single braces stand as JSON and keep {{count}} for the value. Both
    /// ends are well inside the field, so a larger count packs the pickups closer and never pushes
    /// one out; a refusal can then only be about the number.
    /// </summary>
    private static string Line(int count) => $$"""{ "Kind": "PistolBullet", "Layout": "Line", "From": [-2, 5], "To": [2, 5], "Count": {{count}} }""";

    /// <summary>What the schemas cannot say: a key given twice, and the totals over a level.</summary>
    [Theory]
    [InlineData("{" + Config + ", \"LevelConfig\": { }, \"Pickups\": [], " + Arena + "}",
        "$", "the key \"LevelConfig\" is given twice")]
    [InlineData("{" + Config + ", \"Pickups\": [], \"Arena\": { \"Spawners\": [ { \"Side\": \"centre\", \"Kind\": \"Walker\", \"Count\": 8, \"Count\": 1000000000, \"Delay\": 1.5 } ], \"SlowZone\": { \"Radius\": 8, \"Distance\": 12, \"Speed\": 2 }, \"FiringPoints\": { \"left\": -4, \"centre\": 0, \"right\": 4 } } }",
        "$.Arena.Spawners[0]", "the key \"Count\" is given twice")]
    [InlineData("{" + Config + ", \"Pickups\": [ { \"Kind\": \"PistolBullet\", \"Layout\": \"Line\", \"From\": [-2, 5], \"To\": [2, 5], \"Count\": 600 }, { \"Kind\": \"PistolBullet\", \"Layout\": \"Ring\", \"Center\": [0, 9], \"Radius\": 2, \"Count\": 401 } ], " + Arena + "}",
        "$.Pickups", "the layouts lay 1001 pickups in all; a level holds at most 1000")]
    public void What_only_the_loader_checks_is_refused_by_name(string level, string place, string reason)
    {
        // In the row about totals, 600 and 401 each fit the limit of 1000 for one layout, so only
        // their sum of 1001 can be refused. The rows about repeated keys are placed at the object
        // that holds the key twice.
        Write("levels/level-01.json", level);
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        DataAssert.RefusedAt(error, $"levels/level-01.json: {place}", reason);
    }

    /// <summary>
    /// Tests both sides of the limit on the total. Each count is at most 200, the most for one
    /// spawner, so the second file fails for its sum of 501 alone.
    /// </summary>
    [Fact]
    public void An_arena_releases_from_one_zombie_to_its_most_in_all()
    {
        Write("levels/level-01.json", LevelWithSpawners(200, 200, 100));
        Assert.Equal(500, GameData.Load(_folder).Levels[1].Arena.Spawners.Sum(s => s.Count));

        Write("levels/level-01.json", LevelWithSpawners(200, 200, 101));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        DataAssert.RefusedAt(error, "levels/level-01.json: $.Arena.Spawners", "the spawners release 501 zombies in all; an arena releases at most 500");
    }

    /// <summary>
    /// The accepting side of the limit whose refusal at 1001 is tested above: 600 + 400 is exactly
    /// the most.
    /// </summary>
    [Fact]
    public void A_level_holds_as_many_pickups_as_its_layouts_lay_up_to_its_most()
    {
        Write("levels/level-01.json", Level(Line(600) + ", " + Line(400)));
        Assert.Equal(1000, GameData.Load(_folder).Levels[1].Pickups.Count);
    }

    /// <summary>Counts that would add up past what an int holds, or round to no zombie at all, are each out of range.</summary>
    [Fact]
    public void Spawner_counts_that_would_overflow_their_sum_are_each_refused_with_the_range()
    {
        // Chosen so that a 32-bit sum comes back to an innocent number: 2147483647 twice and 2
        // make 4294967296, which wraps to 0 and would pass a check of the total.
        Write("levels/level-01.json", LevelWithSpawners(int.MaxValue, int.MaxValue, 2));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        // Compares the whole list, so it also shows that the third count, 2, is accepted and that
        // no problem about the total is added to the two about range.
        Assert.Equal(
            [
                "levels/level-01.json: $.Arena.Spawners[0].Count: must be from 0 to 200, found 2147483647",
                "levels/level-01.json: $.Arena.Spawners[1].Count: must be from 0 to 200, found 2147483647",
            ],
            error.Problems.Select(p => p.ToString()));
    }

    /// <summary>Fourteen lists inside the two objects make sixteen levels, the most; fifteen are one too many.</summary>
    [Theory]
    [InlineData(14, "$.LevelConfig.Speed", "expected a number, found an array")]
    [InlineData(15, "line 1, column {0}", "nested too deep: objects and lists nest at most 16 deep")]
    public void A_file_nested_too_deep_says_so(int lists, string place, string reason)
    {
        // The opening brackets come first and then as many closing ones, so the depth grows by one
        // per list. At the permitted depth the file parses and the complaint is about the type of
        // Speed; one deeper and it is about the nesting itself.
        var speed = new string('[', lists) + new string(']', lists);
        var text = "{ \"LevelConfig\": { \"Speed\": " + speed + ", \"Scale\": [1, 1, 1], \"Radius\": 1.5, \"Time\": 30 }, \"Pickups\": [], " + Arena + "}";
        Write("levels/level-01.json", text);
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        // The index of the innermost opening bracket, where the limit is passed. The lists begin
        // at index 28, so 15 of them end their opening run at 28 + 14 = 42, which is column 43
        // once counted from 1.
        var lastOpened = text.IndexOf(speed, StringComparison.Ordinal) + lists - 1;
        // Only the second row has a {0} to fill; Format leaves the place of the first row as it
        // is.
        DataAssert.RefusedAt(error, "levels/level-01.json: " + string.Format(CultureInfo.InvariantCulture, place, lastOpened + 1), reason);
    }

    /// <summary>
    /// Pads a good level with spaces, which JSON allows after the closing brace, so that size is
    /// the only thing that differs between the two files.
    /// </summary>
    [Fact]
    public void A_file_larger_than_a_data_file_may_be_is_refused_before_it_is_read()
    {
        // Exactly the largest size permitted, which still has to load.
        Write("levels/level-01.json", GoodLevel + new string(' ', DataNode.MaxFileBytes - GoodLevel.Length));
        Assert.Equal(2, GameData.Load(_folder).Levels.Count);

        // One byte more. The refusal gives both sizes, so this test also pins the limit at
        // 1048576.
        Write("levels/level-01.json", GoodLevel + new string(' ', DataNode.MaxFileBytes - GoodLevel.Length + 1));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        DataAssert.RefusedAt(error, "levels/level-01.json: $", "the file is 1048577 bytes; a data file holds at most 1048576");
    }

    /// <summary>No more than a data file's bytes are read, whatever the path names.</summary>
    [LinuxFact]
    public void An_endless_device_is_refused_after_a_data_file_of_it_is_read()
    {
        // A level file is checked against the known zombie kinds, so they are taken from the good
        // folder before LevelFile is called directly.
        var kinds = GameData.Load(_folder).ZombieKinds;
        // The device supplies bytes without end, so a loader that read to the end before checking
        // would never return. The size cannot be known, and the message says "longer" where the
        // test above gets an exact count.
        var error = Assert.Throws<DataFileException>(() => LevelFile.Load("/dev/zero", "zero.json", kinds));
        DataAssert.RefusedAt(error, "zero.json: $", "the file is longer; a data file holds at most 1048576");
    }

    /// <summary>
    /// Name is an optional key: given, it is kept, and left out, it is null and not an error.
    /// </summary>
    [Fact]
    public void A_level_file_may_name_itself()
    {
        var kinds = GameData.Load(_folder).ZombieKinds;
        // Puts the new key before LevelConfig by matching the opening brace, one space and the
        // key. If the shared text lost that space nothing would be replaced, and the first check
        // would fail on a null name.
        Write("castle.json", GoodLevel.Replace("{ \"LevelConfig\"", "{ \"Name\": \"Sand castle\", \"LevelConfig\"", StringComparison.Ordinal));
        Assert.Equal("Sand castle", LevelFile.Load(Path.Combine(_folder, "castle.json"), "castle.json", kinds).Name);
        Write("castle.json", GoodLevel);
        Assert.Null(LevelFile.Load(Path.Combine(_folder, "castle.json"), "castle.json", kinds).Name);
    }

    /// <summary>A key or a name of a file may hold a line break or a terminal's escape; its problem stays one plain line.</summary>
    [Fact]
    public void A_problem_shows_the_control_characters_of_a_file_as_question_marks()
    {
        // The doubled backslashes write JSON escapes into the file, not raw control characters, so
        // the file is valid JSON and the line break and the escape character appear only once the
        // key is decoded. Each of them turns into one question mark, while the ordinary [31m after
        // the escape stays.
        Write("levels/level-01.json", GoodLevel.Replace("\"Pickups\"", "\"Zo\\nmb\\u001b[31mies\": 1, \"Pickups\"", StringComparison.Ordinal));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        Assert.StartsWith("levels/level-01.json: $: unknown key \"Zo?mb?[31mies\"", error.Message);
        // A single piece after the split means that there is no line break in the message and also
        // no second problem.
        Assert.Single(error.Message.Split('\n'));
    }

    /// <summary>Each block and each entry is checked whatever the others hold, and every file is read.</summary>
    [Fact]
    public void Every_problem_of_every_file_is_reported_one_line_each_in_file_order()
    {
        // Five faults spread over the three blocks, with good entries between them: the first
        // layout and the spawner must add no line and must not shift the indexes of the others.
        Write("levels/level-01.json", """
            { "LevelConfig": { "Speed": -1, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 },
              "Pickups": [ { "Kind": "PistolBullet", "Layout": "Line", "From": [0, 5], "To": [0, 9], "Count": 2 },
                           { "Kind": "PistolBullet", "Layout": "Line", "From": [0, 5], "To": [30, 5], "Count": 2 },
                           { "Kind": "PistolBullet", "Layout": "Ring", "Center": [0, 9], "Radius": 2, "Count": 1e9 } ],
              "Arena": { "Spawners": [ { "Side": "centre", "Kind": "Walker", "Count": 8, "Delay": 1.5 } ],
                "SlowZone": { "Radius": 0, "Distance": 12, "Speed": 2 }, "FiringPoints": { "left": -4, "centre": 9, "right": 4 } } }
            """);
        // A sixth fault in another file, to show that a broken level does not stop the reading of
        // the files after it.
        Write("assets/WeaponSettings.json", Weapons("\"WeaponDamage\": 40", "\"WeaponDamage\": 0"));

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));

        // Within the level the order is LevelConfig, Pickups, Arena, and the level comes before
        // the weapon table. A refused number is shown as the file writes it, so 1e9 is not spelled
        // out as 1000000000.
        string[] lines =
        [
            "levels/level-01.json: $.LevelConfig.Speed: must be from 0 to 30, found -1",
            "levels/level-01.json: $.Pickups[1]: pickup 2 at (30, 5) lies outside the field (x -9.5 to 9.5, z 0.5 to 59.5)",
            "levels/level-01.json: $.Pickups[2].Count: must be from 0 to 1000, found 1e9",
            "levels/level-01.json: $.Arena.SlowZone.Radius: must be from 0.5 to 30, found 0",
            "levels/level-01.json: $.Arena.FiringPoints.centre: must be from -6 to 6, found 9",
            "assets/WeaponSettings.json: $.Weapons[6].WeaponDamage: must be from 1 to 10000, found 0",
        ];
        Assert.Equal(lines, error.Problems.Select(p => p.ToString()));
        // The message of the exception is these same lines joined by the platform's line break,
        // with no heading or ending around them.
        Assert.Equal(string.Join(Environment.NewLine, lines), error.Message);
    }

    /// <summary>A level file anywhere, named in its messages as the caller names it.</summary>
    [Fact]
    public void A_level_file_loads_from_any_path()
    {
        var kinds = GameData.Load(_folder).ZombieKinds;
        // Neither the folder, with its space, nor the file's name follows the level-NN.json
        // pattern: that rule belongs to loading a whole folder and not to loading one level.
        var path = Path.Combine(_folder, "my levels", "castle.json");
        Write("my levels/castle.json", GoodLevel);
        Assert.Equal(3, LevelFile.Load(path, "castle.json", kinds).Pickups.Count);

        // One above the highest speed permitted, 30. The text to replace occurs once, since the
        // slow zone's Speed is 2. The refusal must carry the short name passed in and not the path
        // on disk.
        Write("my levels/castle.json", GoodLevel.Replace("\"Speed\": 6", "\"Speed\": 31", StringComparison.Ordinal));
        var error = Assert.Throws<DataFileException>(() => LevelFile.Load(path, "castle.json", kinds));
        DataAssert.RefusedAt(error, "castle.json: $.LevelConfig.Speed", "must be from 0 to 30, found 31");

        // A path with no file behind it is refused in the same form as a broken file. Throws wants
        // exactly DataFileException, so a bare file-not-found error would fail here.
        error = Assert.Throws<DataFileException>(() => LevelFile.Load(path + ".old", "castle.json.old", kinds));
        DataAssert.RefusedAt(error, "castle.json.old: $", "the file is missing");
    }

    /// <summary>The one check of the names a refusal lists: the other rows stop at the name found.</summary>
    public static TheoryData<string, string, string, string> UnknownNames() => new()
    {
        { "levels/level-01.json", Level("""{ "Kind": "RifleBullet", "Layout": "Line", "From": [0, 5], "To": [0, 9], "Count": 3 }"""), "$.Pickups[0].Kind",
            $"unknown kind \"RifleBullet\"; the kinds are {string.Join(", ", PickupBuilder.Kinds)}" },
        { "levels/level-01.json", Level("""{ "Kind": "PistolBullet", "Layout": "Spiral", "Center": [0, 5], "Count": 3 }"""), "$.Pickups[0].Layout",
            $"unknown layout \"Spiral\"; the layouts are {string.Join(", ", PickupLayouts.Layouts)}" },
        { "levels/level-01.json", GoodLevel.Replace("\"centre\", \"Kind\"", "\"north\", \"Kind\"", StringComparison.Ordinal), "$.Arena.Spawners[0].Side",
            $"unknown side \"north\"; the sides are {string.Join(", ", Enum.GetNames<ArenaSide>().Select(s => s.ToLowerInvariant()))}" },
        { "levels/level-01.json", GoodLevel.Replace("\"Kind\": \"Walker\"", "\"Kind\": \"Runner\"", StringComparison.Ordinal), "$.Arena.Spawners[0].Kind",
            "unknown zombie kind \"Runner\"; the kinds are Walker" },
        { "levels/level-01.json", GoodLevel.Replace("\"Pickups\"", "\"Zombies\": [], \"Pickups\"", StringComparison.Ordinal), "$",
            "unknown key \"Zombies\"; the keys here are LevelConfig, Pickups, Arena, Name" },
        { "assets/WeaponSettings.json", Weapons("\"Weapon\": \"Pistol\"", "\"Weapon\": \"Revolver\""), "$.Weapons[0].Weapon",
            $"unknown weapon class \"Revolver\"; the weapon classes are {string.Join(", ", WeaponTable.WeaponClasses)}" },
        { "assets/WeaponSettings.json", Weapons("\"Bullet\": \"BazookaBullet\"", "\"Bullet\": \"Rocket\""), "$.Weapons[6].Bullet",
            $"unknown bullet kind \"Rocket\"; the bullet kinds are {string.Join(", ", WeaponTable.BulletKinds)}" },
        { "assets/BulletSettings.json", GoodBullets.Replace("\"BazookaBullet\"", "\"RocketBullet\"", StringComparison.Ordinal), "$",
            $"unknown key \"RocketBullet\"; the keys here are {string.Join(", ", PickupBuilder.Kinds)}" },
    };

    /// <summary>
    /// The rows come from a method because they join lists of names at run time, which attribute
    /// arguments cannot do. Most expected lists are taken from the program's own tables, so a new
    /// kind, layout or weapon class needs no edit here.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void An_unknown_name_is_refused_listing_every_name_it_could_be(string file, string text, string place, string problem)
    {
        Write(file, text);
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        // Single matters as much as the text. A misspelt BazookaBullet also leaves the real one
        // absent, from the bullet settings or from the weapon table, yet only the unknown name may
        // be reported and not the gap it causes.
        Assert.Equal($"{file}: {place}: {problem}", Assert.Single(error.Problems).ToString());
    }

    /// <summary>
    /// A required file that is absent counts as a problem of the data, placed at the root of the
    /// file that should be there, and comes in the same exception as the rest.
    /// </summary>
    [Fact]
    public void A_missing_file_is_named()
    {
        File.Delete(Path.Combine(_folder, "assets/LevelAwardSettings.json"));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        Assert.StartsWith("assets/LevelAwardSettings.json: $: the file is missing", error.Message);
    }
}
