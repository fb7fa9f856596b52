/*
 * Checks when components are created, enabled, started, disabled and destroyed, and in what order.
 * Most tests give Recorder components a shared journal, clear it once the set-up is done, do one
 * thing and compare the exact entries, so an extra or missing call fails as surely as a wrong
 * order. Some set FixedDeltaTime to decide whether a physics step falls into a frame. The second
 * class covers actions that overlap, such as a sequence switching off its own object, and queries
 * below inactive ancestors.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Sequences;

namespace Holdout.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Creation and enabling alternate for each component instead of running in two passes: root1
    /// is already enabled when root2 is created. The walk goes down into the child before it moves
    /// on to the second root.
    /// </summary>
    [Fact]
    public void SceneOpenCreatesAndEnablesObjectByObjectInHierarchyOrder()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        Scenes.Open(host, s =>
        {
            var root = s.Create("root");
            root.Add(new Recorder { Journal = journal, Tag = "root1" });
            root.Add(new Recorder { Journal = journal, Tag = "root2" });
            var child = new SceneObject("child", root);
            child.Add(new Recorder { Journal = journal, Tag = "child" });
            s.Create("second").Add(new Recorder { Journal = journal, Tag = "second" });
            Assert.Empty(journal); // nothing is created while the scene is being built
        });

        Assert.Equal(new[]
        {
            "root1.created", "root1.enabled", "root2.created", "root2.enabled",
            "child.created", "child.enabled", "second.created", "second.enabled",
        }, journal);
    }

    [Fact]
    public void ADisabledComponentIsCreatedButNotEnabledAndStartsOnlyOnceEnabled()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        Recorder? late = null;
        Scenes.Open(host, s => late = s.Create("late").Add(new Recorder { Journal = journal, Enabled = false }));
        host.RunFrames(2);
        Assert.Equal(new[] { "late.created" }, journal);

        journal.Clear();
        // A fixed step of a whole second keeps physics out of the short frame below, so the
        // journal needs no physics entry.
        host.Runtime.Time.FixedDeltaTime = 1f;
        // Enabling is answered at once, inside the assignment, whereas the start waits for the
        // next frame.
        late!.Enabled = true;
        Assert.Equal(new[] { "late.enabled" }, journal);
        host.RunFrames(1);
        Assert.Equal(new[] { "late.enabled", "late.start", "late.frame", "late.late" }, journal);
    }

    [Fact]
    public void AComponentEnabledDuringAFrameStartsAtTheNextOne()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        Recorder? other = null;
        Scenes.Open(host, s =>
        {
            // This object comes before the other, so the other is enabled before its own turn in
            // the same frame phase would come. It must still sit out that frame.
            s.Create("switch").Add(new Probe(_ =>
            {
                if (other is { Enabled: false }) other.Enabled = true;
            }));
            other = s.Create("other").Add(new Recorder { Journal = journal, Enabled = false });
        });
        host.Runtime.Time.FixedDeltaTime = 1f;
        journal.Clear();

        host.RunFrames(1);
        Assert.Equal(new[] { "other.enabled" }, journal); // no frame call in the frame it was enabled

        host.RunFrames(1);
        Assert.Equal(new[] { "other.enabled", "other.start", "other.frame", "other.late" }, journal);
    }

    /// <summary>
    /// The phases from which SwitchOn can act, one for each of the callbacks it overrides.
    /// </summary>
    public enum Phase { Start, Physics, Frame, Late }

    /// <summary>Switches a component back on from one phase of the frame, by its flag or by its object.</summary>
    private sealed class SwitchOn(Phase phase, Func<Recorder> target, bool byObject) : Component
    {
        /// <summary>
        /// Lets the test set the scene up first and choose the frame in which the switch acts. It
        /// is cleared on use, so the switch acts once.
        /// </summary>
        public bool Armed;

        protected override void OnStart() => Fire(Phase.Start);
        protected override void OnPhysicsStep() => Fire(Phase.Physics);
        protected override void OnFrame() => Fire(Phase.Frame);
        protected override void OnLateFrame() => Fire(Phase.Late);

        private void Fire(Phase now)
        {
            if (!Armed || now != phase) return;
            Armed = false;
            if (byObject) target().SceneObject.SetActive(true);
            else target().Enabled = true;
        }
    }

    [Theory]
    [InlineData(Phase.Physics, false)]
    [InlineData(Phase.Frame, false)]
    [InlineData(Phase.Late, false)]
    [InlineData(Phase.Physics, true)]
    [InlineData(Phase.Frame, true)]
    [InlineData(Phase.Start, true)]
    public void A_started_component_switched_back_on_during_a_phase_joins_at_the_next_frame(Phase phase, bool byObject)
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        Recorder other = null!;
        SwitchOn switcher = null!;
        Scenes.Open(host, s =>
        {
            // The target is passed as a function because the other component is only assigned on
            // the next line.
            switcher = s.Create("switch").Add(new SwitchOn(phase, () => other, byObject));
            other = s.Create("other").Add(new Recorder { Journal = journal });
        });
        // The fixed step equals the frame length, so a physics step is due in each frame and a
        // missed or early one would show.
        host.Runtime.Time.FixedDeltaTime = 1f / 60f;
        // Runs the first start of both components, which is why no start entry appears in the
        // journal later: a component switched off and on is not started again.
        host.RunFrames(1);
        if (byObject) other.SceneObject.SetActive(false);
        else other.Enabled = false;
        // The existing switch has had its start already and would not get another. A new one,
        // armed from the beginning, has its start in the very next frame.
        if (phase == Phase.Start) switcher.SceneObject.Add(new SwitchOn(phase, () => other, byObject) { Armed = true });
        else switcher.Armed = true;
        journal.Clear();

        host.RunFrames(1);
        // Whatever the phase, the component is enabled at once but gets no physics, frame or late
        // call in that frame, not even from phases that were still to come.
        Assert.Equal(new[] { "other.enabled" }, journal);

        host.RunFrames(1);
        Assert.Equal(new[] { "other.enabled", "other.physics", "other.frame", "other.late" }, journal);
    }

    [Fact]
    public void DeactivationDisablesTheSubtreeAndReactivationEnablesItAgain()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        SceneObject? root = null;
        Scenes.Open(host, s =>
        {
            root = s.Create("root");
            root.Add(new Recorder { Journal = journal });
            var child = new SceneObject("child", root);
            child.Add(new Recorder { Journal = journal });
            var hidden = new SceneObject("hidden", root);
            hidden.Add(new Recorder { Journal = journal });
            // Its own flag is off, so it never became active and the root's switching leaves it
            // alone. This is why the journal has no entry for it in either direction.
            hidden.SetActive(false);
        });
        journal.Clear();

        root!.SetActive(false);
        root.SetActive(true);

        // Parents come before children both when disabling and when enabling.
        Assert.Equal(new[] { "root.disabled", "child.disabled", "root.enabled", "child.enabled" }, journal);
        Assert.False(root.Transform.Children[1].SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        SceneObject? victim = null;
        Scenes.Open(host, s =>
        {
            s.Create("killer").Add(new Probe(_ =>
            {
                // The probe runs in each frame, so the guard keeps it from destroying the victim
                // again.
                if (victim is { IsDestroyed: false })
                {
                    victim.Destroy();
                    Assert.True(victim.IsDestroyed);
                    // The object counts as destroyed at once but keeps its place among the roots
                    // until the frame ends, so the list does not change while the frame is under
                    // way.
                    Assert.Contains(victim, host.Scene.Roots);
                }
            }));
            victim = s.Create("victim");
            victim.Add(new Recorder { Journal = journal });
        });
        host.RunFrames(1);

        Assert.DoesNotContain(victim!, host.Scene.Roots);
        // The victim comes after the killer in hierarchy order, so it got no frame call after being destroyed.
        Assert.Equal(new[] { "victim.created", "victim.enabled", "victim.start", "victim.disabled", "victim.destroyed" }, journal);
    }

    [Fact]
    public void InstantiatedPrefabIsCreatedAndEnabledAtOnceAndItsTemplateNever()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        var prefab = new Prefab<Recorder>("thing", () => new SceneObject("thing").Add(new Recorder { Journal = journal }));
        Scenes.Open(host, _ => { });

        // Asking for the template builds it, yet the journal stays empty: it is inactive and gets
        // no lifecycle calls, while a copy gets them within Instantiate, without waiting for a
        // frame.
        Assert.NotNull(prefab.Template);
        Assert.Empty(journal);
        var made = host.Scene.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal(new[] { "thing.created", "thing.enabled" }, journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
        Assert.NotSame(prefab.Template, made);
        Assert.False(prefab.Template.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Works on objects that were never put in a scene, so the queries depend on the hierarchy and
    /// the active flags alone.
    /// </summary>
    [Fact]
    public void ComponentQueries()
    {
        var root = new SceneObject("root");
        var a = root.Add(new Recorder { Journal = new() });
        var child = new SceneObject("child", root);
        var b = child.Add(new Recorder { Journal = new() });
        var hidden = new SceneObject("hidden", child);
        var c = hidden.Add(new Recorder { Journal = new() });
        hidden.SetActive(false);

        Assert.Same(a, root.Get<Recorder>());
        Assert.True(child.TryGet<Recorder>(out var found) && found == b);
        Assert.False(root.TryGet<Probe>(out _));
        Assert.Equal(new[] { a, b }, root.GetAllInChildren<Recorder>());
        Assert.Equal(new[] { a, b, c }, root.GetAllInChildren<Recorder>(includeInactive: true));
        Assert.Same(b, child.GetInChildren<Recorder>());
        // The starting object is itself inactive, so even its own component is left out. The
        // search towards the parents on the next line starts at the object as well, but does find
        // it.
        Assert.Null(hidden.GetInChildren<Recorder>());
        Assert.Same(c, hidden.GetInParent<Recorder>());
        // The leaf has no component of its own, so the search climbs to the root.
        Assert.Same(a, new SceneObject("leaf", root).GetInParent<Recorder>());
    }
}

/// <summary>
/// Covers cases in which one lifecycle change happens inside another, or a change to the tree falls
/// between a destroy call and the end of the frame.
/// </summary>
public class LifecycleOrderTests
{
    private sealed class Hider : Component
    {
        public required List<string> Journal { get; init; }
        protected override void OnDisabled() => Journal.Add("disabled");
    }

    /// <summary>
    /// Switches off its owner from within its own step. The finally block records when the sequence
    /// is really wound up: with endsThere it runs on leaving the method, otherwise only when the
    /// suspended enumerator is disposed.
    /// </summary>
    private static IEnumerator<Wait> HideStep(Component owner, List<string> journal, bool endsThere)
    {
        try
        {
            yield return Wait.NextFrame;
            journal.Add("step");
            owner.SceneObject.SetActive(false);
            journal.Add("rest of the step");
            if (endsThere) yield break;
            yield return Wait.NextFrame;
            journal.Add("never");
        }
        finally
        {
            journal.Add("finally");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sequence_that_deactivates_its_own_object_ends_once_after_that_step_returns(bool endsThere)
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        Hider owner = null!;
        Scenes.Open(host, s => owner = s.Create("zombie").Add(new Hider { Journal = journal }));
        var sequence = owner.StartSequence(HideStep(owner, journal, endsThere));

        host.RunFrames(3);

        // The owner is disabled inside the SetActive call, but the running step is finished before
        // the sequence is wound up. Both variants must give the same journal, with "finally" once
        // and "never" absent.
        Assert.Equal(new[] { "step", "disabled", "rest of the step", "finally" }, journal);
        Assert.False(sequence.IsRunning);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Destroy_takes_the_descendants_it_had_and_whatever_is_put_under_it_before_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        SceneObject parent = null!, child = null!, keeper = null!, adopted = null!;
        Scenes.Open(host, s =>
        {
            parent = s.Create("parent");
            child = new SceneObject("child", parent);
            child.Add(new Recorder { Journal = journal });
            keeper = s.Create("keeper");
            adopted = s.Create("adopted");
            adopted.Add(new Recorder { Journal = journal });
        });
        host.RunFrames(1);
        journal.Clear();

        parent.Destroy();
        // Moving the child away after the call does not save it: it was below the parent when that
        // was destroyed. The adopted object is caught the other way round, by being put under a
        // parent already marked.
        child.Transform.SetParent(keeper.Transform);
        adopted.Transform.SetParent(parent.Transform);
        Assert.True(child.IsDestroyed);
        Assert.True(adopted.IsDestroyed);
        host.RunFrames(1);

        // Both are disabled before either is destroyed. The keeper must end up without children,
        // so the moved child has to be taken out of its new parent too.
        Assert.Equal(new[] { "child.disabled", "adopted.disabled", "adopted.destroyed", "child.destroyed" }, journal);
        Assert.Equal(0, keeper.Transform.ChildCount);
        Assert.Null(child.Scene);
        Assert.Null(adopted.Scene);
        Assert.Equal(new[] { keeper }, host.Scene.Roots);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Queries_without_inactive_objects_skip_everything_below_an_inactive_ancestor(bool inScene)
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root);
        var leaf = new SceneObject("leaf", middle);
        var recorder = leaf.Add(new Recorder { Journal = new() });
        // Only the root's own flag is off; the two objects below keep theirs on, so a query has to
        // look at ancestors and not just at the object it starts from.
        root.SetActive(false);
        // The same answers are expected with and without a scene, as the active state must not
        // depend on having been added to one.
        if (inScene) Scenes.Open(new FixedStepHost(), s => s.Add(root));

        foreach (var from in new[] { root, middle, leaf })
        {
            Assert.Null(from.GetInChildren<Recorder>());
            Assert.Empty(from.GetAllInChildren<Recorder>());
            Assert.Same(recorder, from.GetInChildren<Recorder>(includeInactive: true));
            Assert.Equal(new[] { recorder }, from.GetAllInChildren<Recorder>(includeInactive: true));
        }
    }
}
