/*
 * Makes sequences and tweens fail at different points and checks that one failure costs one logged
 * error and no frames. The test opens a scene with a LateCounter, lets Start set off the chosen
 * fault on it, runs ten more frames and then asks whether the failed thing still runs. The counter
 * works in the late phase, after sequences and tweens have had their turn, so a frame cut short by
 * an exception would show as a missing count.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Sequences;

namespace Holdout.Engine.Tests.Core;

public class FaultContainmentTests
{
    private sealed class LateCounter : Component
    {
        public int Frames;
        protected override void OnLateFrame() => Frames++;
    }

    /// <summary>
    /// Throws in the step numbered from zero: 0 fails before the first yield, while 2 yields twice
    /// and fails on the third step. The loop has no end condition, so only the exception can end
    /// this sequence.
    /// </summary>
    private static IEnumerator<Wait> ThrowOnStep(int step)
    {
        for (var i = 0; ; i++)
        {
            if (i == step) throw new InvalidOperationException("boom");
            yield return Wait.NextFrame;
        }
    }

    private static void Boom() => throw new InvalidOperationException("boom");

    public static TheoryData<string> Faults => new() { "later sequence step", "first sequence step", "tween setter", "tween completion", "tween completed by a call" };

    /// <summary>Starts something that will fail and hands back whether it is still running.</summary>
    private static Func<bool> Start(string fault, GameRuntime runtime, Component owner)
    {
        // A case returns a delegate instead of a bool because the answer matters only after the
        // later frames have run.
        var tweens = runtime.Tweens;
        switch (fault)
        {
            case "later sequence step":
                var later = owner.StartSequence(ThrowOnStep(2));
                return () => later.IsRunning;
            case "first sequence step":
                var first = owner.StartSequence(ThrowOnStep(0));
                return () => first.IsRunning;
            case "tween setter":
                // The tween lasts a second and ten frames cover about a sixth of that, so if it
                // has stopped by then, the throwing setter stopped it.
                var setter = tweens.Value(owner.SceneObject, () => 0f, _ => Boom(), 1f, 1f);
                return () => setter.IsRunning;
            case "tween completion":
                var ending = tweens.Value(owner.SceneObject, () => 0f, _ => { }, 1f, 0.05f).OnComplete(Boom);
                return () => ending.IsRunning;
            default:
                var completed = tweens.Value(owner.SceneObject, () => 0f, _ => { }, 1f, 5f).OnComplete(Boom);
                // Complete is called outside a frame, so an exception from the callback that
                // escaped here would fail the test directly. The five seconds rule out a natural
                // end.
                completed.Complete();
                return () => completed.IsRunning;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_sequence_or_tween_is_logged_and_ended_and_the_frame_goes_on(string fault)
    {
        var host = new FixedStepHost();
        LateCounter counter = null!;
        Scenes.Open(host, s => counter = s.Create("owner").Add(new LateCounter()));
        host.RunFrames(1);

        var running = Start(fault, host.Runtime, counter);
        host.RunFrames(10);

        Assert.False(running());
        // Exactly one matching error is accepted, so a fault that was logged again in later frames
        // would fail here.
        Assert.Single(host.Errors, e => e.Contains("boom"));
        Assert.Equal(11, counter.Frames); // every frame reached its late phase
        Assert.Equal(0, host.Runtime.Sequences.Count);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }
}
