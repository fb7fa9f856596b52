namespace Holdout.Game;

/// <summary>Everything one level scene is built from.</summary>
public sealed record LevelData(int Number, LevelConfig LevelConfig, LevelAwardSettings LevelAwardSettings);
