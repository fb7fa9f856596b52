using Holdout.Engine;

namespace Holdout.Engine.Tests.Core;

public class LifecycleTests
{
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
        host.Runtime.Time.FixedDeltaTime = 1f;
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
            hidden.SetActive(false);
        });
        journal.Clear();

        root!.SetActive(false);
        root.SetActive(true);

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
                if (victim is { IsDestroyed: false })
                {
                    victim.Destroy();
                    Assert.True(victim.IsDestroyed);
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

        Assert.NotNull(prefab.Template);
        Assert.Empty(journal);
        var made = host.Scene.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal(new[] { "thing.created", "thing.enabled" }, journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
        Assert.NotSame(prefab.Template, made);
        Assert.False(prefab.Template.SceneObject.ActiveInHierarchy);
    }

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
        Assert.Null(hidden.GetInChildren<Recorder>());
        Assert.Same(c, hidden.GetInParent<Recorder>());
        Assert.Same(a, new SceneObject("leaf", root).GetInParent<Recorder>());
    }
}
