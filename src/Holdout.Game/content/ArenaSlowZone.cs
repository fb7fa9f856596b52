namespace Holdout.Game.Content;

/// <summary>An arena's slow zone: its radius, how far in front of the wall its centre lies, and the walking
/// speed it holds zombies at.</summary>
public sealed record ArenaSlowZone(float Radius, float Distance, float Speed);
