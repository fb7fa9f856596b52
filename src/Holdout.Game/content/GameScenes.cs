using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>The build list: the boot scene first, then one level scene per level file.</summary>
public static class GameScenes
{
    public const string LoadScreenPath = "scenes/LoadScreen.scene";

    public static void Register(SceneManager scenes, GameData data)
    {
        scenes.Register(SaveConstants.LoadScreen, LoadScreenPath, LoadScreenScene.Build);
        foreach (var level in data.Levels)
        {
            var name = SaveConstants.LevelSceneName(level.Number);
            scenes.Register(name, $"scenes/{name}.scene", scene => LevelScene.Build(scene, level));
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
