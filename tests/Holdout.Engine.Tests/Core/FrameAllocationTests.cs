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

    [Fact]
    public void SteadyFramesOfWalkingAgentsWithClipEventsAndBoundEventsAllocateNothing()
    {
        var host = new FixedStepHost();
        var calls = 0;
        var bound = new BindableEvent();
        bound.AddListener(() => calls++);
        var graph = new AnimationGraph()
            .State("Walk", new AnimationClip("Walk", 0.25f, true).Swing("Leg", new Vector3(30f, 0f, 0f)).Event(0.5f, "Step"))
            .State("Climb", new AnimationClip("Climb", 0.5f, true))
            .Trigger("Climbing")
            .TransitionFromAny("Climb", t => t.OnTrigger("Climbing"));
        Scenes.Open(host, s =>
        {
            s.Create("Ground").Add(new NavGrid(new Vector3(-20f, 0f, -20f), 1f, 40, 40));
            for (var i = 0; i < 10; i++)
            {
                var walker = s.Create($"walker {i}");
                walker.Transform.Position = new Vector3(i * 0.6f - 3f, 0f, -15f);
                new SceneObject("Leg", walker);
                walker.Add(new NavAgent { Speed = 1.5f, Radius = 0.4f }).SetDestination(new Vector3(0f, 0f, 15f));
                walker.Add(new AnimationController(graph)).BindEvent("Step", bound.Invoke);
            }
        });
        host.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(calls > 100, $"the clip event reached the bound event only {calls} times");
        Assert.Equal(0, allocated);
    }
    [Fact]
    public void SwitchingAPooledTreeOffAndOnAndShakingTheCamerasAllocateNothing()
    {
        var host = new FixedStepHost();
        var pooled = new List<SceneObject>();
        var shake = new ShakePreset { Strength = 0.1f, Duration = 0.1f };
        Scenes.Open(host, s =>
        {
            s.Create("camera").Add(new CameraShaker());
            for (var i = 0; i < 5; i++)
            {
                var o = s.Create($"pooled {i}");
                o.Add(new SphereCollider { IsTrigger = true, Radius = 0.2f });
                o.Add(new ParticleEffect { Rate = 30f });
                new SceneObject("trail", o).Add(new Trail());
                new SceneObject("mesh", o).Add(new MeshRenderer());
                pooled.Add(o);
            }
        });
        var shaken = 0;
        void Round()
        {
            foreach (var o in pooled) o.SetActive(false);
            host.RunFrames(1);
            foreach (var o in pooled) o.SetActive(true);
            shaken += shake.Shake(host.Runtime);
            host.RunFrames(2);
        }
        for (var i = 0; i < 5; i++) Round();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(35, shaken);
    }
}
