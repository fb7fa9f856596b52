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
                Runtime.Tweens.Value(SceneObject, () => 0f, _ => { }, 1f, 0f).OnComplete(() => StartSequence(Flight()));
            }
        }
        protected override void OnLateFrame() => Launch("late frame");
        protected internal override void OnTriggerEntered(Collider other) => Launch("trigger");

        private void Launch(string callback)
        {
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
        host.Runtime.Time.FixedDeltaTime = FixedStepHost.DefaultFrameSeconds;
        var stepFrames = new List<int>();
        Scenes.Open(host, s =>
        {
            var o = s.Create("launcher");
            o.Add(new SphereCollider { IsTrigger = true });
            o.Add(new Launcher(from, stepFrames));
            s.Create("target").Add(new SphereCollider());
        });

        host.RunFrames(5);

        var first = stepFrames[0];
        Assert.Equal(new[] { first, first + 1, first + 2 }, stepFrames);
    }
}
