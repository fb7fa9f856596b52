/*
 * Ties places in the data files to the fields of DataRanges that bound them, so that tests can ask
 * which range a value must keep to. All is the hand-written table, and its paths must exist in the
 * schema tests' fixture, because those tests walk each path to put a new value there. At answers
 * for other places as well: it reduces both the asked place and each row to a shape, with level
 * file, list index and leading pickup kind blanked out, and compares the shapes as text. Named
 * then turns the row's range name into the ValueRange by reflection.
 */
using System.Text.RegularExpressions;
using Holdout.Game.Content;

namespace Holdout.Game.Tests.Content;

/// <summary>
/// Where each range of <see cref="DataRanges"/> applies: one place in a data file for each ranged value, as it
/// lies in the schema tests' fixture. A place stands for every place of the same shape (any list index, any
/// pickup kind's entry), which is how the fuzz test finds the range of a value it mutates.
/// </summary>
internal static partial class RangedValues
{
    private const string Level = "levels/level-00.json";

    /// <summary>
    /// An index picks an entry of the fixture that has the key: Count is taken at Pickups[1]
    /// because the grid at Pickups[0] has Columns and Rows instead. The names come from nameof, so
    /// renaming a range breaks the build here rather than the reflection in Named. A range may have
    /// several rows, as Price and Award do.
    /// </summary>
    public static readonly (string File, string Path, string Range)[] All =
    [
        (Level, "$.LevelConfig.Speed", nameof(DataRanges.WalkingSpeed)),
        (Level, "$.LevelConfig.Scale[1]", nameof(DataRanges.BodyScale)),
        (Level, "$.LevelConfig.Radius", nameof(DataRanges.PickupRadius)),
        (Level, "$.LevelConfig.Time", nameof(DataRanges.CountdownSeconds)),
        (Level, "$.Pickups[0].Columns", nameof(DataRanges.GridLine)),
        (Level, "$.Pickups[0].Rows", nameof(DataRanges.GridLine)),
        (Level, "$.Pickups[0].Spacing", nameof(DataRanges.GridSpacing)),
        (Level, "$.Pickups[1].Count", nameof(DataRanges.LayoutCount)),
        (Level, "$.Pickups[2].Radius", nameof(DataRanges.RingRadius)),
        (Level, "$.Pickups[3].Size[0]", nameof(DataRanges.ScatterSize)),
        (Level, "$.Arena.Spawners[0].Count", nameof(DataRanges.SpawnerCount)),
        (Level, "$.Arena.Spawners[0].Delay", nameof(DataRanges.SpawnerDelay)),
        (Level, "$.Arena.SlowZone.Radius", nameof(DataRanges.SlowZoneRadius)),
        (Level, "$.Arena.SlowZone.Distance", nameof(DataRanges.SlowZoneDistance)),
        (Level, "$.Arena.SlowZone.Speed", nameof(DataRanges.SlowZoneSpeed)),
        (Level, "$.Arena.FiringPoints.right", nameof(DataRanges.FiringPoint)),
        ("assets/ZombieKinds.json", "$.Kinds[1].Health", nameof(DataRanges.ZombieHealth)),
        ("assets/ZombieKinds.json", "$.Kinds[0].Speed", nameof(DataRanges.ZombieSpeed)),
        ("assets/ZombieKinds.json", "$.Kinds[0].ClimbSpeed", nameof(DataRanges.ClimbSpeed)),
        ("assets/ZombieKinds.json", "$.Kinds[0].DelayHide", nameof(DataRanges.DelayHide)),
        ("assets/ZombieKinds.json", "$.Kinds[1].Scale", nameof(DataRanges.ZombieScale)),
        ("assets/WeaponSettings.json", "$.Weapons[0].WeaponDamage", nameof(DataRanges.WeaponDamage)),
        ("assets/WeaponSettings.json", "$.Weapons[3].WeaponDelay", nameof(DataRanges.WeaponDelay)),
        ("assets/WeaponSettings.json", "$.Weapons[5].AmountRicochets", nameof(DataRanges.Ricochets)),
        ("assets/WeaponSettings.json", "$.Weapons[2].AmountBulletsQuery", nameof(DataRanges.VolleySize)),
        ("assets/LevelAwardSettings.json", "$.Levels[0].MinAward", nameof(DataRanges.Award)),
        ("assets/LevelAwardSettings.json", "$.Levels[0].MaxAward", nameof(DataRanges.Award)),
        ("assets/UpgradeTables.json", "$.Size[0].Price", nameof(DataRanges.Price)),
        ("assets/UpgradeTables.json", "$.Speed[0].Price", nameof(DataRanges.Price)),
        ("assets/UpgradeTables.json", "$.Time[0].Price", nameof(DataRanges.Price)),
        ("assets/UpgradeTables.json", "$.Size[0].Radius", nameof(DataRanges.UpgradeRadius)),
        ("assets/UpgradeTables.json", "$.Size[0].Scale", nameof(DataRanges.UpgradeScale)),
        ("assets/UpgradeTables.json", "$.Speed[0].Speed", nameof(DataRanges.UpgradeSpeed)),
        ("assets/UpgradeTables.json", "$.Time[0].Seconds", nameof(DataRanges.UpgradeSeconds)),
        ("assets/BulletSettings.json", "$.PistolBullet.NeedProgress", nameof(DataRanges.NeedProgress)),
        ("assets/BulletSettings.json", "$.PistolBullet.ProgressAdd", nameof(DataRanges.ProgressAdd)),
        ("assets/BulletSettings.json", "$.PistolBullet.AddExp", nameof(DataRanges.AddExp)),
        ("assets/LevelUpTable.json", "$.LevelUps[0].NeedExp", nameof(DataRanges.NeedExp)),
        ("assets/LevelUpTable.json", "$.LevelUps[0].RadiusAdd", nameof(DataRanges.RadiusAdd)),
        ("assets/LevelUpTable.json", "$.LevelUps[0].ScaleAdd", nameof(DataRanges.ScaleAdd)),
    ];

    /// <summary>The range named, from <see cref="DataRanges"/>.</summary>
    public static ValueRange Named(string name) => (ValueRange)typeof(DataRanges).GetField(name)!.GetValue(null)!;

    /// <summary>The range of the value at this place of this file, or null when it has none (a position, a seed).</summary>
    public static ValueRange? At(string file, string path)
    {
        // The asked shape is worked out once, and the rows are then tried in order, the first
        // match winning. "$.Pickups[7].Count" finds the LayoutCount row although that row says
        // Pickups[1], since both become "$.Pickups[].Count".
        var shape = Shape(file, path);
        foreach (var (rowFile, rowPath, range) in All)
            if (Shape(rowFile, rowPath) == shape) return Named(range);
        return null;
    }

    /// <summary>
    /// Two places have the same shape when they differ in nothing but the level file, the list
    /// indexes or the pickup kind that leads the path. The file stays part of the shape, so Speed
    /// in the zombie kinds and Speed in the upgrade tables stay apart.
    /// </summary>
    private static string Shape(string file, string path)
    {
        var folder = file.StartsWith(GameData.LevelsFolder + "/", StringComparison.Ordinal) ? GameData.LevelsFolder : file;
        // Indexes are emptied first, then the kind is replaced. In the replacement text "$$"
        // stands for one literal dollar sign, so "$.SleeveBullet.AddExp" becomes "$.kind.AddExp",
        // the same as the PistolBullet row.
        return folder + " " + BulletKind.Replace(Index().Replace(path, "[]"), "$$.kind.");
    }

    /// <summary>
    /// Anchored at the root and closed by a dot, so a kind counts just as the first key with
    /// something below it. The alternatives come from PickupBuilder.Kinds, so a new kind is covered
    /// without an edit here.
    /// </summary>
    private static readonly Regex BulletKind = new($@"^\$\.({string.Join("|", PickupBuilder.Kinds)})\.");

    [GeneratedRegex(@"\[\d+\]")]
    private static partial Regex Index();
}
