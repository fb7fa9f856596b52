using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests.Presentation;

/// <summary>Opens a one-off scene built by the test and steps it at 1/60 s.</summary>
internal static class PresentationScene
{
    public static FixedStepHost Open(Action<Scene> build, int seed = 1)
    {
        var host = new FixedStepHost(new GameRuntime(seed: seed));
        Scenes.Open(host, build);
        return host;
    }
}
