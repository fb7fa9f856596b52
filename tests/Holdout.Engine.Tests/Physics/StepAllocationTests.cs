/*
 * Checks that physics steps allocate no memory once a busy scene has warmed up. The scene mixes
 * triggers, solid spheres and two jointed bodies, and half of the spheres sway so that contacts
 * keep starting and ending. `Steps` runs once to warm up and once under measurement, calling
 * `Step` directly so that the rest of the frame is not counted.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class StepAllocationTests
{
    /// <summary>
    /// Counts with a plain integer, because a recorder that built strings would allocate during the
    /// measured steps.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Count;
        protected internal override void OnTriggerEntered(Collider other) => Count++;
        protected internal override void OnTriggerStayed(Collider other) => Count++;
        protected internal override void OnTriggerExited(Collider other) => Count++;
    }

    [Fact]
    public void A_steady_scene_steps_without_allocating()
    {
        var movers = new List<Transform>();
        var counters = new List<ContactCounter>();
        var host = PhysicsScene.Open(s =>
        {
            s.AddAt("Floor", new Vector3(0f, -0.5f, 0f), new BoxCollider { Size = new Vector3(100f, 1f, 100f) });
            for (var i = 0; i < 200; i++)
            {
                var o = s.Create($"Thing {i}");
                o.Transform.Position = new Vector3(i % 20 * 1.5f, 0.5f, i / 20 * 1.5f);
                // Every fourth sphere is a large trigger. Its radius of 1.2 plus a neighbour's 0.4
                // gives 1.6, more than the spacing of 1.5, so they overlap from the start.
                o.Add(new SphereCollider { Radius = i % 4 == 0 ? 1.2f : 0.4f, IsTrigger = i % 4 == 0 });
                counters.Add(o.Add(new ContactCounter()));
                if (i % 2 == 0) movers.Add(o.Transform);
            }
            var torso = s.AddAt("Torso", new Vector3(5f, 3f, 5f), new RigidBody());
            torso.SceneObject.Add(new SphereCollider { Radius = 0.3f });
            var arm = s.AddAt("Arm", new Vector3(5.6f, 3f, 5f), new RigidBody());
            arm.SceneObject.Add(new SphereCollider { Radius = 0.3f });
            arm.SceneObject.Add(new Joint { ConnectedBody = torso });
            torso.AddImpulse(new Vector3(1f, 2f, 0f));
        });
        host.Runtime.Tick(0f); // components start, and only started ones hear trigger contacts
        var physics = host.Runtime.Physics;

        void Steps(int count, ref int step)
        {
            for (var n = 0; n < count; n++, step++)
            {
                // Every other thing sways back and forth across its neighbours, entering and leaving contacts.
                var sway = MathF.Sin(step * MathF.Tau / 60f) * 0.02f * 60f / MathF.Tau;
                // The shift peaks at about 0.19 a step and adds up to about 3.6 units, more than
                // two spacings, before it reverses. After 60 steps each mover is back where it
                // began, so both runs of 120 cover two whole sways.
                foreach (var t in movers) t.Position += new Vector3(sway, 0f, 0f);
                physics.Step(1f / 60f);
            }
        }

        var step = 0;
        Steps(120, ref step);
        // Summed before the memory reading, and again only after the second one, because the query
        // itself may allocate.
        var contactsBefore = counters.Sum(c => c.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(120, ref step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: steps that found no contacts could also run without
        // allocating.
        Assert.True(counters.Sum(c => c.Count) > contactsBefore + 1000, "the scene kept making contacts");
        Assert.Equal(0, allocated);
    }
}
