/*
 * Checks the state machine, its states and transitions, and the ready-made kinds built on them:
 * triggers, actions, movers and distance checks. Logging subclasses write each switch on and off
 * into one shared list, so a test can compare the exact order. Rig wires three states in a ring, A
 * to B to C and back to A, and the host's frames make the machine ask the current state's
 * transitions. Tests set a transition's answer, run a frame, then read the log or the Enabled
 * flags. The machine is added after its states and transitions, and the expected logs depend on
 * that.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Framework;

public sealed class StateMachineTests
{
    private sealed class TestMachine : StateMachine;

    /// <summary>
    /// Logs its own switching on and off, which is how the machine's entries and exits become
    /// visible.
    /// </summary>
    private sealed class LoggedState : State
    {
        public required List<string> Log { get; init; }
        public required string Label { get; init; }
        protected override void OnEnabled() => Log.Add($"enter {Label}");
        protected override void OnDisabled() => Log.Add($"exit {Label}");
    }

    /// <summary>
    /// Answers with whatever the test put in Fires and counts how often it was asked, so a test can
    /// prove that it was passed over.
    /// </summary>
    private sealed class LoggedTransition : Transition
    {
        public required List<string> Log { get; init; }
        public required string Label { get; init; }
        public bool Fires { get; set; }
        public int Asked { get; private set; }
        protected override void OnEnabled() => Log.Add($"on {Label}");
        protected override void OnDisabled() => Log.Add($"off {Label}");

        public override bool TryTransit()
        {
            Asked++;
            return Fires;
        }
    }

    private sealed class CountingAction : ActionStateMachine
    {
        public int Executed { get; private set; }
        protected override void Execute() => Executed++;
    }

    /// <summary>
    /// Returns the goal the test supplies and counts the searches; Aim sets the target directly,
    /// without a search.
    /// </summary>
    private sealed class TestMover : Mover
    {
        public Transform? Goal { get; set; }
        public int Searches { get; private set; }

        public override Transform? GetTarget()
        {
            Searches++;
            return Goal;
        }

        public void Aim(Transform target) => Target = target;
    }

    /// <summary>A two-state controller: Idle runs to Run while "IsRun" is set, and "Climbing" jumps to Climb.</summary>
    private static AnimationController NewAnimator() => new(new AnimationGraph()
        .State("Idle", new AnimationClip("Pose", 1f, true))
        .State("Run", new AnimationClip("Pose", 1f, true))
        .State("Climb", new AnimationClip("Pose", 1f, true))
        .Bool("IsRun")
        .Trigger("Climbing")
        .Transition("Idle", "Run", t => t.WhenBool("IsRun"))
        .TransitionFromAny("Climb", t => t.OnTrigger("Climbing")));

    /// <summary>States A, B and C with one transition each (tA, tB, tC), added before the machine; B and C start disabled.</summary>
    private sealed class Rig
    {
        public readonly List<string> Log = new();
        public readonly AnimationController Animator = NewAnimator();
        public FixedStepHost Host = null!;
        public LoggedState A = null!, B = null!, C = null!;
        public LoggedTransition TA = null!, TB = null!, TC = null!;
        public TestMachine Machine = null!;

        /// <summary>
        /// The wire callback runs after the default links are set and before anything joins the
        /// scene, so a test can redirect transitions before the machine first reads them.
        /// </summary>
        public Rig(Action<Rig>? wire = null, bool transitionsAfterA = false)
        {
            Host = TestScenes.Open(scene =>
            {
                var o = scene.Create("Creature");
                A = new LoggedState { Log = Log, Label = "A" };
                B = new LoggedState { Log = Log, Label = "B", Enabled = false };
                C = new LoggedState { Log = Log, Label = "C", Enabled = false };
                TA = new LoggedTransition { Log = Log, Label = "tA", _targetState = B };
                TB = new LoggedTransition { Log = Log, Label = "tB", _targetState = C, Enabled = false };
                TC = new LoggedTransition { Log = Log, Label = "tC", _targetState = A, Enabled = false };
                A._transitions = new() { TA };
                B._transitions = new() { TB };
                C._transitions = new() { TC };
                wire?.Invoke(this);
                o.Add(Animator); o.Add(A); o.Add(B); o.Add(C); o.Add(TA); o.Add(TB); o.Add(TC);
                Machine = o.Add(new TestMachine { _startState = A, _animator = Animator });
            });
        }
    }

    [Fact]
    public void A_new_machine_drops_twice_switching_transitions_before_their_state()
    {
        var rig = new Rig();
        // A and tA join the scene enabled, which gives the first two entries. The other four are
        // the machine leaving A and entering it again, with the transition switched before its
        // state both times.
        Assert.Equal(new[] { "enter A", "on tA", "off tA", "exit A", "on tA", "enter A" }, rig.Log);
    }

    [Fact]
    public void Transit_switches_the_old_state_off_then_the_target_on_and_asks_the_new_transitions_next_frame()
    {
        var rig = new Rig();
        rig.Log.Clear();
        rig.TA.Fires = true;
        // tB is ready to fire from the start, so only the machine's order of work keeps it from
        // being asked in the same frame.
        rig.TB.Fires = true;
        rig.Host.RunFrames(1);
        Assert.Equal(new[] { "off tA", "exit A", "on tB", "enter B" }, rig.Log);
        Assert.Equal(0, rig.TB.Asked);

        // The second frame asks tB, which leads on from B to C.
        rig.Host.RunFrames(1);
        Assert.True(rig.C.Enabled);
        Assert.False(rig.B.Enabled);
    }

    [Fact]
    public void The_earlier_of_two_firing_transitions_wins_and_the_later_is_not_asked()
    {
        LoggedTransition second = null!;
        var rig = new Rig(r =>
        {
            second = new LoggedTransition { Log = r.Log, Label = "tA2", _targetState = r.C, Fires = true };
            // Appended behind tA in the state's list, and that list order decides which one wins.
            r.A._transitions.Add(second);
        });
        // The callback only links the transition to the state; it must also join the creature as a
        // component.
        rig.Host.Scene.Find("Creature")!.Add(second);
        rig.TA.Fires = true;
        rig.Host.RunFrames(1);
        Assert.True(rig.B.Enabled);
        Assert.False(rig.C.Enabled);
        Assert.Equal(0, second.Asked);
    }

    [Fact]
    public void A_transition_back_to_the_current_state_runs_its_exit_and_entry()
    {
        var rig = new Rig(r => r.TA._targetState = r.A);
        rig.Log.Clear();
        rig.TA.Fires = true;
        rig.Host.RunFrames(1);
        // Going from A to A is not skipped: it logs the same four steps as a change between two
        // states.
        Assert.Equal(new[] { "off tA", "exit A", "on tA", "enter A" }, rig.Log);
    }

    [Fact]
    public void A_trigger_switches_the_state_at_the_machines_next_frame_update_and_keeps_firing()
    {
        TriggerTransition trigger = null!;
        var rig = new Rig(r =>
        {
            trigger = new TriggerTransition { _targetState = r.B };
            r.A._transitions = new() { trigger };
            // Leads B back to A, so that the trigger can be met a second time.
            r.TB._targetState = r.A;
        });
        rig.Host.Scene.Find("Creature")!.Add(trigger);
        rig.Host.RunFrames(2);
        Assert.True(rig.A.Enabled);

        trigger.Trigger();
        // Triggering only records the request; the state changes when the machine next updates.
        Assert.True(rig.A.Enabled);
        rig.Host.RunFrames(1);
        Assert.True(rig.B.Enabled);

        // Back in A, the trigger is still set and fires again at once.
        rig.TB.Fires = true;
        // The first frame takes B back to A, the second takes A to B again through the trigger
        // that is still set.
        rig.Host.RunFrames(2);
        Assert.True(rig.B.Enabled);
        Assert.False(rig.A.Enabled);
    }

    [Fact]
    public void Disabling_keeps_the_current_state_and_enabling_drops_back_to_the_start_state()
    {
        var rig = new Rig();
        rig.TA.Fires = true;
        rig.Host.RunFrames(1);
        rig.TA.Fires = false;

        rig.Machine.Enabled = false;
        // Switching the machine off leaves its current state running.
        Assert.True(rig.B.Enabled);
        rig.Log.Clear();
        rig.Machine.Enabled = true;
        // Returning to the start state is a full switch: B and its transition go off before A and
        // its transition come on. No frame is needed for it.
        Assert.Equal(new[] { "off tB", "exit B", "on tA", "enter A" }, rig.Log);
    }

    [Fact]
    public void The_animation_operations_drive_the_creatures_controller()
    {
        var rig = new Rig();
        var isRun = PlayerAnimationController.Parameters.IsRun;
        rig.Machine.SetBool(isRun, true);
        // Setting the same value again must leave the flag set and the run unaffected.
        rig.Machine.SetBool(isRun, true);
        rig.Host.RunFrames(1);
        Assert.True(rig.Animator.GetBool(isRun));
        Assert.Equal(AnimationIds.Of("Run"), rig.Animator.CurrentStateId);

        rig.Machine.PlayAnimation(AnimationIds.Of("Idle"));
        // No frame has run since the call, so playing an animation takes effect at once, even with
        // IsRun still set.
        Assert.Equal(AnimationIds.Of("Idle"), rig.Animator.CurrentStateId);
        rig.Machine.SetTrigger("Climbing");
        // IsRun would also allow Idle to Run in this frame, yet the creature must end in Climb.
        rig.Host.RunFrames(1);
        Assert.Equal(AnimationIds.Of("Climb"), rig.Animator.CurrentStateId);

        rig.Machine.DisableAnimator();
        Assert.False(rig.Animator.Enabled);
        rig.Machine.EnableAnimator();
        Assert.True(rig.Animator.Enabled);
    }

    [Theory]
    [InlineData(false, 2)]  // on entry, and again when the machine's second drop re-enters the start state
    [InlineData(true, 10)]  // once in each of the ten frames
    public void An_action_state_acts_once_on_entry_or_every_frame(bool inUpdate, int expected)
    {
        CountingAction action = null!;
        TestScenes.Open(scene =>
        {
            var o = scene.Create("Creature");
            action = o.Add(new CountingAction { _inUpdate = inUpdate });
            o.Add(new TestMachine { _startState = action, _animator = o.Add(NewAnimator()) });
        }).RunFrames(10);
        // With _inUpdate set, entering the state adds nothing: ten frames give exactly ten calls.
        Assert.Equal(expected, action.Executed);
    }

    [Theory]
    [InlineData(0.1f, 1, 0.1f)]     // the step of 10/60 would overshoot: lands exactly
    [InlineData(0.1f, 5, 0.1f)]     // and stays
    [InlineData(10f, 3, 0.5f)]      // three steps of 10/60
    public void A_mover_steps_toward_its_target_and_lands_on_it_exactly(float goalZ, int frames, float expectedZ)
    {
        TestMover mover = null!;
        Transform goal = null!;
        TestScenes.Open(scene =>
        {
            goal = scene.Create("Goal").Transform;
            goal.Position = new Vector3(0f, 0f, goalZ);
            var o = scene.Create("Creature");
            mover = o.Add(new TestMover { _inUpdate = true, _speed = 10f, Goal = goal });
            o.Add(new TestMachine { _startState = mover, _animator = o.Add(NewAnimator()) });
        }).RunFrames(frames);
        Assert.Equal(expectedZ, mover.Transform.Position.Z, 4);
        // Exact equality is asked only of the rows that reach the goal; the row still on its way,
        // at 0.5 of 10, is compared to four decimals.
        if (goalZ == expectedZ) Assert.Equal(goal.Position, mover.Transform.Position);
        // The found target is kept: neither further frames nor a re-entry of the start state
        // searches again.
        Assert.Equal(1, mover.Searches);
    }

    [Theory]
    [InlineData(3f, 3f, true)]
    [InlineData(2.5f, 3f, true)]
    [InlineData(3.5f, 3f, false)]
    public void A_distance_transition_fires_at_or_within_its_distance(float distance, float minDistance, bool fires)
    {
        TestMover mover = null!;
        DistanceTransition transition = null!;
        Transform goal = null!;
        TestScenes.Open(scene =>
        {
            goal = scene.Create("Goal").Transform;
            goal.Position = new Vector3(distance, 0f, 0f);
            var o = scene.Create("Creature");
            // No goal and no speed: the mover has no target at first and then stays at the origin,
            // so the goal's X is the distance.
            mover = o.Add(new TestMover { _speed = 0f });
            transition = o.Add(new DistanceTransition { _minDistance = minDistance, _mover = mover, _targetState = mover });
            o.Add(new TestMachine { _startState = mover, _animator = o.Add(NewAnimator()) });
        });
        // Without a target there is no distance to measure, and the transition must answer no.
        Assert.False(transition.TryTransit());
        mover.Aim(goal);
        // The limit itself counts: 3 within 3 fires, 3.5 does not.
        Assert.Equal(fires, transition.TryTransit());
    }

    [Fact]
    public void Animation_name_tables_hold_the_controllers_identifiers_of_distinct_names()
    {
        Assert.Equal(AnimationIds.Of("Walk"), ZombieAnimationController.Animation.Walk);
        Assert.Equal(AnimationIds.Of("IsRun"), PlayerAnimationController.Parameters.IsRun);
        var all = new[]
        {
            PlayerAnimationController.Animation.Idle, PlayerAnimationController.Animation.Run, PlayerAnimationController.Parameters.IsRun,
            ZombieAnimationController.Animation.Attack, ZombieAnimationController.Animation.Climbing,
            ZombieAnimationController.Animation.ClimbingComplete, ZombieAnimationController.Animation.Walk,
        };
        // Two names sharing one identifier would make the distinct count smaller than the list.
        Assert.Equal(all.Length, all.Distinct().Count());
    }
}
