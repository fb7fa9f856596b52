using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Pools;

namespace Holdout.Engine.Tests.Core;

/// <summary>
/// The frame's phases call the live components they keep in lists, not by walking the tree. These tests hold
/// the lists to the walk: a scene is shaken by random re-parenting, instantiation, pool hand-outs and
/// releases, activation, enabling, added components and destruction, between frames and in the middle of
/// frames, and every phase's calls must come in the order a depth-first walk of the hierarchy gives.
/// </summary>
public class LiveOrderTests
{
    private sealed class Journal
    {
        public readonly List<Probe> Starts = new();
        public readonly List<Probe> Steps = new();
        public readonly List<Probe> Frames = new();
        public readonly List<Probe> Lates = new();
        public List<Probe>? ExpectedLates;
        public bool ShakeInLateFrame;
        public Action? Shake;

        public void Clear()
        {
            Starts.Clear();
            Steps.Clear();
            Frames.Clear();
            Lates.Clear();
            ExpectedLates = null;
        }
    }

    private sealed class Probe : Component
    {
        public required Journal Journal { get; init; }
        protected override void OnStart() => Journal.Starts.Add(this);
        protected override void OnPhysicsStep() => Journal.Steps.Add(this);
        protected override void OnFrame() => Journal.Frames.Add(this);
        protected override void OnLateFrame() => Journal.Lates.Add(this);
    }

    /// <summary>Has no frame callbacks: the lists leave it out, and nothing may change because of that.</summary>
    private sealed class Quiet : Component;

    /// <summary>First in the hierarchy: at the start of the late phase, takes down what the walk expects of it.</summary>
    private sealed class LateWalk : Component
    {
        public required Journal Journal { get; init; }

        protected override void OnLateFrame()
        {
            var frame = Time.FrameCount;
            Journal.ExpectedLates = Walk(SceneObject.Scene!, p => p.IsStarted && p.LiveSinceFrame != frame);
        }
    }

    /// <summary>Second in the hierarchy: shakes the scene in the late phase when asked.</summary>
    private sealed class LateShaker : Component
    {
        public required Journal Journal { get; init; }

        protected override void OnLateFrame()
        {
            if (Journal.ShakeInLateFrame) Journal.Shake!();
        }
    }

    /// <summary>The probes a depth-first walk finds live, in the order it finds them.</summary>
    private static List<Probe> Walk(Scene scene, Func<Probe, bool> keep)
    {
        var found = new List<Probe>();
        void Visit(SceneObject o)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) return;
            foreach (var c in o.Components)
                if (c is Probe p && p.IsActiveAndEnabled && keep(p)) found.Add(p);
            foreach (var child in o.Transform.Children) Visit(child.SceneObject);
        }
        foreach (var root in scene.Roots) Visit(root);
        return found;
    }

    private static List<SceneObject> AllObjects(Scene scene)
    {
        var all = new List<SceneObject>();
        void Visit(SceneObject o)
        {
            all.Add(o);
            foreach (var child in o.Transform.Children) Visit(child.SceneObject);
        }
        foreach (var root in scene.Roots) Visit(root);
        return all;
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryPhaseCallsInHierarchyOrderWhileTheSceneIsReparentedInstantiatedPooledAndSwitched(int seed)
    {
        var random = new Random(seed);
        var journal = new Journal();
        var host = new FixedStepHost();
        host.Runtime.Time.FixedDeltaTime = host.FrameSeconds; // one physics step a frame
        SceneObject fixedRoot = null!;
        var prefab = new Prefab<Probe>("Tree", () =>
        {
            var root = new SceneObject("tree");
            var probe = root.Add(new Probe { Journal = journal });
            root.Add(new Quiet());
            root.Add(new Probe { Journal = journal });
            var child = new SceneObject("branch", root);
            child.Add(new Quiet());
            child.Add(new Probe { Journal = journal });
            new SceneObject("leaf", child).Add(new Probe { Journal = journal });
            return probe;
        });
        var scene = Scenes.Open(host, s =>
        {
            fixedRoot = s.Create("fixed");
            fixedRoot.Add(new LateWalk { Journal = journal });
            fixedRoot.Add(new LateShaker { Journal = journal });
            SceneObject? last = null;
            for (var i = 0; i < 6; i++)
            {
                var tree = prefab.Build().SceneObject;
                s.Add(tree);
                if (i % 2 == 1) tree.Transform.SetParent(last!.Transform, false);
                last = tree;
            }
        });
        var pool = new ObjectPool<Probe>(() => scene.Instantiate(prefab, Vector3.Zero, Quaternion.Identity),
            p => p.SceneObject.SetActive(true), p => p.SceneObject.SetActive(false));
        var handedOut = new List<Probe>();

        void Shake()
        {
            var objects = AllObjects(scene).Where(o => o != fixedRoot && !o.IsDestroyed).ToList();
            if (objects.Count == 0) return;
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(10))
            {
                case 0 or 1:
                {
                    var parents = objects.Where(p => !IsWithin(p, o)).ToList();
                    var parent = random.Next(4) == 0 || parents.Count == 0 ? null : parents[random.Next(parents.Count)];
                    o.Transform.SetParent(parent?.Transform, keepWorld: random.Next(2) == 0);
                    break;
                }
                case 2:
                {
                    var parent = random.Next(2) == 0 ? null : o.Transform;
                    scene.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, parent);
                    break;
                }
                case 3:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 4:
                    if (o.TryGet<Probe>(out var probe)) probe.Enabled = !probe.Enabled;
                    break;
                case 5:
                    o.Add(new Probe { Journal = journal });
                    break;
                case 6 or 7:
                    handedOut.Add(pool.Get());
                    break;
                case 8:
                    if (handedOut.Count > 0)
                    {
                        var i = random.Next(handedOut.Count);
                        pool.Release(handedOut[i]);
                        handedOut.RemoveAt(i);
                    }
                    break;
                default:
                    if (random.Next(3) == 0) o.Destroy();
                    break;
            }
        }
        journal.Shake = Shake;

        var lateChecks = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            for (var i = random.Next(4); i > 0; i--) Shake();
            var expectedStarts = Walk(scene, p => !p.IsStarted);
            var expected = Walk(scene, _ => true);
            journal.Clear();
            journal.ShakeInLateFrame = frame % 2 == 1;

            host.RunFrames(1);

            Assert.Equal(expectedStarts, journal.Starts);
            Assert.Equal(expected, journal.Steps);
            Assert.Equal(expected, journal.Frames);
            // A shake in the late phase changes the rest of it; the next frame's phases show its effects.
            if (journal.ShakeInLateFrame) continue;
            Assert.Equal(journal.ExpectedLates, journal.Lates);
            lateChecks++;
        }
        Assert.Equal(120, lateChecks);
        Assert.True(Walk(scene, _ => true).Count > 20, "the scene was shaken down to almost nothing");
        Assert.Empty(host.Errors);
    }
}
