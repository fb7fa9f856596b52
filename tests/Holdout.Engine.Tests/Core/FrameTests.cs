/*
 * Pins down what one frame does and how game time relates to real time. The tests drive a
 * FixedStepHost either by whole frames of a sixtieth of a second or by calling Tick with a chosen
 * length, then compare journals, step counts and deltas. Time scale and fixed step are set
 * separately on the runtime's Time, so tests that scale time decide for themselves whether the
 * fixed step follows. Probe, at the end, lets a test run a lambda as a component's frame call.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Sequences;
using Holdout.Engine.Tweens;

namespace Holdout.Engine.Tests.Core;

public class FrameTests
{
    [Fact]
    public void OneFrameRunsItsPhasesInOrder()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        Recorder? recorder = null;
        Scenes.Open(host, s => recorder = s.Create("a").Add(new Recorder { Journal = journal }));
        recorder!.StartSequence(Loop(journal));
        host.Runtime.Tweens.Value(null, () => 0f, _ => journal.Add("tween"), 1f, 10f);
        // Opening the scene and starting the sequence and tween may already have written entries;
        // only the tick below is to be judged.
        journal.Clear();

        host.Runtime.Tick(0.03f); // one whole fixed step of 0.02 fits

        Assert.Equal(new[] { "a.start", "a.physics", "a.frame", "sequence", "tween", "a.late" }, journal);
    }

    /// <summary>
    /// Yields before it writes, so an entry stands for a resumed step and not for the start of the
    /// sequence.
    /// </summary>
    private static IEnumerator<Wait> Loop(List<string> journal)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            journal.Add("sequence");
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void FixedStepsKeepFiftyARealSecondAtAnyScale(float scale)
    {
        var host = new FixedStepHost();
        Scenes.Open(host, _ => { });
        host.Runtime.Time.TimeScale = scale;
        // The fixed step is scaled along with time, so the ratio stays the same. At scale 2, sixty
        // frames are 2 seconds of game time in steps of 0.04, again 50 steps; at 0.5 it is 0.5
        // seconds in steps of 0.01.
        host.Runtime.Time.FixedDeltaTime = 0.02f * scale;

        host.RunFrames(60);

        Assert.Equal(50, host.Runtime.PhysicsStepCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATimeScaleOfZeroPausesGameTimeUntilItIsSetBack(bool fixedStepFollows)
    {
        var host = new FixedStepHost();
        var ticks = new List<int>();
        var deltas = new List<float>();
        Component owner = null!;
        Scenes.Open(host, s => owner = s.Create("probe").Add(new Probe(c => deltas.Add(c.Time.DeltaTime))));
        owner.StartSequence(Beats(ticks, host.Runtime.Time));
        var tweened = 0f;
        host.Runtime.Tweens.Value(null, () => 0f, v => tweened = v, 1f, 2f).SetEase(Ease.Linear);
        var time = host.Runtime.Time;
        host.RunFrames(6);

        time.TimeScale = 0f;
        // In this case the fixed step itself becomes zero, and the frames must still end without
        // running a physics step.
        if (fixedStepFollows) time.FixedDeltaTime = 0.02f * time.TimeScale;
        // The state at the moment of pausing; the frames that follow must leave all four values as
        // they are.
        var (steps, gameTime, beats, value) = (host.Runtime.PhysicsStepCount, time.Time, ticks.Count, tweened);
        deltas.Clear();
        host.RunFrames(60);

        Assert.Equal(steps, host.Runtime.PhysicsStepCount);
        Assert.Equal(gameTime, time.Time);
        Assert.All(deltas, d => Assert.Equal(0f, d));
        Assert.Equal(beats, ticks.Count);
        Assert.Equal(value, tweened);

        // Both values are restored by hand. One second then gives 50 steps of 0.02 and 10 beats of
        // 0.1, with no catching up for the paused second. The two-second tween is only about half
        // done, so its value must still have grown.
        time.TimeScale = 1f;
        time.FixedDeltaTime = 0.02f;
        host.RunFrames(60);

        Assert.Equal(steps + 50, host.Runtime.PhysicsStepCount);
        Assert.Equal(beats + 10, ticks.Count);
        Assert.True(tweened > value);
        Assert.Empty(host.Errors);
    }

    private static IEnumerator<Wait> Beats(List<int> ticks, GameTime time)
    {
        var beat = Wait.Seconds(0.1f);
        while (true)
        {
            yield return beat;
            ticks.Add(time.FrameCount);
        }
    }

    [Fact]
    public void TimeScaleChangeTakesEffectFromTheNextFrame()
    {
        var host = new FixedStepHost();
        var seen = new List<float>();
        Scenes.Open(host, s => s.Create("probe").Add(new Probe(c =>
        {
            seen.Add(c.Time.DeltaTime);
            // The change is made inside the first frame, whose delta is already fixed at 1/60; the
            // second frame shows 2/60.
            if (seen.Count == 1) c.Time.TimeScale = 2f;
        })));

        host.RunFrames(2);

        Assert.Equal(1f / 60f, seen[0], 5);
        Assert.Equal(2f / 60f, seen[1], 5);
    }

    [Fact]
    public void AFrameCountsForAtMostAThirdOfASecond()
    {
        var host = new FixedStepHost();
        Scenes.Open(host, _ => { });

        // Five seconds are cut to a third of a second, so 0.333 / 0.02 = 16.7 gives 16 whole
        // steps.
        host.Runtime.Tick(5f);

        Assert.Equal(GameTime.MaxFrameSeconds, host.Runtime.Time.DeltaTime, 6);
        Assert.Equal(16, host.Runtime.PhysicsStepCount); // a third of a second in whole 0.02 steps
    }

    [Fact]
    public void A_frame_runs_at_most_the_fixed_step_limit_and_drops_the_rest_of_its_backlog()
    {
        var host = new FixedStepHost();
        Scenes.Open(host, _ => { });
        host.Runtime.Time.FixedDeltaTime = 0.001f;

        host.Runtime.Tick(GameTime.MaxFrameSeconds); // 333 steps are due
        Assert.Equal(GameRuntime.MaxFixedStepsPerFrame, host.Runtime.PhysicsStepCount);

        host.Runtime.Tick(1f / 60f); // only this frame's own 16 whole steps: the backlog is gone
        Assert.Equal(GameRuntime.MaxFixedStepsPerFrame + 16, host.Runtime.PhysicsStepCount);
    }

    /// <summary>
    /// The bad component comes first, so the good one runs only if the exception is caught per
    /// component. Three errors in three frames also show that a throwing component stays in use,
    /// unlike a failing sequence or tween, which is ended.
    /// </summary>
    [Fact]
    public void AThrowingComponentIsLoggedAndTheOthersStillRun()
    {
        var host = new FixedStepHost();
        var frames = 0;
        Scenes.Open(host, s =>
        {
            s.Create("bad").Add(new Probe(_ => throw new InvalidOperationException("boom")));
            s.Create("good").Add(new Probe(_ => frames++));
        });

        host.RunFrames(3);

        Assert.Equal(3, frames);
        Assert.Equal(3, host.Errors.Count(e => e.Contains("boom")));
    }
}

/// <summary>Runs a callback each frame.</summary>
internal sealed class Probe(Action<Component> onFrame) : Component
{
    protected override void OnFrame() => onFrame(this);
}
