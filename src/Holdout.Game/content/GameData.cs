using System.Globalization;
using System.Text.RegularExpressions;
using Holdout.Game.Collect;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>
/// The game's data files, read and checked once at start. The levels live in levels/level-NN.json,
/// numbered from 00 without gaps; the data assets in assets/. Each file names its JSON Schema in schema/
/// under "$schema" for the designer's editor. A broken file stops the start with a <see cref="DataFileException"/>.
/// </summary>
public sealed partial class GameData
{
    public const string LevelsFolder = "levels";
    public const string AssetsFolder = "assets";
    public const string LevelAwardSettingsFile = "LevelAwardSettings.json";
    public const string BulletSettingsFile = "BulletSettings.json";
    public const string LevelUpTableFile = "LevelUpTable.json";

    public GameData(IReadOnlyList<LevelData> levels, ZombieKinds? zombieKinds = null, WeaponTable? weapons = null)
    {
        Levels = levels;
        ZombieKinds = zombieKinds ?? new ZombieKinds([]);
        Weapons = weapons ?? new WeaponTable([]);
    }

    public IReadOnlyList<LevelData> Levels { get; }

    public ZombieKinds ZombieKinds { get; }

    public WeaponTable Weapons { get; }

    /// <summary>The data folder shipped next to the binaries.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public static GameData LoadShipped() => Load(ShippedFolder);

    public static GameData Load(string dataFolder)
    {
        // The kinds first: each level's arena names them.
        var zombieKinds = ZombieKinds.Read(Read(dataFolder, $"{AssetsFolder}/{ZombieKinds.File}"));
        var files = LoadLevelFiles(dataFolder, zombieKinds);
        var awards = LoadAwards(dataFolder, files.Count);
        var bullets = LoadBulletSettings(dataFolder);
        var levelUps = LoadLevelUpTable(dataFolder);
        var upgrades = UpgradeTables.Read(Read(dataFolder, $"{AssetsFolder}/{UpgradeTables.File}"));
        var weapons = WeaponTable.Read(Read(dataFolder, $"{AssetsFolder}/{WeaponTable.File}"));
        var levels = new List<LevelData>();
        for (var i = 0; i < files.Count; i++)
            levels.Add(new LevelData(i, files[i].Config, awards[i], files[i].Pickups, bullets, levelUps, upgrades, files[i].Arena, weapons));
        return new GameData(levels, zombieKinds, weapons);
    }

    private static List<(LevelConfig Config, List<PickupPlacement> Pickups, ArenaData Arena)> LoadLevelFiles(string dataFolder, ZombieKinds zombieKinds)
    {
        var folder = Path.Combine(dataFolder, LevelsFolder);
        if (!Directory.Exists(folder)) throw new DataFileException(LevelsFolder, "$", $"the folder is missing from {dataFolder}");
        var numbered = new SortedDictionary<int, string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            var name = Path.GetFileName(file);
            var match = LevelFileName().Match(name);
            if (!match.Success) throw new DataFileException($"{LevelsFolder}/{name}", "$", "a level file must be named level-NN.json");
            numbered.Add(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), file);
        }
        if (numbered.Count == 0) throw new DataFileException(LevelsFolder, "$", "holds no level file");

        var levels = new List<(LevelConfig, List<PickupPlacement>, ArenaData)>();
        foreach (var (number, file) in numbered)
        {
            if (number != levels.Count)
                throw new DataFileException(LevelsFolder, "$", $"{LevelFile(levels.Count)} is missing: levels are numbered from 00 without gaps");
            levels.Add(ReadLevel(Read(dataFolder, $"{LevelsFolder}/{Path.GetFileName(file)}"), zombieKinds));
        }
        return levels;
    }

    /// <summary>A level file: its LevelConfig block, its pickups and its arena.</summary>
    private static (LevelConfig, List<PickupPlacement>, ArenaData) ReadLevel(DataNode root, ZombieKinds zombieKinds)
    {
        root.Object("LevelConfig", "Pickups", "Arena");
        var config = root["LevelConfig"].Object("Speed", "Scale", "Radius", "Time");
        var levelConfig = new LevelConfig(
            config["Speed"].NonNegativeNumber(),
            config["Scale"].PositiveVector3(),
            config["Radius"].NonNegativeNumber(),
            config["Time"].NonNegativeInteger());
        return (levelConfig, PickupLayouts.Read(root["Pickups"]), ArenaData.Read(root["Arena"], zombieKinds));
    }

    /// <summary>One entry per bullet kind, each kind exactly once.</summary>
    private static Dictionary<string, BulletKindSettings> LoadBulletSettings(string dataFolder)
    {
        var root = Read(dataFolder, $"{AssetsFolder}/{BulletSettingsFile}").Object(PickupBuilder.Kinds);
        var settings = new Dictionary<string, BulletKindSettings>();
        foreach (var kind in PickupBuilder.Kinds)
        {
            var entry = root[kind].Object("NeedProgress", "ProgressAdd", "AddExp");
            settings.Add(kind, new BulletKindSettings(
                entry["NeedProgress"].NonNegativeNumber(),
                entry["ProgressAdd"].NonNegativeNumber(),
                entry["AddExp"].NonNegativeInteger()));
        }
        return settings;
    }

    /// <summary>The character's level table, first level first.</summary>
    private static List<LevelUp> LoadLevelUpTable(string dataFolder)
    {
        var table = new List<LevelUp>();
        foreach (var row in Read(dataFolder, $"{AssetsFolder}/{LevelUpTableFile}").Object("LevelUps")["LevelUps"].Items())
        {
            row.Object("NeedExp", "RadiusAdd", "ScaleAdd");
            table.Add(new LevelUp
            {
                _needExp = row["NeedExp"].PositiveNumber(),
                _radiusAdd = row["RadiusAdd"].NonNegativeNumber(),
                _scaleAdd = row["ScaleAdd"].NonNegativeNumber(),
            });
        }
        return table;
    }

    /// <summary>One award range per level, in level order.</summary>
    private static List<LevelAwardSettings> LoadAwards(string dataFolder, int levelCount)
    {
        var list = Read(dataFolder, $"{AssetsFolder}/{LevelAwardSettingsFile}").Object("Levels")["Levels"];
        var items = list.Items();
        if (items.Count != levelCount) throw list.Error($"holds {items.Count} award ranges for {levelCount} levels; give one per level");
        var awards = new List<LevelAwardSettings>();
        foreach (var item in items)
        {
            item.Object("MinAward", "MaxAward");
            var min = item["MinAward"].NonNegativeNumber();
            var max = item["MaxAward"].NonNegativeNumber();
            if (max < min) throw item.Error($"MaxAward {max} is below MinAward {min}");
            awards.Add(new LevelAwardSettings(min, max));
        }
        return awards;
    }

    private static DataNode Read(string dataFolder, string relative)
    {
        var path = Path.Combine(dataFolder, relative);
        if (!File.Exists(path)) throw new DataFileException(relative, "$", $"the file is missing from {dataFolder}");
        return DataNode.Parse(relative, File.ReadAllText(path));
    }

    public static string LevelFile(int number) => string.Format(CultureInfo.InvariantCulture, "level-{0:00}.json", number);

    [GeneratedRegex(@"^level-(\d{2})\.json$")]
    private static partial Regex LevelFileName();
}
