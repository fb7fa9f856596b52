/*
 * Checks when sequences, which are enumerators of Wait values owned by a component, take their
 * steps and what stops them. StartSequence runs the first step at once and the host's frames
 * resume the rest; PrepareSequence holds everything back until Restart. Steps and Counting log
 * their step numbers, so a test compares the log with the number of frames run. Steps is an
 * iterator method and can run only once, while Counting can be reset and so serves the tests that
 * run a routine again. The frame counts rest on a default frame of a sixtieth of a second.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Engine.Sequences;

namespace Holdout.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Owner : Component { }

    private static (FixedStepHost host, Owner owner) Open()
    {
        var host = new FixedStepHost();
        Owner? owner = null;
        Scenes.Open(host, s => owner = s.Create("owner").Add(new Owner()));
        return (host, owner!);
    }

    /// <summary>
    /// Yields the same Wait object at every step, which is what lets a test show that one wait can
    /// be reused. After the last step it needs one more resume to reach its end, and only then does
    /// the sequence stop running.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<int> log, Wait wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add(i);
            yield return wait;
        }
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartCall()
    {
        var (_, owner) = Open();
        var log = new List<int>();
        // No frame is run in this test, so the logged 0 can come only from the call itself.
        owner.StartSequence(Steps(log, Wait.NextFrame, 3));
        Assert.Equal(new[] { 0 }, log);
    }

    [Fact]
    public void NextFrameResumesOnceAFrame()
    {
        var (host, owner) = Open();
        var log = new List<int>();
        var sequence = owner.StartSequence(Steps(log, Wait.NextFrame, 3));
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1 }, log);
        // One of these frames logs 2 and the next ends the routine; the others show that nothing
        // resumes it afterwards.
        host.RunFrames(5);
        Assert.Equal(new[] { 0, 1, 2 }, log);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void ASecondsWaitCountsScaledTimeAndCanBeReused()
    {
        var (host, owner) = Open();
        var log = new List<int>();
        var halfSecond = Wait.Seconds(0.5f);
        owner.StartSequence(Steps(log, halfSecond, 3));

        // Half a second is 30 frames, so 29 must not be enough and the next one must be.
        host.RunFrames(29);
        Assert.Equal(new[] { 0 }, log);
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1 }, log);

        host.Runtime.Time.TimeScale = 0.5f; // the same wait now takes a real second
        // At half speed each frame adds half as much scaled time, so the same half second takes 60
        // frames. Had the reused wait kept its earlier count, step 2 would come too soon.
        host.RunFrames(59);
        Assert.Equal(new[] { 0, 1 }, log);
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1, 2 }, log);
    }

    [Fact]
    public void DeactivationStopsASequenceForGoodButDisablingTheComponentDoesNot()
    {
        var (host, owner) = Open();
        var log = new List<int>();
        var sequence = owner.StartSequence(Steps(log, Wait.NextFrame, 10));

        // Disabling only the component leaves its object active, and the sequence goes on to step
        // 1.
        owner.Enabled = false;
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1 }, log);

        owner.SceneObject.SetActive(false);
        Assert.False(sequence.IsRunning);
        // Reactivating must not revive the sequence: it stopped at the deactivation and the log
        // stays at 0, 1.
        owner.SceneObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(new[] { 0, 1 }, log);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsSequence()
    {
        var (host, owner) = Open();
        var log = new List<int>();
        var sequence = owner.StartSequence(Steps(log, Wait.NextFrame, 10));
        owner.SceneObject.Destroy();
        host.RunFrames(2);
        Assert.False(sequence.IsRunning);
        Assert.Equal(new[] { 0 }, log);
    }

    /// <summary>Starts a sequence from the callback the test names, once.</summary>
    private sealed class Launcher(string from, List<int> stepFrames) : Component
    {
        private bool _launched;

        protected override void OnStart() => Launch("start");
        protected override void OnPhysicsStep() => Launch("physics step");
        protected override void OnFrame()
        {
            Launch("frame");
            if (from == "tween completion" && !_launched)
            {
                _launched = true;
                // A tween of zero length ends on its first advance, so the sequence is started
                // from inside the tween runner's own pass rather than from a component callback.
                Runtime.Tweens.Value(SceneObject, () => 0f, _ => { }, 1f, 0f).OnComplete(() => StartSequence(Flight()));
            }
        }
        protected override void OnLateFrame() => Launch("late frame");
        protected internal override void OnTriggerEntered(Collider other) => Launch("trigger");

        private void Launch(string callback)
        {
            // Callbacks such as the physics step come again and again, so the flag keeps later
            // calls from adding more flights to the list.
            if (callback != from || _launched) return;
            _launched = true;
            StartSequence(Flight());
        }

        private IEnumerator<Wait> Flight()
        {
            for (var i = 0; i < 3; i++)
            {
                stepFrames.Add(Time.FrameCount);
                yield return Wait.NextFrame;
            }
        }
    }

    [Theory]
    [InlineData("start")]
    [InlineData("physics step")]
    [InlineData("trigger")]
    [InlineData("frame")]
    [InlineData("tween completion")]
    [InlineData("late frame")]
    public void A_sequence_started_inside_a_frame_callback_takes_its_second_step_on_the_next_frame(string from)
    {
        var host = new FixedStepHost();
        // Makes a physics step as long as a frame, so the "physics step" and "trigger" cases come
        // up within the few frames run.
        host.Runtime.Time.FixedDeltaTime = FixedStepHost.DefaultFrameSeconds;
        var stepFrames = new List<int>();
        Scenes.Open(host, s =>
        {
            var o = s.Create("launcher");
            // Both spheres sit at the origin and overlap from the beginning, which sets off the
            // trigger callback without any movement.
            o.Add(new SphereCollider { IsTrigger = true });
            o.Add(new Launcher(from, stepFrames));
            s.Create("target").Add(new SphereCollider());
        });

        host.RunFrames(5);

        // The first frame number differs from callback to callback, so only the spacing is
        // compared: the steps must fall on three frames in a row.
        var first = stepFrames[0];
        Assert.Equal(new[] { first, first + 1, first + 2 }, stepFrames);
    }

    /// <summary>A routine that can start over: counts its steps into the log, one a frame.</summary>
    private sealed class Counting(List<int> log, int count) : IEnumerator<Wait>
    {
        private int _step;

        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_step == count) return false;
            log.Add(_step++);
            return true;
        }

        public void Reset() => _step = 0;

        public void Dispose() { }
    }

    [Fact]
    public void ARestartRunsAFinishedSequenceAgainWithItsFirstStepInsideTheCall()
    {
        var (host, owner) = Open();
        var log = new List<int>();
        var sequence = owner.StartSequence(new Counting(log, 2));
        // Starting logs 0, the first frame logs 1 and the second ends the routine, so it is
        // finished before the restart.
        host.RunFrames(3);
        Assert.False(sequence.IsRunning);

        log.Clear();
        Assert.Same(sequence, sequence.Restart());
        Assert.Equal(new[] { 0 }, log);
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1 }, log);
        host.RunFrames(2);
        Assert.False(sequence.IsRunning);
        // A finished sequence must also leave the runner's list, or every restart would make the
        // list longer.
        Assert.Equal(0, host.Runtime.Sequences.Count);
    }

    [Fact]
    public void ARunningSequenceRestartedStartsOverAndIsResumedOnceAFrame()
    {
        var (host, owner) = Open();
        var log = new List<int>();
        var sequence = owner.StartSequence(new Counting(log, 5));
        host.RunFrames(2);
        log.Clear();
        sequence.Restart();
        // If the restart had listed the sequence a second time, this one frame would resume it
        // twice and log 0, 1, 2.
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1 }, log);
        Assert.Equal(1, host.Runtime.Sequences.Count);
    }

    [Fact]
    public void ARestartOnAnInactiveOwnerIsRefusedWithAWarningAndDeactivationStopsARestartedOne()
    {
        var (host, owner) = Open();
        var log = new List<int>();
        var sequence = owner.StartSequence(new Counting(log, 10));
        owner.SceneObject.SetActive(false);
        log.Clear();
        // A refused restart does not throw; it logs a warning and runs no step, not even the
        // first.
        sequence.Restart();
        Assert.False(sequence.IsRunning);
        Assert.Empty(log);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("inactive"));

        owner.SceneObject.SetActive(true);
        sequence.Restart();
        // The restarted run must be tied to its owner as the first was, so this deactivation stops
        // it after step 0.
        owner.SceneObject.SetActive(false);
        host.RunFrames(2);
        Assert.False(sequence.IsRunning);
        Assert.Equal(new[] { 0 }, log);
    }

    [Fact]
    public void RestartingAKeptSequenceAndSwitchingItsOwnerOffAndOnAllocateNothing()
    {
        var (host, owner) = Open();
        // Room for 1000 entries keeps the list from growing while allocations are measured. The
        // whole test logs 160: one at the start and three in each of 53 rounds.
        var log = new List<int>(1000);
        var sequence = owner.StartSequence(new Counting(log, 3));
        // Warm-up rounds, so that one-time costs of the first runs fall outside the measurement.
        for (var i = 0; i < 3; i++)
        {
            owner.SceneObject.SetActive(false);
            owner.SceneObject.SetActive(true);
            sequence.Restart();
            // Two frames bring the routine to its last step but not to its end, so the next
            // deactivation stops a sequence that is still running.
            host.RunFrames(2);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            owner.SceneObject.SetActive(false);
            owner.SceneObject.SetActive(true);
            sequence.Restart();
            host.RunFrames(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a measurement of nothing: a restart that was silently refused would
        // allocate nothing either.
        Assert.True(log.Count > 100);
    }

    [Fact]
    public void A_sequence_prepared_ahead_waits_for_its_first_restart_and_then_runs_as_a_started_one_without_allocating()
    {
        var (host, owner) = Open();
        // Capacity for 8 entries, so logging the first step inside the measured Restart cannot
        // make the list grow.
        var prepared = new List<int>(8);
        var started = new List<int>(8);
        var sequence = owner.PrepareSequence(new Counting(prepared, 3));
        host.RunFrames(2);
        Assert.False(sequence.IsRunning);
        Assert.Empty(prepared);

        var before = GC.GetAllocatedBytesForCurrentThread();
        sequence.Restart();
        // Read before the second sequence is created, whose own allocations would otherwise be
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        owner.StartSequence(new Counting(started, 3));
        Assert.Equal([0], prepared);
        for (var frame = 0; frame < 4; frame++)
        {
            host.RunFrames(1);
            // Compares with a sequence started at the same moment, frame by frame, so the prepared
            // one may run neither ahead nor behind. The fourth frame lies past the end of both.
            Assert.Equal(started, prepared);
        }
        Assert.Equal([0, 1, 2], prepared);
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_prepared_iterator_method_runs_at_its_first_restart_without_a_reset()
    {
        var (host, owner) = Open();
        var log = new List<int>();
        var sequence = owner.PrepareSequence(Steps(log, Wait.NextFrame, 3));
        host.RunFrames(2);
        Assert.Empty(log);

        sequence.Restart();
        Assert.Equal([0], log);
        host.RunFrames(3);
        Assert.Equal([0, 1, 2], log);
        Assert.False(sequence.IsRunning);
        // Its routine cannot go back to its beginning, so a second run is refused.
        Assert.Throws<NotSupportedException>(() => sequence.Restart());
    }
}
