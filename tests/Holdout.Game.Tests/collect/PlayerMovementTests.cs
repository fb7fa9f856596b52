/*
 * Drives the character through the real joystick in a full level and checks walking, turning,
 * animation, the fence, dust puffs, speed changes and memory use. The constructor starts the
 * attempt and waits until input is accepted; each test then holds or releases the stick and runs
 * frames. The body moves without turning, while a separate model turns toward the stick. Frames
 * last 1/60 second, so 60 of them at speed 6 and full tilt move the body 6 units.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Collect;

/// <summary>The character in a real level scene (level 0's speed, 6 units a second, two pickups lying far
/// away), steered through the real joystick by a pointer once the start screen has slid away.</summary>
[Collection(SceneCollection.Name)]
public sealed class PlayerMovementTests
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so every case has its own
    /// level. The two pickups lie far off so that none is taken on the way.
    /// </summary>
    private readonly FixedStepHost _host = CollectScenes.OpenLevel(CollectScenes.Level(
        [CollectScenes.At(nameof(PistolBullet), -5f, 55f), CollectScenes.At(nameof(SleeveBullet), 5f, 55f)], time: 60));

    public PlayerMovementTests()
    {
        CollectScenes.StartAttempt(_host);
        _host.RunSeconds(1f);
    }

    private Transform Player => _host.Find<PlayerMover>().Transform;
    private Transform Model => _host.FindObject(PlayerBuilder.ModelName).Transform;
    private AnimationController Animator => _host.Find<AnimationController>();
    private bool AnimatorIsRun => Animator.GetBool(PlayerAnimationController.Parameters.IsRun);

    /// <summary>
    /// Expected displacements after one second at speed 6: half tilt gives 0.5 * 6 = 3, and (-0.6,
    /// 0.8) gives (-3.6, 4.8), which is again 6 units long.
    /// </summary>
    public static TheoryData<string, Vector2, bool, Vector3> Walks => new()
    {
        { "right", new(1f, 0f), false, new(6f, 0f, 0f) },
        { "forward at half tilt", new(0f, 0.5f), false, new(0f, 0f, 3f) },
        { "a unit diagonal", new(-0.6f, 0.8f), false, new(-3.6f, 0f, 4.8f) },
        // Snapped to (1, 1): the displacement is not normalised, so it is about 1.414 times as fast.
        { "a snapped diagonal", new(0.6f, 0.8f), true, new(6f, 0f, 6f) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_body_walks_speed_times_time_along_the_stick(string because, Vector2 input, bool snapped, Vector3 expected)
    {
        var joystick = _host.Find<Joystick>();
        joystick.SnapX = snapped;
        joystick.SnapY = snapped;
        _host.RunFrames(1);
        // Measured from the current position, so the level's start point does not enter into the
        // expected values.
        var start = Player.Position;
        CollectScenes.HoldStick(_host, input);
        _host.RunFrames(60);
        var moved = Player.Position - start;
        Assert.True(Vector3.Distance(expected, moved) < 1e-3f, $"{because}: expected {expected}, moved {moved}");
    }

    [Fact]
    public void The_model_turns_toward_the_stick_with_easing_and_keeps_its_turn_when_released()
    {
        _host.RunFrames(1);
        // Kept to show at the end that only the model turned and the body's rotation never
        // changed.
        var body = Player.Rotation;
        var facing = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        CollectScenes.HoldStick(_host, new Vector2(1f, 0f));
        _host.RunFrames(1);
        var afterOne = MathUtil.Angle(Model.Rotation, facing);
        // One frame covers the rotate speed times the frame time of the remaining 90 degrees.
        Assert.Equal(90f * (1f - 12f / 60f), afterOne, 0.5f);
        // Two more frames leave the turn unfinished on purpose: releasing the stick must freeze it
        // there, neither completing it nor turning back.
        _host.RunFrames(2);
        var partly = Model.Rotation;
        Assert.True(MathUtil.Angle(partly, facing) < afterOne);

        CollectScenes.ReleaseStick(_host);
        _host.RunFrames(30);
        Assert.Equal(0f, MathUtil.Angle(partly, Model.Rotation), 1e-3f);
        Assert.Equal(body, Player.Rotation);
    }

    [Fact]
    public void A_released_stick_stops_the_body_and_clears_the_run_animation_on_the_next_frame()
    {
        CollectScenes.HoldStick(_host, new Vector2(0f, 1f));
        _host.RunFrames(2);
        Assert.True(AnimatorIsRun);
        // The run flag is set at once, but the animator gets more frames to reach the Run state;
        // the same holds for Idle after the release.
        _host.RunFrames(20);
        Assert.Equal(PlayerAnimationController.Animation.Run, Animator.CurrentStateId);

        CollectScenes.ReleaseStick(_host);
        _host.RunFrames(1);
        Assert.False(AnimatorIsRun);
        var stopped = Player.Position;
        _host.RunFrames(30);
        Assert.Equal(stopped, Player.Position);
        Assert.Equal(PlayerAnimationController.Animation.Idle, Animator.CurrentStateId);
    }

    [Fact]
    public void The_fence_keeps_the_character_on_the_field()
    {
        CollectScenes.HoldStick(_host, new Vector2(0f, -1f));
        // Three seconds at speed 6 would cover 18 units, so the body is stopped by the fence and
        // not by the end of the run.
        _host.RunSeconds(3f);
        Assert.InRange(Player.Position.Z, 0.2f, 1f);
        CollectScenes.HoldStick(_host, new Vector2(1f, 0f));
        _host.RunSeconds(3f);
        Assert.InRange(Player.Position.X, 9f, 9.8f);
    }

    [Fact]
    public void Dust_puffs_after_each_stretch_of_running_added_up_across_stops()
    {
        var view = _host.Find<PlayerMoverView>();
        view._needTime = 1f;
        var dust = view._particleSmoke;
        var puffFrames = new List<int>();
        var puffAt = Vector3.Zero;
        var frame = 0;
        // Runs frame by frame and treats a rise in the particle count as a puff, noting its frame
        // number and where the spawn point was.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var before = dust.Particles.Count;
                _host.RunFrames(1);
                frame++;
                if (dust.Particles.Count <= before) continue;
                puffFrames.Add(frame);
                puffAt = view._spawnPoint.Position;
            }
        }

        CollectScenes.HoldStick(_host, new Vector2(1f, 0f));
        Run(36);
        CollectScenes.ReleaseStick(_host);
        Run(30);
        CollectScenes.HoldStick(_host, new Vector2(-1f, 0f));
        Run(60);

        // 0.6 s, a pause, then 0.4 s more: one puff, on the 24th frame of the second run give or take the
        // rounding of the summed frame times.
        var puff = Assert.Single(puffFrames);
        Assert.InRange(puff, 36 + 30 + 23, 36 + 30 + 25);
        // The dust stays where it was released, while the spawn point has moved on with the
        // character.
        Assert.Equal(puffAt, dust.Transform.Position);
        Assert.NotEqual(puffAt, view._spawnPoint.Position);
    }

    [Fact]
    public void A_need_time_of_zero_puffs_every_frame_running_or_not()
    {
        var view = _host.Find<PlayerMoverView>();
        view._needTime = 0f;
        // No stick is held, so the puffs here come without running; five frames must leave five
        // full bursts.
        _host.RunFrames(5);
        Assert.Equal(5 * view._particleSmoke.Burst, view._particleSmoke.Particles.Count);
    }

    [Fact]
    public void Speed_added_after_it_was_set_counts_and_setting_it_discards_what_was_added()
    {
        var mover = _host.Find<PlayerMover>();
        Assert.Equal(6f, mover._moveSpeed);
        mover.AddSpeed(1.5f);
        Assert.Equal(7.5f, mover._moveSpeed);
        // Setting replaces the total: the result is 4, not 4 plus the 1.5 added before.
        mover.SetSpeed(4f);
        Assert.Equal(4f, mover._moveSpeed);
    }

    [Fact]
    public void Running_about_the_field_allocates_nothing_once_warmed_up()
    {
        // The countdown's view formats its text anew every frame; that is its own matter.
        _host.Find<TimerView>().Enabled = false;
        CollectScenes.HoldStick(_host, new Vector2(0.4f, 0.9f));
        // A second of running first lets one-time allocations, such as growing buffers, happen
        // before the measurement.
        _host.RunSeconds(1f);

        // Counts bytes allocated by this thread alone, so work on other threads does not disturb
        // the demand for exactly zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
