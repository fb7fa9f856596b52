using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>What <see cref="Projectiles.BuildPools"/> made: the projectile pool and the spent-shell pool.</summary>
public sealed record ProjectilePools(VisualBulletPool Bullets, ShellPoll Shells);
