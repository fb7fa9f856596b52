/*
 * Runs small scenes of sphere and box colliders through a stepped host and checks which enter,
 * stay and exit callbacks their components hear, in what order and on which frame. A typical test
 * opens a scene, changes an object between frames, then compares the lines that ContactRecorder
 * components wrote to a shared list. ZoneAndBall builds a trigger and a distant ball, and Frame
 * empties the list, runs one frame and returns what was written. Because both sides write to the
 * same list, the expected arrays fix the order between objects as well as the events.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class TriggerContactTests
{
    private static readonly Vector3 Far = new(50f, 0f, 0f);

    /// <summary>
    /// Radii 1 and 0.5 make contact end at a centre distance of 1.5; the tests step to either side
    /// of it with 1.4 and 1.6. The locals are filled inside the callback, so they are set once Open
    /// has run it.
    /// </summary>
    private static (FixedStepHost host, List<string> log, SceneObject zone, SceneObject ball) ZoneAndBall()
    {
        var log = new List<string>();
        SceneObject zone = null!, ball = null!;
        var host = PhysicsScene.Open(s =>
        {
            zone = s.Create("Zone");
            zone.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
            zone.Add(new ContactRecorder(log));
            ball = s.Create("Ball");
            ball.Transform.Position = Far;
            ball.Add(new SphereCollider { Radius = 0.5f });
            ball.Add(new ContactRecorder(log));
            // A disabled recorder shares the ball's list: were it called, each Ball line would
            // appear twice and the exact comparisons would fail.
            ball.Add(new ContactRecorder(log) { Enabled = false });
        });
        return (host, log, zone, ball);
    }

    /// <summary>
    /// The result is a copy, because the next call clears the shared list and would otherwise empty
    /// an earlier result too.
    /// </summary>
    private static List<string> Frame(FixedStepHost host, List<string> log)
    {
        log.Clear();
        host.RunFrames(1);
        return log.ToList();
    }

    [Fact]
    public void Contact_enters_and_stays_on_the_first_step_stays_while_touching_and_exits_once_apart()
    {
        var (host, log, _, ball) = ZoneAndBall();
        Assert.Empty(Frame(host, log));

        ball.Transform.Position = new Vector3(1.4f, 0f, 0f);
        // Both sides hear the entry before either hears the stay, and the stay comes in the same
        // step as the entry.
        Assert.Equal(["Zone entered Ball", "Ball entered Zone", "Zone stayed Ball", "Ball stayed Zone"], Frame(host, log));
        Assert.Equal(["Zone stayed Ball", "Ball stayed Zone"], Frame(host, log));
        Assert.Equal(["Zone stayed Ball", "Ball stayed Zone"], Frame(host, log));

        ball.Transform.Position = new Vector3(1.6f, 0f, 0f);
        Assert.Equal(["Zone exited Ball", "Ball exited Zone"], Frame(host, log));
        Assert.Empty(Frame(host, log));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Deactivating or destroying the ball silences its own recorder too, so the zone alone hears
    /// the exit. Switching off just the collider leaves the recorder running, and both sides hear
    /// it.
    /// </summary>
    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("disable collider", true)]
    public void A_side_that_goes_away_while_inside_exits_once(string how, bool ballStillHears)
    {
        var (host, log, _, ball) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        host.RunFrames(2);

        switch (how)
        {
            case "deactivate": ball.SetActive(false); break;
            case "destroy": ball.Destroy(); break;
            default: ball.Get<SphereCollider>().Enabled = false; break;
        }
        List<string> expected = ballStillHears ? ["Zone exited Ball", "Ball exited Zone"] : ["Zone exited Ball"];
        Assert.Equal(expected, Frame(host, log));
        Assert.Empty(Frame(host, log));

        // Coming back active at the same spot counts as a new contact with a full entry, not as a
        // continuation of the old one.
        if (how == "deactivate")
        {
            ball.SetActive(true);
            Assert.Equal(["Zone entered Ball", "Ball entered Zone", "Zone stayed Ball", "Ball stayed Zone"], Frame(host, log));
        }
    }

    /// <summary>
    /// The zone's radius of 3 holds A and B at once, at x -1 and 1. A's entry is handled first and
    /// destroys B, and from then on no line may name B from either side, including a late exit on
    /// the second frame.
    /// </summary>
    [Fact]
    public void A_side_destroyed_by_a_callback_earlier_in_the_step_is_not_told_about_later_pairs()
    {
        var log = new List<string>();
        FixedStepHost host = PhysicsScene.Open(s =>
        {
            var zone = s.Create("Zone");
            zone.Add(new SphereCollider { Radius = 3f, IsTrigger = true });
            zone.Add(new ContactRecorder(log));
            foreach (var name in new[] { "A", "B" })
            {
                var o = s.Create(name);
                o.Transform.Position = new Vector3(name == "A" ? -1f : 1f, 0f, 0f);
                o.Add(new SphereCollider { Radius = 0.5f });
                o.Add(new ContactRecorder(log));
            }
            // Added after the loop because the component needs B, which does not exist while A is
            // being built.
            s.Find("A")!.Add(new DestroyOnEnter(s.Find("B")!));
        });
        host.RunFrames(1);
        Assert.DoesNotContain(log, line => line.Contains('B'));
        host.RunFrames(1);
        Assert.DoesNotContain(log, line => line.Contains('B'));
        Assert.Empty(host.Errors);
    }

    private sealed class DestroyOnEnter(SceneObject victim) : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => victim.Destroy();
    }

    [Fact]
    public void Several_colliders_entering_in_one_step_are_reported_in_creation_order()
    {
        var log = new List<string>();
        SceneObject late = null!;
        FixedStepHost host = PhysicsScene.Open(s =>
        {
            // Hierarchy order Late, First, Taker, Second; creation order First, Taker, Second, then Late after the scene opens.
            late = s.Create("Late");
            foreach (var name in new[] { "First", "Taker", "Second" })
            {
                var o = s.Create(name);
                o.Add(new SphereCollider { Radius = name == "Taker" ? 2f : 0.3f, IsTrigger = name == "Taker" });
            }
            s.Find("Taker")!.Transform.Position = Far;
            s.Find("Taker")!.Add(new ContactRecorder(log));
            s.Find("First")!.Transform.Position = new Vector3(1f, 0f, 0f);
            s.Find("Second")!.Transform.Position = new Vector3(-1f, 0f, 0f);
        });
        // Late's object came first but its collider comes last, and the report follows the age of
        // the colliders.
        late.Add(new SphereCollider { Radius = 0.3f });

        host.Scene.Find("Taker")!.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        // Each collider's entry is followed by its own stay before the next collider's entry, so
        // the report goes pair by pair rather than event by event.
        Assert.Equal(["Taker entered First", "Taker stayed First", "Taker entered Second", "Taker stayed Second",
            "Taker entered Late", "Taker stayed Late"], log);
    }

    /// <summary>
    /// Layers 1 and 2 are set apart in one order, yet the rows try both orders and the last
    /// assertion asks with the arguments swapped, so the rule has to be symmetric. Layer 1 with
    /// itself and 2 with 3 still meet.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 3, true)]
    public void Only_layers_that_meet_make_contact(int zoneLayer, int ballLayer, bool meets)
    {
        var log = new List<string>();
        var host = PhysicsScene.Open(s =>
        {
            s.Runtime.Physics.SetLayersMeet(1, 2, false);
            var zone = s.Create("Zone");
            zone.Add(new SphereCollider { Radius = 1f, IsTrigger = true, Layer = zoneLayer });
            zone.Add(new ContactRecorder(log));
            s.Create("Ball").Add(new BoxCollider { Layer = ballLayer });
        });
        host.RunFrames(1);
        Assert.Equal(meets, log.Contains("Zone entered Ball"));
        Assert.Equal(meets, host.Runtime.Physics.LayersMeet(ballLayer, zoneLayer));
    }

    [Fact]
    public void Two_plain_colliders_make_no_trigger_contact()
    {
        var log = new List<string>();
        var host = PhysicsScene.Open(s =>
        {
            s.AddAt("A", Vector3.Zero, new SphereCollider()).SceneObject.Add(new ContactRecorder(log));
            s.AddAt("B", Vector3.Zero, new BoxCollider()).SceneObject.Add(new ContactRecorder(log));
        });
        host.RunFrames(2);
        Assert.Empty(log);
    }

    /// <summary>
    /// The ball is back in place before the next step, so the overlap alone looks unbroken; the
    /// exit and fresh entry show that going away is remembered between steps.
    /// </summary>
    [Theory]
    [InlineData("pool release and get")]
    [InlineData("collider off and on")]
    public void A_collider_that_goes_away_and_comes_back_between_two_steps_exits_then_enters(string how)
    {
        var (host, log, _, ball) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        host.RunFrames(2);

        if (how == "pool release and get")
        {
            ball.SetActive(false);
            ball.SetActive(true);
        }
        else
        {
            ball.Get<SphereCollider>().Enabled = false;
            ball.Get<SphereCollider>().Enabled = true;
        }

        Assert.Equal(["Zone exited Ball", "Ball exited Zone", "Zone entered Ball", "Ball entered Zone", "Zone stayed Ball", "Ball stayed Zone"], Frame(host, log));
        Assert.Equal(["Zone stayed Ball", "Ball stayed Zone"], Frame(host, log));
    }

    private sealed class StartRecorder(List<string> log) : Component
    {
        protected override void OnStart() => log.Add($"{Name} started");
    }

    /// <summary>Makes a ball inside the zone once, from the callback the test names.</summary>
    private sealed class BallMaker(string from, List<string> log) : Component
    {
        /// <summary>
        /// OnPhysicsStep runs again on later steps; without this flag each would add another ball.
        /// </summary>
        private bool _made;

        protected override void OnStart()
        {
            if (from == "start") Make();
        }

        protected override void OnPhysicsStep()
        {
            if (from == "physics step") Make();
        }

        private void Make()
        {
            if (_made) return;
            _made = true;
            var ball = SceneObject.Scene!.Create("Ball");
            ball.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            ball.Add(new StartRecorder(log));
            ball.Add(new ContactRecorder(log));
        }
    }

    /// <summary>
    /// Three frames yield two rounds of stays: one frame passes without contact, so the ball starts
    /// first and both sides then hear the entry in the same step.
    /// </summary>
    [Theory]
    [InlineData("physics step")]
    [InlineData("start")]
    public void An_object_made_during_a_frame_hears_its_first_contact_after_its_start_and_together_with_the_other_side(string from)
    {
        var log = new List<string>();
        var host = PhysicsScene.Open(s =>
        {
            s.Create("Maker").Add(new BallMaker(from, log));
            var zone = s.Create("Zone");
            zone.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
            zone.Add(new ContactRecorder(log));
        });

        host.RunFrames(3);

        Assert.Equal(["Ball started", "Zone entered Ball", "Ball entered Zone", "Zone stayed Ball", "Ball stayed Zone",
            "Zone stayed Ball", "Ball stayed Zone"], log);
    }
}
