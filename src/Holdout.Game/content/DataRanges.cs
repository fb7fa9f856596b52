namespace Holdout.Game.Content;

/// <summary>
/// The range of every count, size, time and money value of the data files, and the totals over a level.
/// The JSON Schemas in data/schema give the same bounds; the totals, which a schema cannot add up, the
/// loader alone checks. Each range holds every shipped value with room to spare, and is narrow enough that
/// a file within it can neither exhaust memory, overflow a count nor leave an attempt unable to end.
/// </summary>
public static class DataRanges
{
    // A level's set-up: the character's starting values and the countdown.
    public static readonly ValueRange WalkingSpeed = new(0, 30);
    public static readonly ValueRange BodyScale = new(0.1, 5);
    public static readonly ValueRange PickupRadius = new(0, 10);
    public static readonly ValueRange CountdownSeconds = ValueRange.WholeNumbers(0, 120);

    /// <summary>A level's name, in characters, as the level list has room for it.</summary>
    public const int MaxLevelNameLength = 32;

    // Pickup layouts, in world units on the field (20 wide, 60 deep).
    public static readonly ValueRange LayoutCount = ValueRange.WholeNumbers(0, 1000);
    public static readonly ValueRange GridLine = ValueRange.WholeNumbers(0, 100);
    public static readonly ValueRange GridSpacing = new(0, 60);
    public static readonly ValueRange RingRadius = new(0, 30);
    public static readonly ValueRange ScatterSize = new(0, 60);

    /// <summary>All the pickups of one level together; a frame's cost grows with them.</summary>
    public const int MaxPickups = 1000;

    public const int MaxPickupLayouts = 1000;

    // The arena.
    public const int MaxSpawners = 20;
    public static readonly ValueRange SpawnerCount = ValueRange.WholeNumbers(0, 200);
    public static readonly ValueRange SpawnerDelay = new(0, 60);

    /// <summary>All the zombies of one arena together; at least one must come.</summary>
    public const int MaxZombies = 500;

    public static readonly ValueRange SlowZoneRadius = new(0.5, 30);
    public static readonly ValueRange SlowZoneDistance = new(0, 40);
    public static readonly ValueRange SlowZoneSpeed = new(1, 30);
    public static readonly ValueRange FiringPoint = new(-ArenaFight.WallWidth / 2, ArenaFight.WallWidth / 2);

    // Zombie kinds.
    public const int MaxZombieKinds = 20;
    public static readonly ValueRange ZombieHealth = ValueRange.WholeNumbers(1, 100000);
    public static readonly ValueRange ZombieSpeed = new(1, 30);
    public static readonly ValueRange ClimbSpeed = new(0.25, 10);
    public static readonly ValueRange DelayHide = new(0, 30);
    public static readonly ValueRange ZombieScale = new(0.25, 4);

    // Weapons.
    public static readonly ValueRange WeaponDamage = ValueRange.WholeNumbers(1, 10000);
    public static readonly ValueRange WeaponDelay = new(0, 10);
    public static readonly ValueRange Ricochets = ValueRange.WholeNumbers(1, 20);
    public static readonly ValueRange VolleySize = ValueRange.WholeNumbers(1, 20);

    // Money: a level's award and an upgrade's price, in coins.
    public static readonly ValueRange Award = new(0, 5000);
    public static readonly ValueRange Price = ValueRange.WholeNumbers(0, 100000);

    // The pickup kinds; pickup progress runs from 0 to 1.
    public static readonly ValueRange NeedProgress = new(0, 1);
    public static readonly ValueRange ProgressAdd = new(0, 1);
    public static readonly ValueRange AddExp = ValueRange.WholeNumbers(0, 1000);

    // The character's level-up table.
    public const int MaxLevelUps = 100;
    public static readonly ValueRange NeedExp = new(1, 100000);
    public static readonly ValueRange RadiusAdd = new(0, 2);
    public static readonly ValueRange ScaleAdd = new(0, 1);

    // The upgrade cards' tables; the bought rows add up on top of a level's set-up.
    public const int MaxUpgradeRows = 12;
    public static readonly ValueRange UpgradeRadius = new(0, 2);
    public static readonly ValueRange UpgradeScale = new(0, 1);
    public static readonly ValueRange UpgradeSpeed = new(0, 2);
    public static readonly ValueRange UpgradeSeconds = new(0, 10);
}
