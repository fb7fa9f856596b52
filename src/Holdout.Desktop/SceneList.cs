using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Desktop;

/// <summary>The scenes the desktop build knows, and the one the window opens with. The engine's
/// demonstration scene and the model gallery stay reachable from the developer panel, to check every
/// drawing path and look at the models.</summary>
public static class SceneList
{
    public const string FirstScene = SaveConstants.LoadScreen;

    public static void Register(GameRuntime runtime, DevCommandRegistry dev, GameData data)
    {
        GameScenes.Register(runtime.Scenes, data);
        GameScenes.RegisterDevCommands(dev, runtime);
        DemoScene.Register(runtime, dev);
        dev.Add("Demo Scene", () => runtime.Scenes.LoadScene(DemoScene.Name));
        GalleryScene.Register(runtime, dev);
    }
}
