using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Core;

public class PrefabTests
{
    [Fact]
    public void Trees_built_ahead_are_handed_out_first_and_nothing_of_them_is_created_until_each_is_placed()
    {
        var journal = new List<string>();
        var builds = 0;
        var prefab = new Prefab<Recorder>("Thing", () => new SceneObject($"thing {++builds}").Add(new Recorder { Journal = journal }));
        var host = new FixedStepHost();
        var scene = Scenes.Open(host, _ => { });

        prefab.Prepare(2);
        var template = prefab.Template;
        Assert.Equal(3, builds);
        Assert.Equal("thing 3", template.Name); // the template is never one of those built ahead
        prefab.Prepare(2);
        Assert.Equal(3, builds);
        Assert.Equal(2, prefab.PreparedCount);
        Assert.Empty(journal);

        var placed = new[] { 1, 2, 3 }.Select(_ => scene.Instantiate(prefab, Vector3.Zero, Quaternion.Identity)).ToList();

        Assert.Equal(["thing 1", "thing 2", "thing 4"], placed.Select(p => p.Name));
        Assert.Equal(["thing 1.created", "thing 1.enabled", "thing 2.created", "thing 2.enabled", "thing 4.created", "thing 4.enabled"], journal);
        Assert.Equal(placed.Select(p => p.SceneObject), scene.Roots);
        Assert.Equal(0, prefab.PreparedCount);
    }

    private sealed class Walker : Component
    {
        protected override void OnFrame() => Transform.Position += Vector3.UnitX * Time.DeltaTime;
    }

    private sealed class Late : Component
    {
        protected override void OnLateFrame() { }
    }

    /// <summary>A zombie-like tree: a body, a collider and a walker at the root, a late part on a child.</summary>
    private static Prefab<Walker> Zombie() => new("Zombie", () =>
    {
        var root = new SceneObject("zombie");
        root.Add(new SphereCollider { Radius = 0.4f });
        root.Add(new RigidBody { IsKinematic = true });
        new SceneObject("head", root).Add(new Late());
        return root.Add(new Walker());
    });

    /// <summary>Copies placed one a frame in a busy fight, into a scene that expected them or one that did not:
    /// the first places them without growing a list or looking a class up, and the physics' shared query list
    /// holds all of them, then destroys them all in one frame without growing a list,
    /// the second does not.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copies_prepared_for_the_scene_are_placed_and_started_without_allocating(bool expected)
    {
        const int Copies = 150;
        var prefab = Zombie();
        var host = new FixedStepHost();
        host.Runtime.Time.FixedDeltaTime = FixedStepHost.DefaultFrameSeconds;
        var scene = Scenes.Open(host, s => s.Create("ground").Add(new BoxCollider { Size = new Vector3(100f, 1f, 100f) }));
        if (expected) prefab.Prepare(Copies + 1, scene);
        else prefab.Prepare(Copies + 1);
        // A first copy warms the code up.
        scene.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        host.RunFrames(3);
        var found = host.Runtime.Physics.SharedResults;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Copies; i++)
        {
            scene.Instantiate(prefab, new Vector3(i % 10, 1f, i / 10), Quaternion.Identity);
            host.RunFrames(1);
            host.Runtime.Physics.OverlapSphere(new Vector3(5f, 1f, 5f), 30f, found);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Copies + 2, scene.Roots.Count);
        Assert.Equal(Copies + 2, found.Count);
        Assert.Equal(Copies + 2, host.Runtime.Physics.OverlapSphere(new Vector3(5f, 1f, 5f), 30f).Count);
        if (expected) Assert.Equal(0, allocated);
        else Assert.True(allocated > 0, "placing copies the scene did not expect grew no list");

        // Then all of them destroyed in one frame, after a first one warms the code up.
        var copies = scene.Roots.Where(r => r.Name != "ground").ToList();
        copies[0].Destroy();
        host.RunFrames(1);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < copies.Count; i++) copies[i].Destroy();
        host.RunFrames(1);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Single(scene.Roots);
        if (expected) Assert.Equal(0, allocated);
        else Assert.True(allocated > 0, "destroying copies the scene did not expect grew no list");
    }
}
