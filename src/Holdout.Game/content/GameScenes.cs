using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>The build list: the boot scene first, then one level scene per level file, then one per level
/// file of the player's given in <paramref name="choice"/>.</summary>
public static class GameScenes
{
    public const string LoadScreenPath = "scenes/LoadScreen.scene";

    public static void Register(SceneManager scenes, GameData data, LevelChoice? choice = null)
    {
        scenes.Register(SaveConstants.LoadScreen, LoadScreenPath, scene => LoadScreenScene.Build(scene, choice?.Current?.SceneName));
        foreach (var level in data.Levels)
        {
            var name = SaveConstants.LevelSceneName(level.Number);
            scenes.Register(name, $"scenes/{name}.scene", scene => LevelScene.Build(scene, level, LevelKeys.Campaign, null, choice));
        }
        if (choice is null) return;
        foreach (var file in choice.Levels.Select(l => l.File))
        {
            var name = choice.Find(file).SceneName;
            // Read when the scene is built, so a level read again plays at the next load.
            scenes.Register(name, $"scenes/{name}.scene", scene =>
            {
                var level = choice.Find(file);
                LevelScene.Build(scene, level.Level, level.Keys, level.Name, choice);
            });
        }
    }

    /// <summary>The developer commands, acting on whatever level scene is open. After "Clear All" the boot
    /// scene loads again, so the screen shows what the store now holds rather than the old money.</summary>
    public static void RegisterDevCommands(DevCommandRegistry dev, GameRuntime runtime)
    {
        dev.Add("Clear All", () =>
        {
            if (runtime.ActiveScene?.FindFirst<LevelInitialization>() is not { } setUp) return;
            setUp.ClearAll();
            runtime.Scenes.LoadScene(SaveConstants.LoadScreen);
        });
        dev.Add("Add Money", () => runtime.ActiveScene?.FindFirst<Wallet>()?.AddDeveloperMoney());
        dev.Add("Clear First Lose", () => runtime.ActiveScene?.FindFirst<FirstLoseEducation>(includeInactive: true)?.ClearFirstLose());
    }
}
