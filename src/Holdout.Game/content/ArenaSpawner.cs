namespace Holdout.Game.Content;

/// <summary>One spawner of an arena: where it stands, what it releases, how many and how often.</summary>
public sealed record ArenaSpawner(ArenaSide Side, ZombieKind Kind, int Count, float Delay);
