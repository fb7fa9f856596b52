using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>What <see cref="ArenaFight.Build"/> made, for the components that watch or switch on the fight, and
/// the numbers its zombies' hits pop.</summary>
public sealed record ArenaFightObjects(
    IReadOnlyList<ZombieSpawner> Spawners,
    IReadOnlyList<ZombiePool> Pools,
    ClimbPoinsGiver LowerRow,
    ClimbPoinsGiver UpperRow,
    SlowZone SlowZone,
    NavGrid Grid,
    IReadOnlyDictionary<ArenaSide, Transform> FiringPoints,
    DamageNumbers Numbers);
