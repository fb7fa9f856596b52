/*
 * Checks that running scenes allocate no managed memory, by reading
 * GC.GetAllocatedBytesForCurrentThread before and after a stretch of frames. The tests build a
 * scene, run it or a twin of it first so that one-off costs are paid, measure, and only then
 * assert, since assertions and their messages may allocate themselves. The counter covers just the
 * calling thread. Counts of steps, drags, clicks and shakes accompany the zero, because a scene in
 * which nothing happened would also allocate nothing.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Engine.Sequences;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Core;

public class FrameAllocationTests
{
    /// <summary>
    /// Keeps a tween, a sequence and a moving transform busy without end: the scale tween loops
    /// with -1 and the sequence never returns, so neither finishes during a measurement.
    /// </summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// Made once and yielded again on each beat, which keeps the call to Wait.Seconds out of
        /// the measured frames.
        /// </summary>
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

    /// <summary>
    /// Counts drags so that the test can prove the pointer's moves really arrived.
    /// </summary>
    private sealed class Knob : Component, IPointerDownHandler, IDragHandler
    {
        public int Drags;
        public void OnPointerDown(PointerEventData eventData) { }
        public void OnDrag(PointerEventData eventData) => Drags++;
    }

    /// <summary>
    /// The values are single bits so that parts combine: All is 1 + 2 + 4 + 8 = 15. A new part
    /// needs the next free bit and must be added to All.
    /// </summary>
    [Flags]
    public enum Parts { UiAndTweens = 1, WalkingAgents = 2, AnimatedControllers = 4, DraggedPointer = 8, All = 15 }

    /// <summary>Walks on a loop that an any-state transition keeps choosing, with a clip event twice a second.</summary>
    private static AnimationGraph WalkGraph() => new AnimationGraph()
        .State("Walk", new AnimationClip("Walk", 0.5f, true).Swing("Leg", new Vector3(30f, 0f, 0f)).Event(0.5f, "Step"))
        .State("Hit", new AnimationClip("Hit", 0.3f, false).Swing("Leg", new Vector3(80f, 0f, 0f)))
        .Bool("Alive", true)
        .Trigger("Hurt")
        .TransitionFromAny("Walk", t => t.WhenBool("Alive"))
        .Transition("Walk", "Hit", t => t.OnTrigger("Hurt"));

    [Theory]
    [InlineData(Parts.UiAndTweens)]
    [InlineData(Parts.WalkingAgents)]
    [InlineData(Parts.AnimatedControllers)]
    [InlineData(Parts.DraggedPointer)]
    [InlineData(Parts.All)]
    public void SteadyFramesOfALiveSceneAllocateNothing(Parts parts)
    {
        var host = new FixedStepHost();
        var agents = new List<NavAgent>();
        var steps = 0;
        Knob? knob = null;
        Scenes.Open(host, s =>
        {
            var canvas = s.Create("canvas", rect: true);
            canvas.Add(new Canvas());
            canvas.Add(new GraphicRaycaster());
            if ((parts & Parts.UiAndTweens) != 0)
            {
                for (var i = 0; i < 10; i++)
                {
                    // The interpolated names are built while the scene opens, ahead of the
                    // measurement, so their strings do not count.
                    var element = new SceneObject($"element {i}", canvas, rect: true);
                    element.Add(new Image());
                    new SceneObject("label", element, rect: true).Add(new TextLabel { Text = "text" });
                }
                for (var i = 0; i < 10; i++) s.Create($"mover {i}").Add(new Pulse());
            }
            if ((parts & Parts.WalkingAgents) != 0)
            {
                s.Create("Ground").Add(new NavGrid(new Vector3(-20f, 0f, -20f), 1f, 40, 40));
                for (var i = 0; i < 8; i++)
                {
                    var walker = s.Create($"walker {i}");
                    // Eight walkers stand four apart, with x running from -14 to 14, and each
                    // walks straight ahead along z.
                    walker.Transform.Position = new Vector3(-14f + i * 4f, 0f, -15f);
                    agents.Add(walker.Add(new NavAgent { Speed = 2f, Radius = 0.4f }));
                }
            }
            if ((parts & Parts.AnimatedControllers) != 0)
            {
                for (var i = 0; i < 8; i++)
                {
                    var figure = s.Create($"figure {i}");
                    new SceneObject("Leg", figure);
                    // Each figure gets a graph of its own here; the counter behind the Step event
                    // is shared by all eight.
                    figure.Add(new AnimationController(WalkGraph())).BindEvent("Step", () => steps++);
                }
            }
            if ((parts & Parts.DraggedPointer) != 0)
            {
                var stick = new SceneObject("stick", canvas, rect: true);
                stick.RectTransform.Size = new Vector2(1080f, 1920f);
                stick.Add(new Image());
                knob = stick.Add(new Knob());
            }
        });
        // The goal lies 30 units off. At speed 2, the 240 frames of a sixtieth of a second cover
        // about 8 units, so the agents are still under way when the measurement ends.
        foreach (var agent in agents) agent.SetDestination(agent.Transform.Position + new Vector3(0f, 0f, 30f));
        var input = host.Runtime.Input;
        var frame = 0;
        // The frame number is captured from outside and carries on from one call to the next. The
        // pointer therefore goes down once, in the very first frame, and the second call continues
        // the same drag instead of pressing again.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                if ((parts & Parts.DraggedPointer) != 0)
                {
                    // The x coordinate swings between 340 and 740 around 540, so the pointer is at
                    // a new place each frame while staying well inside a width of 1080.
                    var at = new Vector2(540f + 200f * MathF.Sin(frame * 0.1f), 960f);
                    if (frame == 0) input.PointerDown(0, at);
                    else input.PointerMoved(0, at);
                }
                host.RunFrames(1);
            }
        }
        // Two seconds of warm-up let lists reach their size and first-time set-up happen before
        // the counter is read.
        Run(120);
        // Both counts are noted after the warm-up, so the later differences belong to the measured
        // frames alone.
        var stepsBefore = steps;
        var dragsBefore = knob?.Drags ?? 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // With no walking part the list is empty and this passes without checking anything.
        Assert.All(agents, a => Assert.True(a.HasPath && a.Velocity.Length() > 1f, "the agents were still walking"));
        // 120 frames are two seconds, in which the half-second walk clip goes round four times
        // with one event each; eight figures make 32 steps.
        if ((parts & Parts.AnimatedControllers) != 0) Assert.Equal(8 * 4, steps - stepsBefore);
        // The pointer moves once a frame, so 120 frames must give 120 drags.
        if ((parts & Parts.DraggedPointer) != 0) Assert.Equal(120, knob!.Drags - dragsBefore);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Covers the chain from a clip's event through the controller's binding to a BindableEvent and
    /// its listener, while the agents crowd each other on the way to one shared goal.
    /// </summary>
    [Fact]
    public void SteadyFramesOfWalkingAgentsWithClipEventsAndBoundEventsAllocateNothing()
    {
        var host = new FixedStepHost();
        var calls = 0;
        var bound = new BindableEvent();
        bound.AddListener(() => calls++);
        // One graph serves all ten controllers. Climbing is never triggered here, so its
        // transition from any state stays untaken and the walk clip keeps looping.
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
                // The walkers start 0.6 apart with a radius of 0.4, closer than two radii, so they
                // are in each other's way from the start.
                walker.Transform.Position = new Vector3(i * 0.6f - 3f, 0f, -15f);
                new SceneObject("Leg", walker);
                walker.Add(new NavAgent { Speed = 1.5f, Radius = 0.4f }).SetDestination(new Vector3(0f, 0f, 15f));
                // The method group becomes a delegate here, once per walker, and not when the
                // event is called.
                walker.Add(new AnimationController(graph)).BindEvent("Step", bound.Invoke);
            }
        });
        host.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count includes the warm-up: 180 frames are three seconds, so the quarter-second clip
        // passes its event about 12 times for each of ten walkers, roughly 120 calls. The bound of
        // 100 leaves room for the edges.
        Assert.True(calls > 100, $"the clip event reached the bound event only {calls} times");
        Assert.Equal(0, allocated);
    }
    /// <summary>A crowd of walkers the scene expected, placed in one frame: their first paths, the neighbour
    /// searches among them and their first steps grow no list.</summary>
    [Fact]
    public void ExpectedAgentsPlacedTogetherWalkTheirFirstFramesWithoutAllocating()
    {
        const int Copies = 40;
        var prefab = new Prefab<NavAgent>("walker", () => new SceneObject("walker").Add(new NavAgent { Speed = 2f, Radius = 0.4f }));
        var host = new FixedStepHost();
        var scene = Scenes.Open(host, s => s.Create("Ground").Add(new NavGrid(new Vector3(-20f, 0f, -20f), 1f, 40, 40)));
        // Room is asked for the forty measured copies and the one walker that goes ahead of them.
        prefab.Prepare(Copies + 1, scene);
        // A first walker warms the code up.
        scene.Instantiate(prefab, new Vector3(0f, 0f, 15f), Quaternion.Identity).SetDestination(new Vector3(0f, 0f, -15f));
        host.RunFrames(3);

        // The list gets its full capacity before the counter is read, otherwise its own growth
        // would be measured.
        var agents = new List<NavAgent>(Copies);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Unlike the steady-frame tests, this one measures the placing too: instantiating and
        // setting the destination both fall between the two readings. The copies stand half a unit
        // apart, from x = -10 to 9.5.
        for (var i = 0; i < Copies; i++)
        {
            var agent = scene.Instantiate(prefab, new Vector3(i * 0.5f - 10f, 0f, -15f), Quaternion.Identity);
            agent.SetDestination(new Vector3(0f, 0f, 15f));
            agents.Add(agent);
        }
        host.RunFrames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Thirty frames at speed 2 cover about one unit of the 30, so no agent can have arrived
        // yet.
        Assert.All(agents, a => Assert.True(a.HasPath && a.Velocity.Length() > 0.5f, "the agents were still walking"));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Repeats what a pool does to an object with a collider, particles, a trail and a mesh, some
    /// of them on child objects, so that switching the root reaches the whole tree.
    /// </summary>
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
        // One round lasts three frames: one with the objects off, so that a frame really passes
        // without them, and two with them on again. That is 0.05 seconds against a shake of 0.1,
        // so a new shake begins while the last one is still due to run.
        void Round()
        {
            foreach (var o in pooled) o.SetActive(false);
            host.RunFrames(1);
            foreach (var o in pooled) o.SetActive(true);
            shaken += shake.Shake(host.Runtime);
            host.RunFrames(2);
        }
        // Five unmeasured rounds come first; they count towards the shakes checked at the end.
        for (var i = 0; i < 5; i++) Round();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One camera is shaken once per round, in 5 warm-up and 30 measured rounds.
        Assert.Equal(35, shaken);
    }

    /// <summary>A level's firsts, in a runtime of its own after the code has run once and a menu before it has taken
    /// a press: the first press on its canvas of buttons, a hundred tweens made stopped and restarted together,
    /// more sequences at once than a small scene runs, a clip event's first passing, the first shake and the first
    /// removals.</summary>
    [Fact]
    public void AFreshScenesFirstPressTweensSequencesClipEventsShakeAndRemovalsAllocateNothing()
    {
        // The first result is thrown away, as that run pays for code and statics used for the
        // first time. The second run builds a new host, so only what a new runtime and scene cost
        // on first use could show up.
        Firsts();
        Assert.Equal(0, Firsts());
    }

    /// <summary>
    /// Prepares its sequence on creation and leaves it waiting, so that Wake only has to restart
    /// it. This puts the cost of building the enumerator outside the measured stretch.
    /// </summary>
    private sealed class Idle : Component
    {
        private static readonly Wait Beat = Wait.Seconds(1f);
        private Sequence _waiting = null!;

        protected override void OnCreated() => _waiting = PrepareSequence(Beats());

        public void Wake() => _waiting.Restart();

        private static IEnumerator<Wait> Beats()
        {
            while (true) yield return Beat;
        }
    }

    /// <summary>Removes the objects given it in its next frame, as play does.</summary>
    private sealed class Reaper : Component
    {
        /// <summary>
        /// Null means nothing to do. The list is filled from outside and cleared after one pass, so
        /// the objects are destroyed once, inside a frame.
        /// </summary>
        public List<SceneObject>? Doomed;

        protected override void OnFrame()
        {
            if (Doomed is null) return;
            foreach (var o in Doomed) o.Destroy();
            Doomed = null;
        }
    }

    /// <summary>
    /// Opens a menu, taps it, opens the level, lets it settle for three frames and then returns the
    /// bytes allocated while many things happen for the first time together. Its own assertions
    /// about clicks, steps and removals run on both calls.
    /// </summary>
    private static long Firsts()
    {
        var host = new FixedStepHost();
        var tweens = new List<Tween>();
        var idlers = new List<Idle>();
        var doomed = new List<SceneObject>();
        var clicks = 0;
        var steps = 0;
        Button first = null!;
        var shake = new ShakePreset { Strength = 0.1f, Duration = 0.1f };
        var graph = new AnimationGraph()
            .State("Rest", new AnimationClip("Rest", 1f, true))
            .State("Walk", new AnimationClip("Walk", 0.5f, true).Event(0.5f, "Step"))
            .Bool("Walking")
            .TransitionFromAny("Walk", t => t.WhenBool("Walking"));
        AnimationController figure = null!;
        Reaper reaper = null!;
        var menuClicks = 0;
        Scenes.Open(host, s =>
        {
            var canvas = s.Create("canvas", rect: true);
            canvas.Add(new Canvas());
            canvas.Add(new GraphicRaycaster());
            var o = new SceneObject("play", canvas, rect: true);
            o.RectTransform.Size = new Vector2(200f, 100f);
            o.Add(new Image());
            o.Add(new Button()).Clicked += () => menuClicks++;
        }, "Menu");
        // The tap lands on the play button, which has the default position on the canvas. It takes
        // the press path through this runtime once before the level is measured.
        host.Runtime.Input.Tap(0, new Vector2(540f, 960f));
        host.RunFrames(2);
        Assert.Equal(1, menuClicks);
        Scenes.Open(host, s =>
        {
            var canvas = s.Create("canvas", rect: true);
            canvas.Add(new Canvas());
            canvas.Add(new GraphicRaycaster());
            for (var i = 0; i < 12; i++)
            {
                var o = new SceneObject($"button {i}", canvas, rect: true);
                o.RectTransform.Size = new Vector2(100f, 100f);
                // Twelve buttons 100 high stand 120 apart, from -600 to 720, leaving gaps of 20. A
                // tap on the middle of one therefore cannot hit its neighbour, and exactly one
                // click is expected later.
                o.RectTransform.AnchoredPosition = new Vector2(0f, 120f * i - 600f);
                o.Add(new Image());
                var button = o.Add(new Button());
                button.Clicked += () => clicks++;
                // Seven keys are shared out among twelve buttons, so the buttons numbered 0 and 7,
                // for example, have the same key.
                o.Add(new KeyHoldShortcut { Key = Key.Digit1 + i % 7 });
                if (i == 6) first = button;
            }
            s.Create("camera").Add(new CameraShaker());
            var body = s.Create("figure");
            figure = body.Add(new AnimationController(graph));
            figure.BindEvent("Step", () => steps++);
            var pulsed = new List<SceneObject>();
            for (var i = 0; i < 100; i++)
            {
                var o = s.Create($"pulsed {i}");
                idlers.Add(o.Add(new Idle()));
                pulsed.Add(o);
            }
            // The pulses are made, stopped, as an intro ends: during an advance, so no advance has held them yet.
            host.Runtime.Tweens.Value(null, () => 0f, _ => { }, 1f, 0.01f).OnComplete(() =>
            {
                foreach (var o in pulsed)
                {
                    var tween = host.Runtime.Tweens.Scale(o.Transform, new Vector3(1.2f), 0.3f);
                    // Killed at once but kept in the list, because the measured stretch restarts
                    // it.
                    tween.Kill();
                    tweens.Add(tween);
                }
            });
            for (var i = 0; i < 12; i++) doomed.Add(s.Create($"doomed {i}"));
            reaper = s.Create("reaper").Add(new Reaper());
        }, "Level");
        // The tween of 0.01 seconds is shorter than one frame, so its completion has filled the
        // list by the time these frames are over.
        host.RunFrames(3);
        Assert.Equal(100, tweens.Count);

        // The position is read before the measurement begins; the tap then aims at the button
        // numbered 6.
        var at = first.Transform.Position;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Runtime.Input.Tap(0, new Vector2(at.X, at.Y));
        foreach (var tween in tweens) tween.Restart();
        foreach (var idle in idlers) idle.Wake();
        // The Step event sits halfway through the half-second walk clip, about 0.25 seconds after
        // the switch. The 40 frames below last about 0.67 seconds, enough for it to pass.
        figure.SetBool(AnimationIds.Of("Walking"), true);
        shake.Shake(host.Runtime);
        // Only handed over here; the removal happens in the reaper's next frame call, within the
        // measured frames.
        reaper.Doomed = doomed;
        host.RunFrames(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, clicks);
        Assert.True(steps > 0, "the clip event never passed");
        Assert.All(doomed, o => Assert.True(o.IsDestroyed));
        Assert.Empty(host.Errors);
        return allocated;
    }
}
