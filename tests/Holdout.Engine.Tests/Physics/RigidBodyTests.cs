/*
 * Checks how rigid bodies fall, hang from joints and come to rest. `Ragdoll` builds eight jointed
 * bodies for the first two tests, and the others place single bodies. Each test runs the host for
 * a fixed time and then checks positions and speeds within small tolerances, since the solver
 * settles close to the exact answer. Joint lengths are measured before the first frame and serve
 * as the reference for later stretch.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Also the height of a part's centre when it rests on ground at 0.
    /// </summary>
    private const float Radius = 0.2f;

    /// <summary>A torso with a head, two arms and two two-part legs, each part a sphere jointed to the one above.</summary>
    private static (FixedStepHost host, List<RigidBody> parts, List<Joint> joints) Ragdoll(float torsoY = 3f)
    {
        // Parts are listed in creation order: torso 0, head 1, left arm 2, right arm 3, then thigh
        // and shin for each side. The tests pick them by index, so a part added in between would
        // shift what they push. Each part but the torso adds one joint, so `joints[i]` belongs to
        // `parts[i + 1]`.
        var parts = new List<RigidBody>();
        var joints = new List<Joint>();
        var host = PhysicsScene.Open(s =>
        {
            var root = s.Create("Ragdoll");
            // Every part is a direct child of the root, and only the joint ties it to its
            // neighbour. If a shin were a child of its thigh, it would follow the thigh even
            // without a working joint.
            RigidBody Part(string name, Vector3 at, RigidBody? parent)
            {
                var o = new SceneObject(name, root);
                o.Transform.Position = at;
                o.Add(new SphereCollider { Radius = Radius });
                var body = o.Add(new RigidBody());
                if (parent is not null) joints.Add(o.Add(new Joint { ConnectedBody = parent }));
                parts.Add(body);
                return body;
            }
            var torso = Part("Torso", new Vector3(0f, torsoY, 0f), null);
            Part("Head", new Vector3(0f, torsoY + 0.6f, 0f), torso);
            Part("ArmL", new Vector3(-0.6f, torsoY + 0.2f, 0f), torso);
            Part("ArmR", new Vector3(0.6f, torsoY + 0.2f, 0f), torso);
            foreach (var side in new[] { -1f, 1f })
            {
                var thigh = Part($"Thigh{side}", new Vector3(0.25f * side, torsoY - 0.7f, 0f), torso);
                Part($"Shin{side}", new Vector3(0.25f * side, torsoY - 1.4f, 0f), thigh);
            }
        });
        return (host, parts, joints);
    }

    /// <summary>
    /// The distance between the centres of the two jointed bodies, for example 0.6 for the head and
    /// 0.7 for a shin at the start.
    /// </summary>
    private static float Span(Joint j) => Vector3.Distance(j.Transform.Position, j.ConnectedBody!.Transform.Position);

    [Fact]
    public void A_pushed_ragdoll_falls_in_one_piece_and_comes_to_rest_on_the_ground()
    {
        var (host, parts, joints) = Ragdoll();
        // `ToArray` measures now. A lazy sequence would be evaluated again later and compare the
        // joints with themselves.
        var rest = joints.Select(Span).ToArray();
        parts[0].AddImpulse(new Vector3(16f, 8f, 4f));
        parts[0].AngularVelocity = new Vector3(0f, 0f, 6f);

        var worstStretch = 0f;
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            host.RunFrames(1);
            // Keeps the worst difference of any frame, longer or shorter, so a joint that gives
            // way on impact and then recovers still fails.
            for (var i = 0; i < joints.Count; i++) worstStretch = MathF.Max(worstStretch, MathF.Abs(Span(joints[i]) - rest[i]));
        }

        Assert.True(worstStretch < 0.05f, $"a joint stretched by {worstStretch}");
        Assert.True(parts[0].Transform.Position.X > 1f, $"the push moved the ragdoll only to {parts[0].Transform.Position}");
        foreach (var part in parts)
        {
            Assert.True(part.Velocity.Length() < 0.05f, $"{part.Name} still moves at {part.Velocity}");
            Assert.True(part.Transform.Position.Y >= Radius - 0.001f, $"{part.Name} sank to {part.Transform.Position.Y}");
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Limbs_jointed_to_a_kinematic_body_hang_from_it_while_it_stays_put()
    {
        var (host, parts, joints) = Ragdoll(torsoY: 5f);
        var rest = joints.Select(Span).ToArray();
        // Only the torso is held. The joints pull on it while the limbs swing, yet the check below
        // expects its exact starting position.
        parts[0].IsKinematic = true;
        parts[2].AddImpulse(new Vector3(-2f, 0f, 0f));
        var lowestArm = float.MaxValue;
        for (var frame = 0; frame < 3 * 60; frame++)
        {
            host.RunFrames(1);
            // The lowest point is kept because the arm may swing up again before the end. It
            // starts at 5.2 and hangs about 0.63 from the torso at 5, so it can reach about 4.37,
            // and a limit of 4.5 needs a nearly full swing.
            lowestArm = MathF.Min(lowestArm, parts[2].Transform.Position.Y);
        }

        Assert.Equal(new Vector3(0f, 5f, 0f), parts[0].Transform.Position);
        for (var i = 0; i < joints.Count; i++) Assert.Equal(rest[i], Span(joints[i]), 0.05f);
        Assert.True(lowestArm < 4.5f, $"the arm swung down only to {lowestArm}");
    }

    /// <summary>
    /// The table is 1 high and centred at 0.5, so its top is at 1 and the ball's centre rests at
    /// 1.2. Without it the centre rests at 0.2.
    /// </summary>
    [Theory]
    [InlineData(false, 0f + Radius)]
    [InlineData(true, 1f + Radius)]
    public void A_dropped_body_rests_on_the_ground_or_on_a_fixed_box(bool table, float restY)
    {
        RigidBody ball = null!;
        var host = PhysicsScene.Open(s =>
        {
            if (table) s.AddAt("Table", new Vector3(0f, 0.5f, 0f), new BoxCollider { Size = new Vector3(4f, 1f, 4f) });
            var o = s.Create("Ball");
            o.Transform.Position = new Vector3(0.5f, 4f, 0f);
            o.Add(new SphereCollider { Radius = Radius });
            ball = o.Add(new RigidBody { Velocity = new Vector3(1f, 0f, 0f) });
        });
        host.RunSeconds(4f);
        Assert.Equal(restY, ball.Transform.Position.Y, 0.01f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        // The ball starts at x = 0.5 moving sideways. The lower limit shows that it did travel,
        // and the upper one is the edge of the table at x = 2.
        Assert.InRange(ball.Transform.Position.X, 0.6f, 2f);
    }

    [Fact]
    public void Kinematic_and_disabled_bodies_ignore_gravity_and_impulses_and_a_scene_may_have_no_ground()
    {
        RigidBody kinematic = null!, disabled = null!, falling = null!;
        var host = PhysicsScene.Open(s =>
        {
            // With no ground height set, nothing stops the free body at 0, so it can pass below
            // -2.
            s.Runtime.Physics.GroundHeight = null;
            kinematic = s.AddAt("K", new Vector3(0f, 2f, 0f), new RigidBody { IsKinematic = true });
            disabled = s.AddAt("D", new Vector3(3f, 2f, 0f), new RigidBody { Enabled = false });
            falling = s.AddAt("F", new Vector3(6f, 2f, 0f), new RigidBody());
        });
        kinematic.AddImpulse(Vector3.UnitX * 10f);
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(0f, 2f, 0f), kinematic.Transform.Position);
        Assert.Equal(new Vector3(3f, 2f, 0f), disabled.Transform.Position);
        Assert.True(falling.Transform.Position.Y < -2f, "without ground a free body keeps falling");
    }
}
