using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Desktop;

/// <summary>The scenes the desktop build knows, and the one the window opens with. The model gallery
/// stays reachable from the developer panel, to look at the models and the heaviest moment of play; the
/// heavy fight the benchmarks time opens with --scenario fight-heavy.</summary>
public static class SceneList
{
    public const string FirstScene = SaveConstants.LoadScreen;
    public const string FightHeavy = "FightHeavy";

    /// <summary>The scene a --scenario name opens.</summary>
    public static string ScenarioScene(string scenario) => scenario switch
    {
        "fight-heavy" => FightHeavy,
        _ => throw new ArgumentException($"no scenario \"{scenario}\"", nameof(scenario)),
    };

    public static void Register(GameRuntime runtime, DevCommandRegistry dev, GameData data, LevelChoice? choice = null)
    {
        GameScenes.Register(runtime.Scenes, data, choice);
        GameScenes.RegisterDevCommands(dev, runtime);
        GalleryScene.Register(runtime, dev);
        runtime.Scenes.Register(FightHeavy, $"scenes/{FightHeavy}.scene", scene => FightHeavyScenario.Build(scene));
    }
}
