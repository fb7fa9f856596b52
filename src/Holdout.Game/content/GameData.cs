/*
 * Turns a data folder into the checked levels, zombie kinds and weapons that the scenes are built
 * from. Load works in two stages: it first reads the files through one shared problem collector,
 * where a failed read leaves null, and assembles the LevelData records only if the collector is
 * empty. The private loaders signal trouble by throwing; those that walk several entries gather
 * their own problems first and throw them together. A level's number is its position in the sorted
 * file names, and the same position picks its award range, so names, files and awards must stay in
 * one order.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Holdout.Game.Collect;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>
/// The game's data files, read and checked once at start. The levels live in levels/level-NN.json,
/// numbered from 00 without gaps; the data assets in assets/. Each file names its JSON Schema in schema/
/// under "$schema" for the designer's editor. Broken files stop the start with a <see cref="DataFileException"/>
/// that lists their problems.
/// </summary>
public sealed partial class GameData
{
    public const string LevelsFolder = "levels";
    public const string AssetsFolder = "assets";
    public const string LevelAwardSettingsFile = "LevelAwardSettings.json";
    public const string BulletSettingsFile = "BulletSettings.json";
    public const string LevelUpTableFile = "LevelUpTable.json";

    /// <summary>
    /// Omitted kinds or weapons become empty tables, so neither property is null. The levels are
    /// taken as given; only Load checks that numbers and positions agree.
    /// </summary>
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

    /// <summary>Every file of the folder is read, and every problem found is reported; a level file is
    /// read once the zombie kinds it names have loaded.</summary>
    public static GameData Load(string dataFolder)
    {
        var problems = new DataProblems();
        var zombieKinds = problems.Read(() => ZombieKinds.Read(Read(dataFolder, $"{AssetsFolder}/{ZombieKinds.File}")));
        var names = problems.Read(() => LevelFileNames(dataFolder));
        // Level files need both the name list and the zombie kinds, so they are skipped when
        // either failed. ToList runs the reads here; a lazy query would report its problems only
        // after the check below.
        var files = names is null || zombieKinds is null ? null
            : names.Select(name => problems.Read(() => LevelFile.Load(Path.Combine(dataFolder, LevelsFolder, name), $"{LevelsFolder}/{name}", zombieKinds))).ToList();
        // Awards need only the number of levels, so they are still checked when the zombie kinds
        // are broken.
        var awards = names is null ? null : problems.Read(() => LoadAwards(dataFolder, names.Count));
        var bullets = problems.Read(() => LoadBulletSettings(dataFolder));
        var levelUps = problems.Read(() => LoadLevelUpTable(dataFolder));
        var upgrades = problems.Read(() => UpgradeTables.Read(Read(dataFolder, $"{AssetsFolder}/{UpgradeTables.File}")));
        var weapons = problems.Read(() => WeaponTable.Read(Read(dataFolder, $"{AssetsFolder}/{WeaponTable.File}")));
        // The null-forgiving marks below rest on this call: a null left by a failed read has
        // recorded a problem, so execution stops here.
        problems.ThrowIfAny();

        var levels = new List<LevelData>();
        for (var i = 0; i < files!.Count; i++)
            levels.Add(new LevelData(i, files[i]!.Config, awards![i], files[i]!.Pickups, bullets!, levelUps!, upgrades!, files[i]!.Arena, weapons!));
        return new GameData(levels, zombieKinds, weapons);
    }

    /// <summary>The level files' names in level order, numbered from 00 without gaps.</summary>
    private static List<string> LevelFileNames(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, LevelsFolder);
        if (!Directory.Exists(folder)) throw new DataFileException(LevelsFolder, "$", $"the folder is missing from {dataFolder}");
        // Directory enumeration promises no order, so the sorted keys supply the level order.
        var numbered = new SortedDictionary<int, string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            var name = Path.GetFileName(file);
            var match = LevelFilePattern().Match(name);
            // A single stray .json file here, such as notes.json, fails the whole list, and the
            // level files and awards then go unread.
            if (!match.Success) throw new DataFileException($"{LevelsFolder}/{name}", "$", "a level file must be named level-NN.json");
            numbered.Add(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), name);
        }
        if (numbered.Count == 0) throw new DataFileException(LevelsFolder, "$", "holds no level file");

        var names = new List<string>();
        foreach (var (number, name) in numbered)
        {
            // The count of names accepted so far is the next number expected. With 00, 01 and 03
            // present, number 3 meets a count of 2, so level-02.json is reported as missing; only
            // the first gap is named.
            if (number != names.Count)
                throw new DataFileException(LevelsFolder, "$", $"{LevelFileName(names.Count)} is missing: levels are numbered from 00 without gaps");
            names.Add(name);
        }
        return names;
    }

    /// <summary>One entry per bullet kind, each kind exactly once.</summary>
    private static Dictionary<string, BulletKindSettings> LoadBulletSettings(string dataFolder)
    {
        var root = Read(dataFolder, $"{AssetsFolder}/{BulletSettingsFile}").Object(PickupBuilder.Kinds);
        var problems = new DataProblems();
        var settings = new Dictionary<string, BulletKindSettings>();
        foreach (var kind in PickupBuilder.Kinds)
        {
            // Each kind is read on its own, so a bad number in one does not hide problems in the
            // next.
            var entry = problems.Read(() =>
            {
                var node = root[kind].Object("NeedProgress", "ProgressAdd", "AddExp");
                return new BulletKindSettings(
                    node["NeedProgress"].Number(DataRanges.NeedProgress),
                    node["ProgressAdd"].Number(DataRanges.ProgressAdd),
                    node["AddExp"].Integer(DataRanges.AddExp));
            });
            if (entry is not null) settings.Add(kind, entry);
        }
        // Kinds that failed were left out of the dictionary, so it must not be returned until this
        // check passes.
        problems.ThrowIfAny();
        return settings;
    }

    /// <summary>The character's level table, first level first.</summary>
    private static List<LevelUp> LoadLevelUpTable(string dataFolder)
    {
        var rows = Read(dataFolder, $"{AssetsFolder}/{LevelUpTableFile}").Object("LevelUps")["LevelUps"].Items(DataRanges.MaxLevelUps);
        var problems = new DataProblems();
        var table = problems.ReadEach(rows, row =>
        {
            // The row's shape is checked before its fields are read.
            row.Object("NeedExp", "RadiusAdd", "ScaleAdd");
            return new LevelUp
            {
                _needExp = row["NeedExp"].Number(DataRanges.NeedExp),
                _radiusAdd = row["RadiusAdd"].Number(DataRanges.RadiusAdd),
                _scaleAdd = row["ScaleAdd"].Number(DataRanges.ScaleAdd),
            };
        });
        problems.ThrowIfAny();
        return table;
    }

    /// <summary>One award range per level, in level order.</summary>
    private static List<LevelAwardSettings> LoadAwards(string dataFolder, int levelCount)
    {
        var list = Read(dataFolder, $"{AssetsFolder}/{LevelAwardSettingsFile}").Object("Levels")["Levels"];
        var items = list.Items();
        // Ranges are matched to levels by position alone, so a wrong count is refused before any
        // range is read.
        if (items.Count != levelCount) throw list.Error($"holds {items.Count} award ranges for {levelCount} levels; give one per level");
        var problems = new DataProblems();
        var awards = problems.ReadEach(items, item =>
        {
            item.Object("MinAward", "MaxAward");
            var min = item["MinAward"].Number(DataRanges.Award);
            var max = item["MaxAward"].Number(DataRanges.Award);
            // Equal bounds pass and give a fixed award: 50 and 50 is accepted, 50 and 40 is not.
            if (max < min) throw item.Error($"MaxAward {max} is below MinAward {min}");
            return new LevelAwardSettings(min, max);
        });
        problems.ThrowIfAny();
        return awards;
    }

    /// <summary>
    /// The full path opens the file, while the relative one names it in error messages. A missing
    /// file is raised as a data problem, so Load can list it beside the others.
    /// </summary>
    private static DataNode Read(string dataFolder, string relative)
    {
        var path = Path.Combine(dataFolder, relative);
        if (!File.Exists(path)) throw new DataFileException(relative, "$", $"the file is missing from {dataFolder}");
        return DataNode.Read(path, relative);
    }

    /// <summary>
    /// Pads to at least two digits: 7 gives level-07.json. It must agree with LevelFilePattern,
    /// which accepts exactly two digits, so 100 would give a name the loader refuses.
    /// </summary>
    public static string LevelFileName(int number) => string.Format(CultureInfo.InvariantCulture, "level-{0:00}.json", number);

    /// <summary>
    /// The match is case-sensitive and covers the whole name; group 1 holds the number.
    /// </summary>
    [GeneratedRegex(@"^level-(\d{2})\.json$")]
    private static partial Regex LevelFilePattern();
}
