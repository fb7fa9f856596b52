using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Desktop;

/// <summary>The scenes the desktop build knows, and the one the window opens with. The model gallery
/// stays reachable from the developer panel, to look at the models and the heaviest moment of play.</summary>
public static class SceneList
{
    public const string FirstScene = SaveConstants.LoadScreen;

    public static void Register(GameRuntime runtime, DevCommandRegistry dev, GameData data, LevelChoice? choice = null)
    {
        GameScenes.Register(runtime.Scenes, data, choice);
        GameScenes.RegisterDevCommands(dev, runtime);
        GalleryScene.Register(runtime, dev);
    }
}
