/*
 * Checks the sphere queries of the physics world: which colliders they return, in what order, and
 * whether they follow changes made since the last step. The small tests compare names against
 * fixed lists from hand-placed scenes. The large one changes a random crowd through `Change` and
 * compares each answer with `Scan`, and each obstacle list with `ScanObstacles`, which both
 * recompute the shapes without any grid. Names are compared as sequences, so a right set in the
 * wrong order fails too.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class OverlapSphereTests
{
    /// <summary>Objects in hierarchy order C, A, B, Trig, Far, Off, L3; C's collider is created last, after the scene opens.</summary>
    private static FixedStepHost Field()
    {
        var host = PhysicsScene.Open(s =>
        {
            // Created first but given its collider last, so that hierarchy order and collider
            // creation order differ. The expected lists end with C, which shows that the second
            // one counts.
            var c = s.Create("C");
            s.AddAt("A", new Vector3(1f, 0f, 0f), new SphereCollider { Radius = 0.5f });
            // The centre is 2.2 away, outside a query of radius 2, but the lower face is at 1.7. B
            // is found only if the shape is tested and not just its position.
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
        // The mask has one bit for each layer: `1 << 3` picks layer 3 alone, and its complement
        // picks all the others.
        Assert.Equal(["A", "B", "Trig", "C"], Names(physics.OverlapSphere(Vector3.Zero, 2f, ~(1 << 3))));
        Assert.Equal(["A", "B", "L3", "C"], Names(physics.OverlapSphere(Vector3.Zero, 2f, includeTriggers: false)));
        Assert.Equal(["L3"], Names(physics.OverlapSphere(Vector3.Zero, 2f, 1 << 3)));
        // A's surface is 0.5 from the centre and so within 0.6, while B at 1.7 and C at 1.5 drop
        // out.
        Assert.Equal(["A", "Trig", "L3"], Names(physics.OverlapSphere(Vector3.Zero, 0.6f)));
    }

    /// <summary>
    /// Layer 4 is set not to meet itself or 6. The row for 6 lacks L4 although the pair was given
    /// as (4, 6), so the setting must hold in both directions.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "L0", "L5" })]
    [InlineData(5, new[] { "L0", "L4", "L5", "L6" })]
    [InlineData(6, new[] { "L0", "L5", "L6" })]
    public void A_query_masked_with_the_layers_one_meets_finds_what_a_collider_on_it_could_touch(int layer, string[] found)
    {
        var host = PhysicsScene.Open(s =>
        {
            s.Runtime.Physics.SetLayersMeet(4, 4, false);
            s.Runtime.Physics.SetLayersMeet(4, 6, false);
            foreach (var on in new[] { 0, 4, 5, 6 }) s.AddAt($"L{on}", Vector3.Zero, new SphereCollider { Layer = on });
        });
        var physics = host.Runtime.Physics;
        Assert.Equal(found, Names(physics.OverlapSphere(Vector3.Zero, 1f, physics.LayersMetBy(layer))));
    }

    /// <summary>
    /// Stands between colliders in the component list, so that a search that stops at the first
    /// component, or at the first one that is no collider, would miss some.
    /// </summary>
    private sealed class Plain : Component;

    /// <summary>Components of one object, in order: c a collider, x a switched-off collider, p a plain component.</summary>
    [Theory]
    [InlineData("c")]
    [InlineData("cp")]
    [InlineData("pc")]
    [InlineData("cpc")]
    [InlineData("pcpcp")]
    [InlineData("xpc")]
    [InlineData("cx")]
    public void Every_collider_of_a_moved_object_is_found_where_it_went(string layout)
    {
        var host = PhysicsScene.Open(s =>
        {
            var o = s.Create("Holder");
            foreach (var kind in layout)
                o.Add<Component>(kind == 'p' ? new Plain() : new SphereCollider { Radius = 0.5f, Enabled = kind == 'c' });
        });
        var physics = host.Runtime.Physics;
        var colliders = layout.Count(kind => kind == 'c');
        // Queried once before the move, so that any placement kept from this query would be out of
        // date for the next two.
        Assert.Equal(colliders, physics.OverlapSphere(Vector3.Zero, 1f).Count);
        host.FindObject("Holder").Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(colliders, physics.OverlapSphere(new Vector3(20f, 0f, 0f), 1f).Count);
        Assert.Empty(physics.OverlapSphere(Vector3.Zero, 1f));
    }

    [Fact]
    public void Reads_transforms_as_they_are_now_not_as_the_last_step_left_them()
    {
        var host = Field();
        // No frame runs between these changes and the query. Far keeps its place between Trig and
        // L3, because moving a collider does not change its creation order.
        host.FindObject("Far").Transform.Position = new Vector3(1.5f, 0f, 0f);
        host.FindObject("A").SetActive(false);
        Assert.Equal(["B", "Trig", "Far", "L3", "C"], Names(host.Runtime.Physics.OverlapSphere(Vector3.Zero, 2f)));
    }

    [Fact]
    public void The_list_form_clears_and_fills_the_callers_list_without_allocating()
    {
        var physics = Field().Runtime.Physics;
        // The null entry shows that the list is cleared: if it stayed, the count would be wrong
        // and `Names` would fail on it. The capacity of 16 leaves room for the five results, so
        // the list never has to grow.
        var results = new List<Collider>(16) { null! };
        Assert.Equal(5, physics.OverlapSphere(Vector3.Zero, 2f, results));
        Assert.Equal(["A", "B", "Trig", "L3", "C"], Names(results));

        // Measured only after a first query has run, so one-time set-up is not counted. `Names`
        // allocates and must stay outside the measured stretch.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) physics.OverlapSphere(Vector3.Zero, 2f, results);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A crowd of spheres, capsules and boxes, some on moving, turning and growing parents, some wider than the
    /// query grid's cells, is changed at random between queries, with and without a physics step in between:
    /// every answer matches a scan of every collider's shape as it stands at that moment.
    /// </summary>
    [Fact]
    public void Answers_as_a_scan_of_every_collider_would_while_colliders_move_grow_and_switch()
    {
        // The fixed seed makes each run repeat the same sequence. Adding, removing or reordering
        // any draw changes all the cases after it.
        var random = new Random(7);
        var parents = new List<SceneObject>();
        var colliders = new List<Collider>();
        var host = PhysicsScene.Open(s =>
        {
            for (var i = 0; i < 6; i++)
            {
                var parent = s.Create($"P{i}");
                parent.Transform.Position = RandomPoint(random, 20f);
                parents.Add(parent);
            }
            for (var i = 0; i < 150; i++)
            {
                var o = random.Next(3) == 0 ? new SceneObject($"C{i}", parents[random.Next(parents.Count)]) : s.Create($"C{i}");
                o.Transform.Position = RandomPoint(random, 20f);
                colliders.Add(o.Add(RandomCollider(random, i)));
            }
        });
        var physics = host.Runtime.Physics;
        var results = new List<Collider>();
        var obstacles = new List<WorldShape>();
        for (var round = 0; round < 80; round++)
        {
            for (var change = 0; change < 12; change++) Change(random, parents, colliders);
            // Only every third round steps the world. In the others the queries follow twelve
            // fresh changes with no step in between.
            if (round % 3 == 0) host.RunFrames(1);
            for (var q = 0; q < 25; q++)
            {
                var center = RandomPoint(random, 24f);
                // The first query of a round, with radius 300, reaches far past the 20-unit spread
                // of the crowd. Queries 5, 10, 15 and 20 go up to 14, and the rest stay below 3.
                var radius = q == 0 ? 300f : (float)random.NextDouble() * (q % 5 == 0 ? 14f : 3f);
                // About one query in four uses random bits. Only the lowest three matter, as the
                // crowd uses layers 0 to 2, and when all three are clear the right answer is
                // empty.
                var mask = random.Next(4) == 0 ? random.Next() : ~0;
                var triggers = random.Next(3) != 0;
                physics.OverlapSphere(center, radius, results, mask, triggers);
                Assert.Equal(Scan(colliders, center, radius, mask, triggers), Names(results));

                // The box around the query sphere. The mover stands for the object that is asking,
                // whose own colliders must not be returned as obstacles.
                var box = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
                var mover = colliders[random.Next(colliders.Count)].SceneObject;
                obstacles.Clear();
                physics.CollectObstacles(box, mover, obstacles);
                Assert.Equal(ScanObstacles(colliders, box, mover), obstacles.Select(o => o.Bounds));
            }
        }
    }

    /// <summary>
    /// X and Z lie within the spread on either side of zero, but Y stays within 2 whatever the
    /// spread. With spread 20, a draw of 0.75 gives 0.25 * 2 * 20 = 10. When the result is used as
    /// angles, Y therefore turns by 2 degrees at most.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float spread) =>
        new(((float)random.NextDouble() - 0.5f) * 2f * spread, ((float)random.NextDouble() - 0.5f) * 4f, ((float)random.NextDouble() - 0.5f) * 2f * spread);

    /// <summary>
    /// The index picks the kind, so the crowd has 50 of each. A box is wide when `i % 3` and `i %
    /// 10` are both 2, which happens at 2, 32, 62, 92 and 122.
    /// </summary>
    private static Collider RandomCollider(Random random, int i)
    {
        Collider c = (i % 3) switch
        {
            0 => new SphereCollider { Radius = 0.1f + (float)random.NextDouble() },
            1 => new CapsuleCollider { Radius = 0.3f, Height = 0.5f + (float)random.NextDouble() * 3f },
            // Every tenth box is wider than a cell of the grid.
            _ => new BoxCollider { Size = i % 10 == 2 ? new Vector3(30f, 1f, 2f) : Vector3.One * (0.2f + (float)random.NextDouble() * 2f) },
        };
        c.Layer = random.Next(3);
        c.IsTrigger = random.Next(4) == 0;
        return c;
    }

    /// <summary>One change of the kinds that move a collider's shape or take it in or out of the world.</summary>
    private static void Change(Random random, List<SceneObject> parents, List<Collider> colliders)
    {
        // Both picks are drawn on every call, even when the chosen case uses only one of them.
        var c = colliders[random.Next(colliders.Count)];
        var parent = parents[random.Next(parents.Count)];
        switch (random.Next(11))
        {
            case 0: c.Transform.Position += RandomPoint(random, 3f); break;
            case 1: c.Transform.Rotation = MathUtil.FromEuler(RandomPoint(random, 180f)); break;
            case 2: parent.Transform.Position += RandomPoint(random, 4f); break;
            case 3: parent.Transform.Rotation = MathUtil.FromEuler(RandomPoint(random, 180f)); break;
            case 4: parent.Transform.LocalScale = Vector3.One * (0.5f + (float)random.NextDouble() * 2f); break;
            case 5: c.Enabled = !c.Enabled; break;
            case 6: c.SceneObject.SetActive(!c.SceneObject.ActiveSelf); break;
            // Only the collider objects are ever moved under another parent, and the parents
            // themselves never are, so no cycle can form.
            case 7: c.Transform.SetParent(random.Next(2) == 0 ? null : parent.Transform); break;
            // Moves the shape without touching any transform, so a query that watched only
            // transforms would miss it.
            case 8: c.Center = RandomPoint(random, 1f); break;
            case 9: c.Layer = random.Next(3); break;
            default:
                // Resizing can carry a collider across the size limit of the grid in either
                // direction: a sphere may become nearly 10 wide or shrink almost to a point.
                switch (c)
                {
                    case SphereCollider sphere: sphere.Radius = (float)random.NextDouble() * 5f; break;
                    case CapsuleCollider capsule: capsule.Height = (float)random.NextDouble() * 9f; break;
                    case BoxCollider box: box.Size = new Vector3((float)random.NextDouble() * 12f, 1f, 1f); break;
                }
                break;
        }
    }

    /// <summary>
    /// The reference answer: a zero-length segment with a radius is a sphere, and it is tested
    /// against each shape computed afresh. Sorting by `Ordinal` gives the creation order that the
    /// query must keep.
    /// </summary>
    private static string[] Scan(List<Collider> colliders, Vector3 center, float radius, int mask, bool triggers)
    {
        var sphere = WorldShape.Segment(center, center, radius);
        return colliders
            .Where(c => c.IsActiveAndEnabled && (mask & (1 << c.Layer)) != 0 && (triggers || !c.IsTrigger))
            .Where(c => NarrowPhase.Overlaps(sphere, c.ComputeShape()))
            .OrderBy(c => c.Ordinal)
            .Select(c => c.Name)
            .ToArray();
    }

    /// <summary>
    /// Obstacles are chosen by bounds alone, with no exact shape test and no layer filter.
    /// Triggers, inactive colliders and those within the mover are left out.
    /// </summary>
    private static IEnumerable<Bounds> ScanObstacles(List<Collider> colliders, Bounds box, SceneObject mover) => colliders
        .Where(c => !c.IsTrigger && c.IsActiveAndEnabled && !IsWithin(c.SceneObject, mover))
        .OrderBy(c => c.Ordinal)
        .Select(c => c.ComputeShape().Bounds)
        .Where(b => b.Intersects(box))
        .ToList();

    /// <summary>
    /// Walks up the parents from `o`, so `root` counts as being within itself. The walk ends with
    /// false once it passes the topmost object.
    /// </summary>
    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
