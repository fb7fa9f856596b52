using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests;

/// <summary>Opens a one-off scene built by the test.</summary>
internal static class Scenes
{
    public static Scene Open(FixedStepHost host, Action<Scene> build, string name = "Test")
    {
        host.Runtime.Scenes.Register(name, $"scenes/{name}.scene", build);
        return host.Runtime.Scenes.Open(name);
    }
}
