using Holdout.Engine;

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
        journal.Clear();

        host.Runtime.Tick(0.03f); // one whole fixed step of 0.02 fits

        Assert.Equal(new[] { "a.start", "a.physics", "a.frame", "sequence", "tween", "a.late" }, journal);
    }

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
        host.Runtime.Time.FixedDeltaTime = 0.02f * scale;

        host.RunFrames(60);

        Assert.Equal(50, host.Runtime.PhysicsStepCount);
    }

    [Fact]
    public void TimeScaleChangeTakesEffectFromTheNextFrame()
    {
        var host = new FixedStepHost();
        var seen = new List<float>();
        Scenes.Open(host, s => s.Create("probe").Add(new Probe(c =>
        {
            seen.Add(c.Time.DeltaTime);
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

        host.Runtime.Tick(5f);

        Assert.Equal(GameTime.MaxFrameSeconds, host.Runtime.Time.DeltaTime, 6);
        Assert.Equal(16, host.Runtime.PhysicsStepCount); // a third of a second in whole 0.02 steps
    }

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
