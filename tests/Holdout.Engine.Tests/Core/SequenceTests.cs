using Holdout.Engine;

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

        host.RunFrames(29);
        Assert.Equal(new[] { 0 }, log);
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1 }, log);

        host.Runtime.Time.TimeScale = 0.5f; // the same wait now takes a real second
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

        owner.Enabled = false;
        host.RunFrames(1);
        Assert.Equal(new[] { 0, 1 }, log);

        owner.SceneObject.SetActive(false);
        Assert.False(sequence.IsRunning);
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
}
