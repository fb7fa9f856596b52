/*
 * Checks the tween runner: how tweens move a value over frames, how they end, and what a restart
 * does. Open gives a host and one bare object; a test creates a tween on host.Runtime.Tweens, runs
 * frames and reads the value back. A tween reads its start value from the target, anew on each
 * restart, and the order in which tweens were started settles which one writes last. At sixty
 * frames a second, half a second is 30 frames, and the expected values follow from that. The
 * allocation tests warm up first and then measure the current thread's allocated bytes.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Core;

public class TweenTests
{
    private static (FixedStepHost host, SceneObject target) Open()
    {
        var host = new FixedStepHost();
        SceneObject? target = null;
        Scenes.Open(host, s => target = s.Create("target"));
        return (host, target!);
    }

    [Fact]
    public void AScaleTweenReachesItsEndAndCallsBackOnce()
    {
        var (host, target) = Open();
        var calls = 0;
        var tween = host.Runtime.Tweens.Scale(target.Transform, new Vector3(2, 2, 2), 0.5f).SetEase(Ease.Linear).OnComplete(() => calls++);

        // 15 of 30 frames on a linear ease from 1 to 2 give 1.5.
        host.RunFrames(15);
        Assert.Equal(1.5f, target.Transform.LocalScale.X, 3);
        Assert.True(tween.IsRunning);
        // Five frames more than the tween needs, to show that it stops exactly on the end value
        // and does not call back a second time.
        host.RunFrames(20);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
        Assert.False(tween.IsRunning);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void KillStopsWhereItStandsWithoutTheCallbackAndCompleteJumpsToTheEndWithIt()
    {
        var (host, target) = Open();
        var killedCalls = 0;
        var completedCalls = 0;
        var killed = host.Runtime.Tweens.Move(target.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => killedCalls++);
        host.RunFrames(30);
        killed.Kill();
        var stoppedAt = target.Transform.Position;
        // Long enough for the whole tween to have run out, so a kill that did not hold would show
        // both in the position and in the call count.
        host.RunFrames(60);
        Assert.Equal(stoppedAt, target.Transform.Position);
        Assert.InRange(stoppedAt.X, 4.9f, 5.1f);
        Assert.Equal(0, killedCalls);

        var completed = host.Runtime.Tweens.Move(target.Transform, new Vector3(0, 3, 0), 1f).OnComplete(() => completedCalls++);
        // Takes effect inside the call: the position, the callback and the running state are all
        // checked without another frame.
        completed.Complete();
        Assert.Equal(new Vector3(0, 3, 0), target.Transform.Position);
        Assert.Equal(1, completedCalls);
        Assert.False(completed.IsRunning);
    }

    [Fact]
    public void APunchEndsAtItsStartValueWhetherItRunsOutOrIsCompleted()
    {
        var (host, target) = Open();
        var punch = host.Runtime.Tweens.PunchScale(target.Transform, new Vector3(0.5f, 0.5f, 0.5f), 0.4f);
        // The punch lasts 24 frames, so after 3 it is still under way and the scale must differ
        // from its start.
        host.RunFrames(3);
        Assert.NotEqual(Vector3.One, target.Transform.LocalScale);
        host.RunFrames(30);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.False(punch.IsRunning);

        var second = host.Runtime.Tweens.PunchScale(target.Transform, new Vector3(0.5f, 0.5f, 0.5f), 0.4f);
        host.RunFrames(3);
        // Stopped short at frame 3, the punch must put the start scale back, not leave the
        // displaced one.
        second.Complete();
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
    }

    [Fact]
    public void DelayHoldsTheStartValueAndYoyoLoopsGoThereAndBack()
    {
        var (host, target) = Open();
        var values = new List<float>();
        host.Runtime.Tweens.Value(target, () => 0f, v => values.Add(v), 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(-1, LoopType.Yoyo);

        // The delay is 30 frames long, so after 29 the setter must not have been called at all.
        host.RunFrames(29);
        Assert.Empty(values); // nothing is applied during the delay
        host.RunFrames(30); // half a second past the delay: the far end
        Assert.InRange(values[^1], 0.95f, 1f);
        // Now 59 frames past the delay, almost at the end of the second leg: 29/30 of the way back
        // leaves about 0.03.
        host.RunFrames(30);
        Assert.InRange(values[^1], 0f, 0.05f);
        // At 74 frames past the delay the third leg is 14 or so of its 30 frames in, going forward
        // again, which gives about 0.47.
        host.RunFrames(15);
        Assert.InRange(values[^1], 0.45f, 0.55f);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedDiesQuietly()
    {
        var (host, target) = Open();
        var calls = 0;
        var tween = host.Runtime.Tweens.Scale(target.Transform, Vector3.Zero, 1f).OnComplete(() => calls++);
        host.RunFrames(2);
        target.Destroy();
        // Runs past the tween's full second, so a callback at the time of its normal end would be
        // counted too.
        host.RunFrames(90);
        Assert.False(tween.IsRunning);
        Assert.Equal(0, calls);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    public void EasesRunFromZeroToOne(Ease ease)
    {
        // Only the two ends are fixed for every ease: a curve such as OutBack goes past 1 on the
        // way and comes back to it.
        Assert.Equal(0f, Easing.Apply(ease, 0f), 4);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 4);
    }

    [Fact]
    public void OutQuadIsTheDefaultAndRunsAheadOfLinear()
    {
        var (host, target) = Open();
        var tween = host.Runtime.Tweens.Scale(target.Transform, Vector3.Zero, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        host.RunFrames(30);
        // A linear ease would stand at 0.5 here, well outside the range.
        Assert.InRange(target.Transform.LocalScale.X, 0.2f, 0.3f); // 1 - (2t - t²) at t = 0.5
    }

    [Theory]
    [InlineData(-1, LoopType.Yoyo, 20, 1f)]   // completed on a forward leg: the far end is the end value
    [InlineData(-1, LoopType.Yoyo, 45, 0f)]   // on a way back: the far end is the start value
    [InlineData(2, LoopType.Yoyo, 10, 0f)]    // two yoyo loops end where they began
    [InlineData(3, LoopType.Yoyo, 10, 1f)]
    [InlineData(-1, LoopType.Restart, 45, 1f)]
    public void Complete_ends_at_the_far_end_of_the_loop_it_is_in(int loops, LoopType type, int framesFirst, float expected)
    {
        // A leg is 30 frames. With endless yoyo loops, frame 20 is on leg 0, going to 1, and frame
        // 45 on leg 1, going back to 0. With a finite count the last leg decides instead: from
        // frame 10, two loops end at 0 and three at 1.
        var (host, target) = Open();
        // A value the tween never produces, so a Complete that failed to write would not pass for
        // an end value of 0.
        var value = -1f;
        var calls = 0;
        var tween = host.Runtime.Tweens.Value(target, () => 0f, v => value = v, 1f, 0.5f).SetLoops(loops, type).OnComplete(() => calls++);
        host.RunFrames(framesFirst);

        tween.Complete();

        Assert.Equal(expected, value);
        Assert.Equal(1, calls);
        Assert.False(tween.IsRunning);
    }

    public enum Axis { X, Z, Y }

    [Theory]
    [InlineData(Axis.X, false)]
    [InlineData(Axis.Y, false)]
    [InlineData(Axis.Z, false)]
    [InlineData(Axis.X, true)]
    [InlineData(Axis.Y, true)]
    [InlineData(Axis.Z, true)]
    public void A_single_axis_move_changes_that_axis_alone(Axis axis, bool local)
    {
        var (host, target) = Open();
        var parent = host.Scene.Create("parent");
        parent.Transform.Position = new Vector3(10f, 20f, 30f);
        // With keepWorld false the local position set below counts from the parent. The target
        // then stands at (1, 2, 3) locally and (11, 22, 33) in the world, so mixing up the two
        // spaces gives a wrong result on every axis.
        target.Transform.SetParent(parent.Transform, keepWorld: false);
        target.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var tweens = host.Runtime.Tweens;
        var t = target.Transform;
        // The discard arm stands for local Z, the one pair left over. A new axis would land there
        // too unless it gets arms of its own.
        var tween = (axis, local) switch
        {
            (Axis.X, false) => tweens.MoveX(t, 15f, 0.5f),
            (Axis.Y, false) => tweens.MoveY(t, 15f, 0.5f),
            (Axis.Z, false) => tweens.MoveZ(t, 15f, 0.5f),
            (Axis.X, true) => tweens.LocalMoveX(t, 15f, 0.5f),
            (Axis.Y, true) => tweens.LocalMoveY(t, 15f, 0.5f),
            _ => tweens.LocalMoveZ(t, 15f, 0.5f),
        };
        // Read before a frame has run, so this is still the untouched position. A world move along
        // X, for example, must end at (15, 22, 33) and a local one at (15, 2, 3).
        var start = local ? t.LocalPosition : t.Position;

        host.RunFrames(40);

        var end = local ? t.LocalPosition : t.Position;
        var expected = axis switch
        {
            Axis.X => start with { X = 15f },
            Axis.Y => start with { Y = 15f },
            _ => start with { Z = 15f },
        };
        Assert.Equal(expected, end);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void ARestartPlaysAFinishedTweenAgainFromTheValueItFindsAndCallsBackAgain()
    {
        var (host, target) = Open();
        var calls = 0;
        var tween = host.Runtime.Tweens.LocalMoveZ(target.Transform, -1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => calls++);
        host.RunFrames(40);
        Assert.Equal((-1f, 1), (target.Transform.LocalPosition.Z, calls));

        // Moves the object on all three axes while the tween is finished. The restart must take
        // its start from the new Z of 1, and must not bring back the X and Y it saw the first
        // time.
        target.Transform.LocalPosition = new Vector3(3f, 2f, 1f);
        Assert.Same(tween, tween.Restart());
        Assert.True(tween.IsRunning);
        Assert.False(tween.IsComplete);
        host.RunFrames(15);
        Assert.Equal(0f, target.Transform.LocalPosition.Z, 3); // half way from the new start, 1, to -1
        Assert.Equal((3f, 2f), (target.Transform.LocalPosition.X, target.Transform.LocalPosition.Y));
        host.RunFrames(20);
        Assert.Equal((-1f, 2), (target.Transform.LocalPosition.Z, calls));
    }

    [Fact]
    public void ARestartedTweenGoesLastSoItDecidesOverOneStartedBeforeIt()
    {
        var (host, target) = Open();
        var grow = host.Runtime.Tweens.Scale(target.Transform, Vector3.One, 0.3f);
        var shrink = host.Runtime.Tweens.Scale(target.Transform, Vector3.Zero, 0.3f);
        // Both tweens last 18 frames and end on the same one, so the order of starting alone
        // decides: shrink came second and its zero stays.
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);

        // Shrink is put back in the runner first and is still running when grow joins behind it.
        shrink.Restart();
        host.RunFrames(5);
        grow.Restart(); // both run; the one started last writes last
        host.RunFrames(30);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.Equal(0, host.Runtime.Tweens.Count); // both ended and left the runner
    }

    [Fact]
    public void AKilledLoopRestartedInTheSameFrameRunsOnceAndAKillAfterItHolds()
    {
        var (host, target) = Open();
        var values = new List<float>();
        var loop = host.Runtime.Tweens.Value(target, () => 0f, values.Add, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.RunFrames(3);
        // Killing and restarting with no frame between them is the delicate case: the runner has
        // had no advance in which to drop the killed entry, and the restart must not add a second
        // one.
        loop.Kill();
        loop.Restart();
        values.Clear();
        host.RunFrames(1);
        Assert.Single(values); // listed once, advanced once
        Assert.Equal(1, host.Runtime.Tweens.Count);
        // The earlier restart must not shield the loop from this kill: no further value arrives
        // and the runner ends up empty.
        loop.Kill();
        host.RunFrames(3);
        Assert.Single(values);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void ATweenRestartedByACallbackDuringTheAdvanceWaitsForTheNextFrameLikeANewOne()
    {
        var (host, target) = Open();
        var values = new List<float>();
        var second = host.Runtime.Tweens.Value(target, () => 0f, values.Add, 1f, 1f).SetEase(Ease.Linear);
        // Killed before any frame, so it has written no value and only the restart below can make
        // it write.
        second.Kill();
        // With zero length this tween completes on the first advance, so its callback restarts the
        // other while the runner is going through its list. The restarted tween must sit out that
        // pass and write its first value on the following frame.
        host.Runtime.Tweens.Value(target, () => 0f, _ => { }, 1f, 0f).OnComplete(() => second.Restart());
        host.RunFrames(1);
        Assert.Empty(values);
        host.RunFrames(1);
        Assert.Single(values);
    }

    /// <summary>
    /// One member for each way of making a tween that the allocation test covers. A member added
    /// here is picked up by Factories on its own, but needs an arm in Make, where the discard arm
    /// builds the Vector case.
    /// </summary>
    public enum Factory
    {
        Scale, Move, LocalMove, MoveX, MoveY, MoveZ, LocalMoveX, LocalMoveY, LocalMoveZ,
        Size, Fade, LabelColor, ImageColor, PunchScale, Value, Vector,
    }

    /// <summary>
    /// Builds the tween a member stands for, with a length of 0.1 seconds, or 6 frames. Size, Fade
    /// and the colour cases act on the image or label, the others on the target. The delegates for
    /// Value and Vector are created here, ahead of any measuring.
    /// </summary>
    private static Tween Make(TweenRunner tweens, Factory factory, SceneObject target, Image image, TextLabel label)
    {
        var t = target.Transform;
        return factory switch
        {
            Factory.Scale => tweens.Scale(t, Vector3.Zero, 0.1f),
            Factory.Move => tweens.Move(t, Vector3.One, 0.1f),
            Factory.LocalMove => tweens.LocalMove(t, Vector3.One, 0.1f),
            Factory.MoveX => tweens.MoveX(t, 2f, 0.1f),
            Factory.MoveY => tweens.MoveY(t, 2f, 0.1f),
            Factory.MoveZ => tweens.MoveZ(t, 2f, 0.1f),
            Factory.LocalMoveX => tweens.LocalMoveX(t, 2f, 0.1f),
            Factory.LocalMoveY => tweens.LocalMoveY(t, 2f, 0.1f),
            Factory.LocalMoveZ => tweens.LocalMoveZ(t, -1f, 0.1f),
            Factory.Size => tweens.Size(image.SceneObject.RectTransform, new Vector2(30f, 40f), 0.1f),
            Factory.Fade => tweens.Fade(image, 0f, 0.1f),
            Factory.LabelColor => tweens.Color(label, Color.Red, 0.1f),
            Factory.ImageColor => tweens.Color(image, Color.Green, 0.1f),
            Factory.PunchScale => tweens.PunchScale(t, new Vector3(0.5f, 0.5f, 0.5f), 0.1f),
            Factory.Value => tweens.Value(target, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, 2f, 0.1f),
            _ => tweens.Vector(target, () => t.LocalScale, v => t.LocalScale = v, Vector3.One * 3f, 0.1f),
        };
    }

    [Theory]
    [MemberData(nameof(Factories))]
    public void RestartingTheStockTweensAllocatesNothing(Factory factory)
    {
        var (host, target) = Open();
        var image = host.Scene.Create("image", rect: true).Add(new Image());
        var label = host.Scene.Create("label", rect: true).Add(new TextLabel());
        var tweens = host.Runtime.Tweens;
        // Two tweens of the same kind on the same target: one runs to its end in every round, the
        // other loops until it is killed, so restarts from both states are measured.
        var once = Make(tweens, factory, target, image, label);
        var loop = Make(tweens, factory, target, image, label).SetLoops(-1, LoopType.Yoyo);
        void Round()
        {
            loop.Kill();
            once.Restart();
            loop.Restart();
            // Ten frames are more than the 6 a single run needs, so the next round restarts a
            // tween that has finished by itself.
            host.RunFrames(10);
        }
        // Lets one-time costs of the first rounds pass before the count is read.
        for (var round = 0; round < 3; round++) Round();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Built from the enum's values, so the theory runs once for each member without a list to
    /// maintain.
    /// </summary>
    public static TheoryData<Factory> Factories => new(Enum.GetValues<Factory>());

    [Fact]
    public void A_value_tween_restarted_toward_a_new_end_reads_its_start_anew_and_allocates_nothing()
    {
        var (host, target) = Open();
        var tween = host.Runtime.Tweens.Scale(target.Transform, new Vector3(2f), 0.25f).SetEase(Ease.Linear);
        // The tween needs 15 frames, so it has finished at 2 before it is sent on toward 4.
        host.RunFrames(20);
        Assert.Equal(new Vector3(2f), target.Transform.LocalScale);

        var before = GC.GetAllocatedBytesForCurrentThread();
        tween.Restart(new Vector3(4f));
        host.RunFrames(6);
        // Taken before the assertions, so that nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2.8f, target.Transform.LocalScale.X, 3); // 6 of its 15 frames from 2 toward 4
        host.RunFrames(20);
        Assert.Equal(new Vector3(4f), target.Transform.LocalScale);
        Assert.Equal(0, allocated);

        // The new end must have the tween's own value type: a float is refused by a Vector3 tween.
        // A punch refuses even a Vector3, as it returns to its start and has no end value to
        // replace.
        Assert.Throws<InvalidOperationException>(() => tween.Restart(1f));
        Assert.Throws<InvalidOperationException>(() => host.Runtime.Tweens.PunchScale(target.Transform, Vector3.One, 0.2f).Restart(Vector3.One));
    }
}
