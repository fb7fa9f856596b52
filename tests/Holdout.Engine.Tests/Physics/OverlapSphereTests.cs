using System.Numerics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class OverlapSphereTests
{
    /// <summary>Objects in hierarchy order C, A, B, Trig, Far, Off, L3; C's collider is created last, after the scene opens.</summary>
    private static FixedStepHost Field()
    {
        var host = PhysicsScene.Open(s =>
        {
            var c = s.Create("C");
            s.AddAt("A", new Vector3(1f, 0f, 0f), new SphereCollider { Radius = 0.5f });
            s.AddAt("B", new Vector3(0f, 2.2f, 0f), new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
            c.Transform.Position = new Vector3(-2f, 0f, 0f);
            s.AddAt("Trig", new Vector3(0f, 0f, 1f), new SphereCollider { IsTrigger = true });
            s.AddAt("Far", new Vector3(10f, 0f, 0f), new SphereCollider());
            s.AddAt("Off", Vector3.Zero, new SphereCollider()).Enabled = false;
            s.AddAt("L3", Vector3.Zero, new SphereCollider { Layer = 3 });
        });
        host.FindObject("C").Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        return host;
    }

    private static string[] Names(IEnumerable<Collider> colliders) => colliders.Select(c => c.Name).ToArray();

    [Fact]
    public void Answers_live_colliders_in_creation_order_filtered_by_layers_and_triggers()
    {
        var physics = Field().Runtime.Physics;
        Assert.Equal(["A", "B", "Trig", "L3", "C"], Names(physics.OverlapSphere(Vector3.Zero, 2f)));
        Assert.Equal(["A", "B", "Trig", "C"], Names(physics.OverlapSphere(Vector3.Zero, 2f, ~(1 << 3))));
        Assert.Equal(["A", "B", "L3", "C"], Names(physics.OverlapSphere(Vector3.Zero, 2f, includeTriggers: false)));
        Assert.Equal(["L3"], Names(physics.OverlapSphere(Vector3.Zero, 2f, 1 << 3)));
        Assert.Equal(["A", "Trig", "L3"], Names(physics.OverlapSphere(Vector3.Zero, 0.6f)));
    }

    [Fact]
    public void Reads_transforms_as_they_are_now_not_as_the_last_step_left_them()
    {
        var host = Field();
        host.FindObject("Far").Transform.Position = new Vector3(1.5f, 0f, 0f);
        host.FindObject("A").SetActive(false);
        Assert.Equal(["B", "Trig", "Far", "L3", "C"], Names(host.Runtime.Physics.OverlapSphere(Vector3.Zero, 2f)));
    }

    [Fact]
    public void The_list_form_clears_and_fills_the_callers_list_without_allocating()
    {
        var physics = Field().Runtime.Physics;
        var results = new List<Collider>(16) { null! };
        Assert.Equal(5, physics.OverlapSphere(Vector3.Zero, 2f, results));
        Assert.Equal(["A", "B", "Trig", "L3", "C"], Names(results));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) physics.OverlapSphere(Vector3.Zero, 2f, results);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
