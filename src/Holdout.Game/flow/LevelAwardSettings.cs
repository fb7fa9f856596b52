namespace Holdout.Game.Flow;

/// <summary>A level's award range: what the end screen pays when no zombie, or every zombie, was destroyed.</summary>
public sealed record LevelAwardSettings(float MinAward, float MaxAward);
