using Holdout.Engine;

namespace Holdout.Desktop;

/// <summary>The scenes the desktop build knows, and the one the window opens with.</summary>
public static class SceneList
{
    public const string FirstScene = DemoScene.Name;

    public static void Register(GameRuntime runtime, DevCommandRegistry dev) => DemoScene.Register(runtime, dev);
}
