using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>
/// One of the player's level files, loaded: its file name, the path it was read from, the name it shows
/// (the file's "Name", else the file name without ".json"), the level it plays and the keys its progress
/// is saved under. It plays with the shipped assets and pays the first shipped level's award range.
/// </summary>
public sealed record PlayerLevel(string File, string Path, string Name, LevelData Level, LevelKeys Keys)
{
    /// <summary>The start of a player level's scene name: never "Level", a space and a number, so the
    /// campaign's scene count leaves every such scene out.</summary>
    public const string ScenePrefix = "Player level ";

    public string SceneName => ScenePrefix + File;
}
