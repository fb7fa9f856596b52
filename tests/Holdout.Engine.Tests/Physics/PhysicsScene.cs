using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests.Physics;

/// <summary>Opens a scene built by the test, stepped at 1/60 s with one physics step per frame.</summary>
internal static class PhysicsScene
{
    public static FixedStepHost Open(Action<Scene> build)
    {
        var host = new FixedStepHost();
        host.Runtime.Time.FixedDeltaTime = FixedStepHost.DefaultFrameSeconds;
        Scenes.Open(host, build);
        return host;
    }

    public static T AddAt<T>(this Scene scene, string name, System.Numerics.Vector3 position, T component) where T : Component
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        return o.Add(component);
    }
}
