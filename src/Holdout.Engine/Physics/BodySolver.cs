/*
 * Advances free bodies by one time step, working on positions first and deriving velocities last.
 * Step resets the scratch state kept on the bodies, gathers their solid colliders and usable
 * joints, predicts positions, then alternates joint and contact corrections before Finish writes
 * velocity, rotation and position back. Corrections change only StepPosition, so the transforms
 * stay at the start of the step until Finish. The lists are reused between steps, so one solver
 * runs one step at a time. The indices that statics returns must refer to the same live list
 * passed in.
 */
using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// Moves the free bodies one step by predicting where velocity takes them, then pulling those positions
/// back into line a few times over: joints to their rest length, shapes out of the ground and out of fixed
/// colliders. The velocity is what the corrected move implies, with bounce and friction applied where a
/// body touched something, so piles settle instead of jittering. Free bodies do not collide with each other.
/// </summary>
internal sealed class BodySolver
{
    private const int Iterations = 8;
    private const float BounceSpeed = 1f;
    private const float RestSpeed = 0.05f;
    private const float AngularDrag = 0.05f;
    private const float RollingDamping = 4f;
    private const float QueryMargin = 0.01f;

    private readonly List<RigidBody> _free = new();
    private readonly List<Joint> _joints = new();
    private readonly List<int> _nearby = new();

    public void Reserve(int bodies, int joints)
    {
        _free.EnsureCapacity(bodies);
        _joints.EnsureCapacity(joints);
    }

    public bool HasFreeBodies(List<RigidBody> bodies)
    {
        foreach (var body in bodies)
            if (body.IsFree) return true;
        return false;
    }

    public void Step(PhysicsWorld world, float dt, List<RigidBody> bodies, List<Joint> joints, List<Collider> live, SpatialHash statics)
    {
        _free.Clear();
        foreach (var body in bodies)
        {
            body.StepColliders.Clear();
            body.Joint = null;
            body.StepGroup = null;
            if (!body.IsActiveAndEnabled) continue;
            body.StepStart = body.StepPosition = body.Transform.Position;
            if (body.IsFree) _free.Add(body);
        }
        if (_free.Count == 0) return;

        foreach (var c in live)
            if (!c.IsTrigger && c.StepBody is { IsFree: true } owner) owner.StepColliders.Add(c);

        _joints.Clear();
        foreach (var joint in joints)
        {
            if (!joint.IsActiveAndEnabled || joint.Body is not { IsActiveAndEnabled: true } body || joint.ConnectedBody is not { IsActiveAndEnabled: true } other) continue;
            if (!body.IsFree && !other.IsFree)
            {
                // Nothing can move here, so the joint is left out. The negative length marks it as
                // unmeasured: it takes the distance found at the first step in which either end is
                // free.
                joint.RestLength = -1f;
                continue;
            }
            if (joint.RestLength < 0f) joint.RestLength = Vector3.Distance(body.StepStart, other.StepStart);
            body.Joint = joint;
            _joints.Add(joint);
        }
        // Runs after the joint loop because GroupOf climbs the Joint links set there. Fixed bodies
        // get a group too, for the test in SolveContacts.
        foreach (var body in bodies) if (body.IsActiveAndEnabled) body.StepGroup = GroupOf(body);

        foreach (var body in _free) Predict(world, body, dt);

        // Each correction can undo another, so the passes repeat. Contacts come after joints, so
        // the last word goes to staying out of the ground and colliders.
        for (var i = 0; i < Iterations; i++)
        {
            foreach (var joint in _joints) SolveJoint(joint);
            foreach (var body in _free) SolveContacts(world, body, live, statics);
        }

        foreach (var body in _free) Finish(body, dt);
    }

    private static RigidBody GroupOf(RigidBody body)
    {
        var top = body;
        // The depth limit ends the climb when joints form a loop.
        for (var depth = 0; depth < 64 && top.Joint?.ConnectedBody is { } parent; depth++) top = parent;
        return top;
    }

    private static void Predict(PhysicsWorld world, RigidBody body, float dt)
    {
        var v = body.Velocity;
        if (body.UseGravity) v += world.Gravity * dt;
        // Dividing rather than subtracting means strong drag slows a body without reversing it:
        // drag 50 at dt 0.02 halves the speed.
        v /= 1f + body.Drag * dt;
        body.StepVelocity = v;
        body.StepPosition = body.StepStart + v * dt;
        body.StepContactNormal = Vector3.Zero;
        body.StepTouching = false;
    }

    private static void SolveJoint(Joint joint)
    {
        var a = joint.Body!;
        var b = joint.ConnectedBody!;
        var wa = a.InverseMass;
        var wb = b.InverseMass;
        var d = b.StepPosition - a.StepPosition;
        var length = d.Length();
        // Coincident bodies give no direction to correct along, and two zero inverse masses would
        // divide by zero.
        if (length < 1e-6f || wa + wb <= 0f) return;
        // The error is shared by inverse mass. At distance 3, rest length 2 and equal inverse
        // masses of 1, each body moves 0.5 toward the other; if one has 0, the other moves the
        // full 1.
        var correction = d * ((length - joint.RestLength) / (length * (wa + wb)));
        a.StepPosition += correction * wa;
        b.StepPosition -= correction * wb;
    }

    private void SolveContacts(PhysicsWorld world, RigidBody body, List<Collider> live, SpatialHash statics)
    {
        if (body.StepColliders.Count == 0)
        {
            if (world.GroundHeight is { } g && body.StepPosition.Y < g) Push(body, new Vector3(0f, g - body.StepPosition.Y, 0f), Vector3.UnitY);
            return;
        }
        foreach (var c in body.StepColliders)
        {
            // The collider's shape is moved by the body's displacement so far, and again after
            // each push, so later tests see the corrected place.
            var shape = c.Shape.Translated(body.StepPosition - body.StepStart);
            if (world.GroundHeight is { } ground && shape.Bounds.Min.Y < ground)
            {
                var lift = ground - shape.Bounds.Min.Y;
                Push(body, new Vector3(0f, lift, 0f), Vector3.UnitY);
                shape = shape.Translated(new Vector3(0f, lift, 0f));
            }
            _nearby.Clear();
            statics.Query(shape.Bounds.Expanded(QueryMargin), _nearby);
            foreach (var index in _nearby)
            {
                var other = live[index];
                if (other.IsTrigger || !world.LayersMeet(c.Layer, other.Layer)) continue;
                // Fixed bodies joined to the same top body are skipped, so a chain is not pushed
                // off its own anchor.
                if (other.StepBody is { } owner && (owner.IsFree || owner.StepGroup == body.StepGroup)) continue;
                if (!NarrowPhase.Penetrate(shape, other.Shape, out var normal, out var depth) || depth <= 0f) continue;
                Push(body, normal * depth, normal);
                shape = shape.Translated(normal * depth);
            }
        }
    }

    private static void Push(RigidBody body, Vector3 move, Vector3 normal)
    {
        body.StepPosition += move;
        // Normals add up over all passes; Finish uses only their direction, and skips the contact
        // response if they cancel out.
        body.StepContactNormal += normal;
        body.StepTouching = true;
    }

    private static void Finish(RigidBody body, float dt)
    {
        var v = (body.StepPosition - body.StepStart) / dt;
        if (body.StepTouching && body.StepContactNormal.LengthSquared() > 1e-12f)
        {
            var n = Vector3.Normalize(body.StepContactNormal);
            var before = Vector3.Dot(body.StepVelocity, n);
            var along = Vector3.Dot(v, n);
            // Only impacts faster than BounceSpeed rebound: arriving at -5 with restitution 0.4
            // leaves at 2 or more, while slower contacts keep the corrected speed.
            if (before < -BounceSpeed) along = MathF.Max(along, -body.Restitution * before);
            var tangent = v - n * Vector3.Dot(v, n);
            var slide = tangent.Length();
            if (slide > 0f)
            {
                // Friction scales with the speed changed along the normal. From -5 to 2 is 7, so
                // friction 0.5 takes 3.5 off a slide of 10, leaving 6.5; it never reverses the
                // slide.
                var stopped = MathF.Max(0f, along - before);
                tangent *= MathF.Max(0f, slide - body.Friction * stopped) / slide;
            }
            v = tangent + n * along;
            body.AngularVelocity *= MathF.Max(0f, 1f - RollingDamping * dt);
            if (v.Length() < RestSpeed && body.AngularVelocity.Length() < RestSpeed)
            {
                v = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        body.Velocity = v;
        // Shapes turn with the spin from the next step on; bodies go parent first (creation order), so a
        // child's position is written after its parent has moved it.
        var w = body.AngularVelocity;
        var angle = w.Length() * dt;
        // The threshold also keeps a zero spin from being normalized into an invalid axis.
        if (angle > 1e-6f) body.Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * body.Transform.Rotation);
        body.AngularVelocity = w / (1f + AngularDrag * dt);
        body.Transform.Position = body.StepPosition;
    }
}
