using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>
/// One of the player's level files, loaded: its file name, the path it was read from, the name it shows
/// (the file's "Name", else the file name without ".json"), the level it plays and the keys its progress
/// is saved under. It plays with the shipped assets and pays the first shipped level's award range.
/// </summary>
public sealed record PlayerLevel(string File, string Path, string Name, LevelData Level, LevelKeys Keys)
{
    /// <summary>Never "Level", a space and a number, so the campaign's scene count leaves it out.</summary>
    public string SceneName => $"Player level {File}";
}
