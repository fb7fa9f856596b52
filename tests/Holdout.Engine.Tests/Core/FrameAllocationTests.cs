using System.Numerics;
using Holdout.Engine;

namespace Holdout.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Pulse : Component
    {
        private static readonly Wait Beat = Wait.Seconds(0.1f);

        protected override void OnStart()
        {
            Runtime.Tweens.Scale(Transform, new Vector3(1.2f), 0.4f).SetLoops(-1, LoopType.Yoyo);
            StartSequence(Beats());
        }

        protected override void OnFrame() => Transform.Position += Vector3.UnitX * Time.DeltaTime;

        private static IEnumerator<Wait> Beats()
        {
            while (true) yield return Beat;
        }
    }

    [Fact]
    public void SteadyFramesOfALiveSceneAllocateNothing()
    {
        var host = new FixedStepHost();
        Scenes.Open(host, s =>
        {
            var canvas = s.Create("canvas", rect: true);
            canvas.Add(new Canvas());
            canvas.Add(new GraphicRaycaster());
            for (var i = 0; i < 10; i++)
            {
                var element = new SceneObject($"element {i}", canvas, rect: true);
                element.Add(new Image());
                new SceneObject("label", element, rect: true).Add(new TextLabel { Text = "text" });
            }
            for (var i = 0; i < 10; i++) s.Create($"mover {i}").Add(new Pulse());
        });
        host.RunFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
