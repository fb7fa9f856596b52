using System.Numerics;

namespace Holdout.Game.Tests;

public sealed class DataLoadingTests : IDisposable
{
    private const string GoodLevel = """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 } }""";
    private const string GoodKinds = """[ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1.5, "DelayHide": 2, "Scale": 1 } ]""";
    private const string GoodWeapons = """
        [
          { "Weapon": "Pistol", "Bullet": "PistolBullet", "WeaponDamage": 10, "WeaponDelay": 0.35, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
          { "Weapon": "AutomaticWeapon", "Bullet": "SleeveBullet", "WeaponDamage": 8, "WeaponDelay": 0.12, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
          { "Weapon": "ShotGun", "Bullet": "SleeveRedBullet", "WeaponDamage": 7, "WeaponDelay": 0.6, "AmountRicochets": 1, "AmountBulletsQuery": 3 },
          { "Weapon": "Minigun", "Bullet": "BulletRound", "WeaponDamage": 6, "WeaponDelay": 0.05, "AmountRicochets": 1, "AmountBulletsQuery": 1 },
          { "Weapon": "AutomaticWeapon", "Bullet": "SleeveSharp", "WeaponDamage": 12, "WeaponDelay": 0.15, "AmountRicochets": 2, "AmountBulletsQuery": 1 },
          { "Weapon": "Sniper", "Bullet": "BulletSharp", "WeaponDamage": 30, "WeaponDelay": 0.8, "AmountRicochets": 3, "AmountBulletsQuery": 1 },
          { "Weapon": "Bazooka", "Bullet": "BazookaBullet", "WeaponDamage": 40, "WeaponDelay": 1.0, "AmountRicochets": 1, "AmountBulletsQuery": 1 }
        ]
        """;
    private const string GoodAwards = """[ { "MinAward": 20, "MaxAward": 100 }, { "MinAward": 23, "MaxAward": 115 } ]""";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"holdout-data-{Guid.NewGuid():N}");

    public DataLoadingTests()
    {
        Write("levels/level-00.json", GoodLevel);
        Write("levels/level-01.json", GoodLevel);
        Write("assets/LevelAwardSettings.json", GoodAwards);
        Write("assets/ZombieKinds.json", GoodKinds);
        Write("assets/WeaponSettings.json", GoodWeapons);
    }

    /// <summary>The good weapon table with one text replaced, for the broken-file cases.</summary>
    private static string Weapons(string from, string to) => GoodWeapons.Replace(from, to, StringComparison.Ordinal);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Every_shipped_file_loads()
    {
        var data = GameData.LoadShipped();
        Assert.Equal(Enumerable.Range(0, 10), data.Levels.Select(l => l.Number));
        var first = data.Levels[0];
        Assert.Equal(new LevelConfig(6f, Vector3.One, 1.5f, 30), first.LevelConfig);
        Assert.Equal(new LevelAwardSettings(20f, 100f), first.LevelAwardSettings);
        Assert.All(data.Levels, l => Assert.InRange(l.LevelConfig.Time, 30, 60));
        Assert.Equal(new[] { "Walker", "Brute" }, data.ZombieKinds.Kinds.Select(k => k.Name));
        Assert.True(data.ZombieKinds.TryGet("Walker", out var walker));
        Assert.Equal(new ZombieKind("Walker", 20, 12f, 1.5f, 2f, 1f), walker);
        Assert.True(data.ZombieKinds.TryGet("Brute", out var brute));
        Assert.Equal((60, 1f), (brute.Health, brute.ClimbSpeed));
        Assert.Equal(WeaponTable.BulletKinds, data.Weapons.Entries.Select(e => e.Bullet));
        Assert.Equal(
            ["Pistol", "AutomaticWeapon", "ShotGun", "Minigun", "AutomaticWeapon", "Sniper", "Bazooka"],
            data.Weapons.Entries.Select(e => e.Weapon));
        Assert.Equal(new WeaponSettings(7, 0.6f, 1, 3), data.Weapons.Entries[2].Settings);
        Assert.Equal(new WeaponSettings(30, 0.8f, 3, 1), data.Weapons.Entries[5].Settings);
    }

    [Theory]
    [InlineData("\"Weapon\": \"Pistol\"", "\"Weapon\": \"Revolver\"",
        "assets/WeaponSettings.json: $[0].Weapon: unknown weapon class \"Revolver\"; the weapon classes are AutomaticWeapon, Pistol, Sniper, Minigun, ShotGun, Bazooka")]
    [InlineData("\"Bullet\": \"SleeveBullet\"", "\"Bullet\": \"PistolBullet\"",
        "assets/WeaponSettings.json: $[1].Bullet: the bullet kind \"PistolBullet\" has a weapon already")]
    [InlineData("\"Bullet\": \"BazookaBullet\"", "\"Bullet\": \"Rocket\"",
        "assets/WeaponSettings.json: $[6].Bullet: unknown bullet kind \"Rocket\"; the bullet kinds are PistolBullet, SleeveBullet, SleeveRedBullet, BulletRound, SleeveSharp, BulletSharp, BazookaBullet")]
    [InlineData("\"WeaponDamage\": 40", "\"WeaponDamage\": 0",
        "assets/WeaponSettings.json: $[6].WeaponDamage: must be at least 1, found 0")]
    [InlineData("\"WeaponDelay\": 0.35", "\"WeaponDelay\": -0.35",
        "assets/WeaponSettings.json: $[0].WeaponDelay: must not be negative, found -0.35")]
    [InlineData("\"AmountRicochets\": 3", "\"AmountRicochets\": 1.5",
        "assets/WeaponSettings.json: $[5].AmountRicochets: expected a whole number, found 1.5")]
    [InlineData("\"AmountBulletsQuery\": 3", "\"AmountBulletsQuery\": 0",
        "assets/WeaponSettings.json: $[2].AmountBulletsQuery: must be at least 1, found 0")]
    [InlineData(", \"AmountBulletsQuery\": 3 }", " }",
        "assets/WeaponSettings.json: $[2]: missing key \"AmountBulletsQuery\"")]
    public void A_broken_weapon_table_is_named_with_the_place_and_the_problem(string from, string to, string message)
    {
        Write("assets/WeaponSettings.json", Weapons(from, to));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_weapon_table_without_some_kind_names_the_kinds_left_unarmed()
    {
        var withoutLast = GoodWeapons[..GoodWeapons.LastIndexOf(",\n", StringComparison.Ordinal)] + "]";
        Write("assets/WeaponSettings.json", withoutLast);
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        Assert.Equal("assets/WeaponSettings.json: $: no weapon fires BazookaBullet; give every bullet kind one", error.Message);
    }

    [Fact]
    public void A_good_folder_loads_every_level_in_order()
    {
        var data = GameData.Load(_folder);
        Assert.Equal(2, data.Levels.Count);
        Assert.Equal(new LevelAwardSettings(23f, 115f), data.Levels[1].LevelAwardSettings);
    }

    [Theory]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": "fast", "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 } }""",
        "levels/level-01.json: $.LevelConfig.Speed: expected a number, found a string")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Time": 30 } }""",
        "levels/level-01.json: $.LevelConfig: missing key \"Radius\"")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 }, "Pickups": [] }""",
        "levels/level-01.json: $: unknown key \"Pickups\"; the keys here are LevelConfig")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": -1, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30 } }""",
        "levels/level-01.json: $.LevelConfig.Speed: must not be negative, found -1")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": 30.5 } }""",
        "levels/level-01.json: $.LevelConfig.Time: expected a whole number, found 30.5")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1, 1], "Radius": 1.5, "Time": -5 } }""",
        "levels/level-01.json: $.LevelConfig.Time: must not be negative, found -5")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 1], "Radius": 1.5, "Time": 30 } }""",
        "levels/level-01.json: $.LevelConfig.Scale: expected 3 numbers (x, y, z), found 2")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": { "Speed": 6, "Scale": [1, 0, 1], "Radius": 1.5, "Time": 30 } }""",
        "levels/level-01.json: $.LevelConfig.Scale[1]: must be above 0, found 0")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": 3 }""",
        "levels/level-01.json: $.LevelConfig: expected an object, found a number")]
    [InlineData("levels/level-01.json", """{ "LevelConfig": """,
        "levels/level-01.json: line 1, column 18: not valid JSON")]
    [InlineData("levels/level-03.json", GoodLevel,
        "levels: $: level-02.json is missing: levels are numbered from 00 without gaps")]
    [InlineData("levels/level-2.json", GoodLevel,
        "levels/level-2.json: $: a level file must be named level-NN.json")]
    [InlineData("assets/LevelAwardSettings.json", """[ { "MinAward": 20, "MaxAward": 100 } ]""",
        "assets/LevelAwardSettings.json: $: holds 1 award ranges for 2 levels; give one per level")]
    [InlineData("assets/LevelAwardSettings.json", """[ { "MinAward": 20, "MaxAward": 100 }, { "MinAward": 20, "MaxAward": 10 } ]""",
        "assets/LevelAwardSettings.json: $[1]: MaxAward 10 is below MinAward 20")]
    [InlineData("assets/LevelAwardSettings.json", """[ { "MinAward": null, "MaxAward": 100 }, { "MinAward": 20, "MaxAward": 100 } ]""",
        "assets/LevelAwardSettings.json: $[0].MinAward: expected a number, found null")]
    [InlineData("assets/LevelAwardSettings.json", """[ { "MinAward": 20, "MaxAward": 100, "Bonus": 5 }, { "MinAward": 20, "MaxAward": 100 } ]""",
        "assets/LevelAwardSettings.json: $[0]: unknown key \"Bonus\"; the keys here are MinAward, MaxAward")]
    [InlineData("assets/LevelAwardSettings.json", """{ "MinAward": 20, "MaxAward": 100 }""",
        "assets/LevelAwardSettings.json: $: expected an array, found an object")]
    [InlineData("assets/ZombieKinds.json", "[]",
        "assets/ZombieKinds.json: $: holds no zombie kind")]
    [InlineData("assets/ZombieKinds.json", """[ { "Name": "Walker", "Health": 0, "Speed": 12, "ClimbSpeed": 1.5, "DelayHide": 2, "Scale": 1 } ]""",
        "assets/ZombieKinds.json: $[0].Health: must be at least 1, found 0")]
    [InlineData("assets/ZombieKinds.json", """[ { "Name": 3, "Health": 20, "Speed": 12, "ClimbSpeed": 1.5, "DelayHide": 2, "Scale": 1 } ]""",
        "assets/ZombieKinds.json: $[0].Name: expected a string, found a number")]
    [InlineData("assets/ZombieKinds.json", """[ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 0, "DelayHide": 2, "Scale": 1 } ]""",
        "assets/ZombieKinds.json: $[0].ClimbSpeed: must be above 0, found 0")]
    [InlineData("assets/ZombieKinds.json", """[ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1, "DelayHide": -1, "Scale": 1 } ]""",
        "assets/ZombieKinds.json: $[0].DelayHide: must not be negative, found -1")]
    [InlineData("assets/ZombieKinds.json", """[ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1, "DelayHide": 2, "Scale": 1 }, { "Name": "Walker", "Health": 60, "Speed": 12, "ClimbSpeed": 1, "DelayHide": 2, "Scale": 1 } ]""",
        "assets/ZombieKinds.json: $[1].Name: the kind \"Walker\" is named twice")]
    [InlineData("assets/ZombieKinds.json", """[ { "Name": "Walker", "Health": 20, "Speed": 12, "ClimbSpeed": 1, "DelayHide": 2 } ]""",
        "assets/ZombieKinds.json: $[0]: missing key \"Scale\"")]
    public void A_broken_file_stops_the_start_naming_the_file_the_place_and_the_problem(string file, string text, string message)
    {
        Write(file, text);
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        File.Delete(Path.Combine(_folder, "assets/LevelAwardSettings.json"));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(_folder));
        Assert.StartsWith("assets/LevelAwardSettings.json: $: the file is missing", error.Message);
    }
}
