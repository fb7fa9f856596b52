using Holdout.Game.Collect;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>Everything one level scene is built from: its set-up, award range, pickups and arena. The pickup
/// kinds' settings, the level-up table, the upgrade tables and the weapons are the same for every level.</summary>
public sealed record LevelData(
    int Number,
    LevelConfig LevelConfig,
    LevelAwardSettings LevelAwardSettings,
    IReadOnlyList<PickupPlacement> Pickups,
    IReadOnlyDictionary<string, BulletKindSettings> BulletSettings,
    IReadOnlyList<LevelUp> LevelUps,
    UpgradeTables UpgradeTables,
    ArenaData Arena,
    WeaponTable Weapons);
