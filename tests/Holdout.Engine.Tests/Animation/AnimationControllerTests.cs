/*
 * Runs small animation graphs on a fixed-step host and checks the state, pose, clip time and
 * events that the controller reports after a known number of frames. Open builds the figure and
 * its controller, and each test that uses it then sets parameters, runs frames and reads the
 * result through the controller or through Bone and ArmAngle. Parameters take effect only when a
 * frame runs, so the order of setting, running and asserting matters. Expected values follow from
 * frame counts at 60 frames a second, unless a test passes its own frame time.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Tests.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// States and parameters are compared by integer identifier, since CurrentStateId gives an
    /// identifier and not a name.
    /// </summary>
    private static readonly int IsRun = AnimationIds.Of("IsRun");
    private static readonly int Idle = AnimationIds.Of("Idle");
    private static readonly int Run = AnimationIds.Of("Run");
    private static readonly int Attack = AnimationIds.Of("Attack");

    /// <summary>A figure with a body, two arms and two legs, animated by a controller on its root.</summary>
    private static (FixedStepHost Host, AnimationController Controller) Open(AnimationGraph graph, float frameSeconds = FixedStepHost.DefaultFrameSeconds)
    {
        var host = new FixedStepHost(frameSeconds: frameSeconds);
        // Assigned inside the scene callback, which has to run before Open returns its tuple.
        AnimationController controller = null!;
        Scenes.Open(host, s =>
        {
            var root = s.Create("Figure");
            var body = new SceneObject("Body", root);
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            foreach (var limb in new[] { "ArmL", "ArmR" }) new SceneObject(limb, body);
            foreach (var limb in new[] { "LegL", "LegR" }) new SceneObject(limb, root);
            // Added after the limbs, so the bones that the clips name already exist under the
            // root.
            controller = root.Add(new AnimationController(graph));
        });
        return (host, controller);
    }

    private static Transform Bone(FixedStepHost host, string name) => host.FindObject(name).Transform;

    /// <summary>
    /// The arm's turn away from no rotation, in degrees: 0 is the Idle pose and 90 the Run pose of
    /// IdleAndRun.
    /// </summary>
    private static float ArmAngle(FixedStepHost host) => MathUtil.Angle(Quaternion.Identity, Bone(host, "ArmL").LocalRotation);

    /// <summary>Idle holds the arm down, Run holds it raised 90 degrees; IsRun switches with a half-second blend.</summary>
    private static AnimationGraph IdleAndRun(float blend) => new AnimationGraph()
        .State("Idle", new AnimationClip("Idle", 1f, true).Rotate("ArmL", _ => Quaternion.Identity))
        .State("Run", new AnimationClip("Run", 0.6f, true).Rotate("ArmL", _ => MathUtil.FromEuler(90f, 0f, 0f)).Swing("LegL", new Vector3(30f, 0f, 0f)))
        .Bool("IsRun")
        .Transition("Idle", "Run", t => t.WhenBool("IsRun").BlendFor(blend))
        .Transition("Run", "Idle", t => t.WhenBool("IsRun", false).BlendFor(blend));

    /// <summary>
    /// The expected count is the number of event moments inside the time played. In the first row
    /// 600 frames are 10 s, or 12.99 plays of 0.77 s, so the moments 0.3, 1.3 up to 12.3 give 13.
    /// In the fourth, 59 frames are 1.28 plays, which pass the moments 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.77f, 0.3f, true, 600, 13)] // 60 frames a second do not divide 0.77 s
    [InlineData(0.3f, 1f, 0.5f, true, 10, 3)]          // frames that jump over the moment
    [InlineData(0.3f, 0.1f, 0.5f, true, 10, 30)]       // three play-throughs in every frame
    [InlineData(1f / 60f, 0.77f, 0f, true, 59, 2)]     // the start of the clip is a moment too
    [InlineData(1f / 60f, 0.5f, 1f, false, 120, 1)]    // a clip that does not loop ends once
    [InlineData(1f / 60f, 0.5f, 0f, false, 120, 1)]
    public void A_clip_event_fires_once_per_play_through_at_its_moment(float frameSeconds, float length, float moment, bool looping, int frames, int expected)
    {
        var clip = new AnimationClip("Walk", length, looping).Swing("LegL", new Vector3(20f, 0f, 0f)).Event(moment, "Step");
        var (host, controller) = Open(new AnimationGraph().State("Walk", clip), frameSeconds);
        var fired = new List<float>();
        // Records the clip time at the moment of the call. It keeps counting past 1 when the clip
        // loops, so play-through k should report about k + moment.
        controller.BindEvent("Step", () => fired.Add(controller.NormalizedTime));

        host.RunFrames(frames);

        Assert.Equal(expected, fired.Count);
        // Each report comes in the frame that passed the moment, never a frame later.
        var step = frameSeconds / length;
        // With 0.3 s frames and a 1 s clip the moments 0.5, 1.5 and 2.5 are reported at about 0.6,
        // 1.5 and 2.7, each less than one step late. The check is skipped when a frame spans a
        // whole play or more, since several events then share one reported time, and for clips
        // that play once.
        for (var k = 0; k < fired.Count && looping && step < 1f; k++)
            Assert.InRange(fired[k] - (k + moment), -1e-4f, step + 1e-4f);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Attack lasts 0.5 s, strikes at 0.3 s and leaves at its end, so 0.6 s is enough to see the
    /// blow and the return to Idle.
    /// </summary>
    [Fact]
    public void Triggers_drive_transitions_and_are_consumed()
    {
        var graph = new AnimationGraph()
            .State("Idle", new AnimationClip("Idle", 1f, true).Rotate("ArmL", _ => Quaternion.Identity))
            .State("Attack", new AnimationClip("Attack", 0.5f, false).Rotate("ArmL", p => MathUtil.FromEuler(-120f * p, 0f, 0f)).Event(0.6f, "Blow"))
            .Trigger("Hit")
            .Transition("Idle", "Attack", t => t.OnTrigger("Hit"))
            .Transition("Attack", "Idle", t => t.AtExitTime(1f));
        var (host, controller) = Open(graph);
        var blows = 0;
        controller.BindEvent("Blow", () => blows++);
        host.RunFrames(5);
        Assert.Equal(Idle, controller.CurrentStateId);

        controller.SetTrigger("Hit");
        host.RunFrames(1);
        Assert.Equal(Attack, controller.CurrentStateId);

        host.RunSeconds(0.6f);
        Assert.Equal(Idle, controller.CurrentStateId);
        Assert.Equal(1, blows);
        host.RunSeconds(1f);
        Assert.Equal(Idle, controller.CurrentStateId); // the trigger was used up by the first attack
        Assert.Equal(0f, ArmAngle(host), 0.01f);

        // A trigger no transition of the playing state waits for stays set until one does.
        controller.SetTrigger(AnimationIds.Of("Hit"));
        host.RunFrames(1);
        Assert.Equal(Attack, controller.CurrentStateId);
        // Set while Attack is playing, which has no transition on "Hit". The trigger waits through
        // the rest of the clip and starts a second attack once Idle is back, so the state after
        // 0.6 s is Attack again and not Idle.
        controller.SetTrigger("Hit");
        host.RunSeconds(0.6f);
        Assert.Equal(Attack, controller.CurrentStateId);

        // An unknown name must not throw; it only leaves a warning in the log.
        controller.SetTrigger("NoSuchTrigger");
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("trigger"));
    }

    [Fact]
    public void A_new_controller_sets_every_trigger_of_its_graph_without_allocating()
    {
        var graph = new AnimationGraph()
            .State("Idle", new AnimationClip("Idle", 1f, true).Rotate("ArmL", _ => Quaternion.Identity))
            .Trigger("Hit").Trigger("Climb").Trigger("Die");
        int[] triggers = [AnimationIds.Of("Hit"), AnimationIds.Of("Climb"), AnimationIds.Of("Die")];
        // Warm-up on throwaway controllers, so one-time costs such as compiling the method fall
        // outside the measurement. The measured controller stays untouched, which means its very
        // first use of each trigger is counted too.
        foreach (var id in triggers) new AnimationController(graph).SetTrigger(id);
        var controller = new AnimationController(graph);

        // Counts this thread only, so allocations by tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var id in triggers) controller.SetTrigger(id);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_bool_switches_between_states()
    {
        // A blend of 0 switches within one frame, without ever reporting a transition.
        var (host, controller) = Open(IdleAndRun(blend: 0f));
        Assert.False(controller.GetBool(IsRun));

        controller.SetBool(IsRun, true);
        Assert.True(controller.GetBool(IsRun));
        host.RunFrames(1);
        Assert.Equal(Run, controller.CurrentStateId);
        Assert.False(controller.IsInTransition);
        Assert.Equal(90f, ArmAngle(host), 0.01f);

        // Takes the 0.6 s Run clip to about five sixths of its length, where the leg's swing is
        // well away from rest. After 36 frames the swing would be back near zero and the rest-pose
        // check below would prove little.
        host.RunFrames(30);
        Assert.Equal(Run, controller.CurrentStateId);
        controller.SetBool(IsRun, false);
        host.RunFrames(1);
        Assert.Equal(Idle, controller.CurrentStateId);
        Assert.Equal(0f, ArmAngle(host), 0.01f);
        // A bone the playing clip does not pose goes back to its rest pose.
        Assert.Equal(Quaternion.Identity, Bone(host, "LegL").LocalRotation);
    }

    [Fact]
    public void A_blend_moves_the_pose_smoothly_from_one_state_to_the_next()
    {
        var (host, controller) = Open(IdleAndRun(blend: 0.5f));
        host.RunFrames(3);
        controller.SetBool(IsRun, true);

        var angles = new List<float>();
        // Half a second is 30 frames. Frame 1 starts the blend at weight 0 and frame n has weight
        // (n - 1) / 30, so frame 16 (index 15) is halfway and frame 31 is the first one outside
        // the transition.
        for (var frame = 1; frame <= 31; frame++)
        {
            host.RunFrames(1);
            angles.Add(ArmAngle(host));
            Assert.Equal(frame < 31, controller.IsInTransition);
        }

        Assert.Equal(Run, controller.CurrentStateId);
        Assert.Equal(0f, angles[0], 0.01f);     // the blend starts from the old pose
        Assert.Equal(45f, angles[15], 0.5f);    // halfway through, halfway between the poses
        Assert.Equal(90f, angles[^1], 0.01f);
        // The arm may rise by at most 90 / 30 = 3 degrees a frame, plus a little for rounding, and
        // may never drop back.
        for (var i = 1; i < angles.Count; i++)
            Assert.InRange(angles[i] - angles[i - 1], 0f, 90f / 30f + 0.1f);

        // Play cuts a blend short and starts the state from its beginning.
        controller.SetBool(IsRun, false);
        host.RunFrames(5);
        Assert.True(controller.IsInTransition);
        // Play acts at once, before any frame runs. IsRun is still false, so the way back to Idle
        // is open again; one frame is enough here, because a blend's first frame still shows the
        // old pose.
        controller.Play(Run);
        Assert.False(controller.IsInTransition);
        Assert.Equal(0f, controller.NormalizedTime);
        host.RunFrames(1);
        Assert.Equal(90f, ArmAngle(host), 0.01f);
    }

    /// <summary>Half a second of a half-second clip whose event lies at its middle, at three speeds.</summary>
    [Theory]
    [InlineData(1f, 1f, 1)]
    [InlineData(2f, 2f, 2)]
    [InlineData(0.4f, 0.4f, 0)]
    public void The_speed_scales_how_far_the_clip_plays_and_which_events_it_passes(float speed, float played, int steps)
    {
        var clip = new AnimationClip("Walk", 0.5f, true).Swing("LegL", new Vector3(40f, 0f, 0f)).Event(0.5f, "Step");
        var (host, controller) = Open(new AnimationGraph().State("Walk", clip));
        var stepped = 0;
        controller.BindEvent("Step", () => stepped++);
        controller.Speed = speed;
        host.RunFrames(30);
        Assert.Equal(played, controller.NormalizedTime, 1e-3f);
        Assert.Equal(steps, stepped);
    }

    /// <summary>A blend takes its time on the played clock, so a controller playing twice as fast blends in half
    /// the scaled time.</summary>
    [Fact]
    public void A_blend_runs_at_the_controllers_speed()
    {
        var (host, controller) = Open(IdleAndRun(blend: 0.5f));
        controller.Speed = 2f;
        controller.SetBool(IsRun, true);
        host.RunFrames(1);
        Assert.True(controller.IsInTransition);
        // At double speed the 0.5 s blend needs 15 frames after the one that starts it, so it is
        // over by frame 17. At normal speed it would be only about halfway.
        host.RunFrames(16);
        Assert.False(controller.IsInTransition);
        Assert.Equal(90f, ArmAngle(host), 0.01f);
    }

    [Fact]
    public void A_disabled_controller_neither_advances_nor_poses_nor_reports()
    {
        var clip = new AnimationClip("Walk", 0.5f, true).Swing("LegL", new Vector3(40f, 0f, 0f)).Event(0.25f, "Step");
        var (host, controller) = Open(new AnimationGraph().State("Walk", clip));
        var steps = 0;
        controller.BindEvent("Step", () => steps++);
        // Ten frames reach a clip time of about 0.33, past the event at 0.25, so the figures kept
        // below come from a controller that has already moved and reported.
        host.RunFrames(10);

        controller.Enabled = false;
        var leg = Bone(host, "LegL");
        var pose = leg.LocalRotation;
        var time = controller.NormalizedTime;
        var stepsBefore = steps;
        // Two seconds are four whole plays, after which the swing would be back at nearly the same
        // pose. The clip time and the step count are therefore needed to show that nothing
        // advanced.
        host.RunSeconds(2f);
        Assert.Equal(pose, leg.LocalRotation);
        Assert.Equal(time, controller.NormalizedTime);
        Assert.Equal(stepsBefore, steps);

        controller.Enabled = true;
        host.RunFrames(1);
        Assert.NotEqual(pose, leg.LocalRotation);
        // The clip goes on from where it stopped: one frame adds 1/30 of the clip, and the two
        // disabled seconds are not made up.
        Assert.Equal(time + (1f / 60f) / 0.5f, controller.NormalizedTime, 1e-4f);
    }

    [Fact]
    public void An_any_state_transition_whose_condition_stays_true_enters_its_target_once()
    {
        var graph = new AnimationGraph()
            .State("Idle", new AnimationClip("Idle", 1f, true).Rotate("ArmL", _ => Quaternion.Identity))
            .State("Die", new AnimationClip("Die", 1f, false).Rotate("ArmL", p => MathUtil.FromEuler(90f * p, 0f, 0f)).Event(0.8f, "Fallen"))
            .Bool("IsDead")
            .TransitionFromAny("Die", t => t.WhenBool("IsDead"));
        var (host, controller) = Open(graph);
        var fallen = 0;
        controller.BindEvent("Fallen", () => fallen++);
        host.RunFrames(3);

        // The bool is never reset, so the transition's condition holds in every later frame.
        // Entering Die again would restart the clip, and the time could not reach 1.9.
        controller.SetBool(AnimationIds.Of("IsDead"), true);
        host.RunSeconds(2f);

        Assert.Equal(AnimationIds.Of("Die"), controller.CurrentStateId);
        Assert.True(controller.NormalizedTime > 1.9f, $"the clip played on to {controller.NormalizedTime}");
        Assert.Equal(1, fallen);
        // A clip that does not loop holds its last pose while its time runs on past 1.
        Assert.Equal(90f, ArmAngle(host), 0.01f);
    }
}
