using System.Numerics;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>The broad phase leaves out pairs whose layers never meet, so they never reach a shape test.</summary>
public class BroadPhaseLayerTests
{
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(4, 4, false, false)]
    [InlineData(4, 5, false, true)]
    [InlineData(4, 6, false, false)]
    [InlineData(6, 4, false, false)]
    [InlineData(4, 4, true, false)]
    [InlineData(4, 6, true, false)]
    [InlineData(4, 5, true, true)]
    public void Overlapping_triggers_are_paired_only_when_their_layers_meet(int layerA, int layerB, bool large, bool paired)
    {
        Collider a = null!, b = null!;
        var host = PhysicsScene.Open(s =>
        {
            s.Runtime.Physics.SetLayersMeet(4, 4, false);
            s.Runtime.Physics.SetLayersMeet(4, 6, false);
            // A large box spans more cells than the grid lists it in, and is checked against everyone instead.
            a = s.AddAt<Collider>("A", Vector3.Zero, large
                ? new BoxCollider { Size = new Vector3(40f, 1f, 40f), IsTrigger = true, Layer = layerA }
                : new SphereCollider { Radius = 0.5f, IsTrigger = true, Layer = layerA });
            b = s.AddAt("B", new Vector3(0.2f, 0f, 0f), new SphereCollider { Radius = 0.5f, IsTrigger = true, Layer = layerB });
        });
        host.RunFrames(1);
        var live = new List<Collider> { a, b };
        foreach (var c in live) c.Shape = c.ComputeShape();
        var hash = new SpatialHash();
        hash.Build(live, 3f);

        var pairs = new List<long>();
        hash.FindTriggerPairs(pairs, host.Runtime.Physics.LayerMatrix);

        Assert.Equal(paired ? [0L << 32 | 1] : [], pairs);
    }
}
