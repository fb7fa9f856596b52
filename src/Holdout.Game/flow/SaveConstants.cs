using System.Globalization;
using Holdout.Engine.Core;

namespace Holdout.Game.Flow;

/// <summary>The settings-store keys and scene names the game uses.</summary>
public abstract class SaveConstants
{
    public const string Level = "Level";
    public const string Money = "Money";
    public const string LevelTimer = "LevelTimer";
    public const string LevelSize = "LevelSize";
    public const string LevelSpeed = "LevelSpeed";
    public const string LoadScreen = "LoadScreen";

    /// <summary>The highest level number among the level scenes of the build list.</summary>
    public static int GetMaxLevels(SceneManager scenes)
    {
        var levels = new List<int>();
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            var name = Path.GetFileNameWithoutExtension(scenes.GetScenePathByIndex(i));
            if (!name.StartsWith(Level + " ", StringComparison.Ordinal)) continue;
            var pieces = name.Split(' ');
            if (int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) levels.Add(number);
        }
        if (levels.Count == 0) throw new InvalidOperationException("the build list holds no level scene");
        return levels.Max();
    }

    /// <summary>"Level", a space and the number: the name of a level scene.</summary>
    public static string LevelSceneName(int number) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Level, number);
}
