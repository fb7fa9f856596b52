/*
 * Checks two animations: MoveToTarget, which flies one object to another, and AnimationBlock,
 * which plays a list of animations and gathers their completions. The flight tests build a Flight,
 * start the move and count frames, relying on a fixed 60 frames a second and on StartAnimation
 * taking the first step at once. The block tests use recording members that finish only when told
 * to, so the order of calls is set by the test. A flight that ends does not mark itself complete,
 * whereas a block does so once all its members are.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Framework;

/// <summary>
/// xUnit runs test classes of the same collection one after another, so these scenes do not run
/// beside those of another class in it.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class AnimationTests
{
    /// <summary>
    /// The flyer starts at the origin with no rotation, so distances and turns in the tests are
    /// measured from there.
    /// </summary>
    private sealed class Flight
    {
        public FixedStepHost Host = null!;
        public Transform Flyer = null!;
        public Transform Goal = null!;
        public MoveToTarget Move = null!;

        public Flight(Vector3 goal, float speed, float stopDistance, bool rotate = false, float rotateSpeed = 0f, Vector3 extra = default)
        {
            Host = TestScenes.Open(scene =>
            {
                Flyer = scene.Create("Flyer").Transform;
                Goal = scene.Create("Goal").Transform;
                Goal.Position = goal;
                Move = scene.Create("Animation").Add(new MoveToTarget
                {
                    _animationTarget = Flyer, _target = Goal, _flySpeed = speed, _stopFlyDistance = stopDistance,
                    _needRotate = rotate, _rotateSpeed = rotateSpeed, _additionalRotation = extra,
                });
            });
            // One frame first, so the step taken inside Play has a frame time.
            Host.RunFrames(1);
        }
    }

    /// <summary>
    /// Does nothing but log its name, and does not complete on its own; a test calls Complete to
    /// decide when and in which order members finish.
    /// </summary>
    private sealed class RecordingAnimation : Animation
    {
        public required List<string> Log { get; init; }
        public override void Play(Transform target) => Log.Add($"play {Name}");
    }

    /// <summary>
    /// The goal is 0.5 away and the stop distance is 1, so the flight ends before its first step.
    /// Turning is switched on to show that rotation is skipped along with movement.
    /// </summary>
    [Fact]
    public void An_object_already_within_the_stop_distance_neither_moves_nor_turns_nor_completes()
    {
        var f = new Flight(new Vector3(0f, 0f, 0.5f), speed: 6f, stopDistance: 1f, rotate: true, rotateSpeed: 100f);
        f.Move.StartAnimation();
        f.Host.RunFrames(5);
        Assert.Equal(Vector3.Zero, f.Flyer.Position);
        Assert.Equal(Quaternion.Identity, f.Flyer.Rotation);
        Assert.False(f.Move.IsComplete);
    }

    /// <summary>
    /// The steps go 0.1 inside StartAnimation, then 0.2, then 0.25, with the last one cut short to
    /// land exactly. Arrival is noticed only at the start of the following step, so the sequence is
    /// still counted for one more frame.
    /// </summary>
    [Fact]
    public void With_no_stop_distance_the_object_lands_exactly_and_the_flight_ends_on_the_next_step()
    {
        var f = new Flight(new Vector3(0f, 0f, 0.25f), speed: 6f, stopDistance: 0f); // 0.1 a frame
        f.Move.StartAnimation();
        Assert.Equal(0.1f, f.Flyer.Position.Z, 5);
        f.Host.RunFrames(2);
        Assert.Equal(f.Goal.Position, f.Flyer.Position);
        Assert.Equal(1, f.Host.Runtime.Sequences.Count);
        f.Host.RunFrames(1);
        Assert.Equal(0, f.Host.Runtime.Sequences.Count);
        Assert.False(f.Move.IsComplete);
    }

    /// <summary>
    /// One step could cover about 16.7 units and the goal is less than 4 away, so the step has to
    /// be limited to the remaining distance.
    /// </summary>
    [Fact]
    public void A_fast_object_lands_on_its_target_never_past_it()
    {
        var f = new Flight(new Vector3(3f, 1f, 2f), speed: 1000f, stopDistance: 0f);
        f.Move.StartAnimation();
        Assert.Equal(f.Goal.Position, f.Flyer.Position);
    }

    [Fact]
    public void The_flight_follows_a_moving_target()
    {
        var f = new Flight(new Vector3(0f, 0f, 5f), speed: 30f, stopDistance: 0f);
        f.Move.StartAnimation();
        for (var i = 0; i < 20; i++)
        {
            // The goal moves before each frame, so even after the flyer has caught up, a step
            // begins with a gap of 0.1 and the flight goes on. A target position stored at the
            // start would leave the flyer 2 units behind.
            f.Goal.Position += new Vector3(0.1f, 0f, 0f);
            f.Host.RunFrames(1);
        }
        // The goal now stands still, which lets the flyer close any gap and land exactly.
        f.Host.RunFrames(30);
        Assert.Equal(f.Goal.Position, f.Flyer.Position);
    }

    /// <summary>
    /// Starting again does not cancel or restart the first flight; both move the same object. Two
    /// first steps give 0.2, and ten frames of two steps each add 2, which makes 2.2.
    /// </summary>
    [Fact]
    public void A_second_play_flies_beside_the_running_flight_and_a_later_play_reuses_an_ended_one_without_allocating()
    {
        var f = new Flight(new Vector3(0f, 0f, 100f), speed: 6f, stopDistance: 0f); // 0.1 a frame
        f.Move.StartAnimation();
        f.Move.StartAnimation();
        Assert.Equal(0.2f, f.Flyer.Position.Z, 4);
        f.Host.RunFrames(10);
        Assert.Equal(2.2f, f.Flyer.Position.Z, 3); // both move it every frame
        Assert.Equal(2, f.Host.Runtime.Sequences.Count);

        f.Goal.Position = f.Flyer.Position; // both end at their next step
        f.Host.RunFrames(2);
        Assert.Equal(0, f.Host.Runtime.Sequences.Count);
        // Set far away before the measurement starts, so the reused flights are still running when
        // they are counted.
        f.Goal.Position = new Vector3(0f, 0f, 1000f);
        // The counter covers the current thread alone. The two earlier plays have already created
        // the flights to be reused, so this measures repeat plays and not the first use.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Move.StartAnimation();
        f.Move.StartAnimation();
        f.Host.RunFrames(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(2, f.Host.Runtime.Sequences.Count);
    }

    /// <summary>
    /// The target lies along +Z, so facing away from it is a yaw of 180 degrees, and the extra 90
    /// makes 270.
    /// </summary>
    [Fact]
    public void A_turning_flight_faces_away_from_the_target_plus_the_extra_rotation()
    {
        // Interpolation fraction is clamped to 1, so one step reaches the facing rotation.
        var f = new Flight(new Vector3(0f, 0f, 10f), speed: 1f, stopDistance: 0f, rotate: true, rotateSpeed: 1000f, extra: new Vector3(0f, 90f, 0f));
        f.Move.StartAnimation();
        Assert.True(MathUtil.Angle(f.Flyer.Rotation, MathUtil.FromEuler(0f, 270f, 0f)) < 0.01f);
    }

    /// <summary>A block of two recording members, "first" and "second", in a freshly opened scene.</summary>
    private static (AnimationBlock Block, RecordingAnimation First, RecordingAnimation Second) TwoMemberBlock(List<string> log)
    {
        // The locals are filled inside the scene callback, and the members have to exist before
        // the block that lists them.
        RecordingAnimation first = null!, second = null!;
        AnimationBlock block = null!;
        TestScenes.Open(scene =>
        {
            var o = scene.Create("Block");
            first = new SceneObject("first", o).Add(new RecordingAnimation { Log = log, _animationTarget = o.Transform });
            second = new SceneObject("second", o).Add(new RecordingAnimation { Log = log, _animationTarget = o.Transform });
            block = o.Add(new AnimationBlock { _animations = new() { first, second } });
        });
        return (block, first, second);
    }

    /// <summary>
    /// Started is raised before a member plays, so its listeners can prepare the scene. Completion
    /// needs every member: after the first alone the block stays incomplete and raises nothing.
    /// </summary>
    [Fact]
    public void A_block_raises_started_first_plays_in_order_and_completes_when_all_are_complete()
    {
        var log = new List<string>();
        var (block, first, second) = TwoMemberBlock(log);
        var completed = 0;
        block.Started.AddListener(() => log.Add("started"));
        block.Completed.AddListener(() => completed++);

        block.Play();
        Assert.Equal(new[] { "started", "play first", "play second" }, log);

        first.Complete();
        Assert.False(block.IsComplete);
        Assert.Equal(0, completed);
        second.Complete();
        Assert.True(block.IsComplete);
        Assert.Equal(1, completed);
        first.Complete(); // a complete block completes again with each member
        Assert.Equal(2, completed);
    }

    /// <summary>
    /// A block completes in answer to a member's completion, so with no members nothing can trigger
    /// it, however many frames pass.
    /// </summary>
    [Fact]
    public void An_empty_block_never_completes_by_itself_but_can_be_completed()
    {
        AnimationBlock block = null!;
        var host = TestScenes.Open(scene => block = scene.Create("Block").Add(new AnimationBlock()));
        var completed = 0;
        block.Completed.AddListener(() => completed++);
        block.Play();
        host.RunFrames(10);
        Assert.False(block.IsComplete);

        block.Complete();
        Assert.True(block.IsComplete);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_disabled_block_no_longer_hears_its_members_and_enabled_again_hears_each_completion_once()
    {
        var log = new List<string>();
        var (block, first, second) = TwoMemberBlock(log);
        var completed = 0;
        block.Completed.AddListener(() => completed++);
        first.Complete();

        block.Enabled = false;
        // This completion goes unheard, and it is not made up for later: enabling the block raises
        // nothing by itself, or the count below would be 2 and not 1.
        second.Complete();
        Assert.False(block.IsComplete);
        Assert.Equal(0, completed);

        block.Enabled = true;
        // The extra off and on would leave a second subscription behind if disabling did not
        // remove the first; one member's completion would then raise Completed twice.
        block.Enabled = false;
        block.Enabled = true;
        second.Complete();
        Assert.True(block.IsComplete);
        Assert.Equal(1, completed);
        first.Complete();
        Assert.Equal(2, completed);
    }
}
