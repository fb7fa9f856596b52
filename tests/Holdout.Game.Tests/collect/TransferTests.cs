/*
 * Plays the move from collecting to fighting in a level scene and checks what is switched off,
 * moved and switched on at each moment. Level opens the scene, counts Teleported events and starts
 * the attempt; a test then runs to the transfer, whose start shows as the joystick's object going
 * inactive. The countdown's end and the last pickup taken can each start it, and together they
 * must still give one teleport. The last test checks ActivitysSwitcher alone in a small scene.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Collect;

/// <summary>The end of the collect phase in a level scene: level 0's look with a few pickups, a short
/// countdown and frames one physics step long. The transfer fades for 0.4 s, stays black 0.3 s and fades
/// back for 0.4 s.</summary>
public sealed class TransferTests
{
    /// <summary>
    /// The tests work out their moments from these two, 0.4 + 0.3 + 0.4 = 1.1 s in all, so they
    /// must match the timings of the transfer in the scene.
    /// </summary>
    private const float Fade = 0.4f;
    private const float Black = 0.3f;

    private sealed class Level
    {
        public readonly FixedStepHost Host;
        public readonly ToFightTeleport Transfer;
        public readonly List<Bullet> Pickups;
        public readonly Transform Player;
        /// <summary>
        /// A count rather than a flag, so that a second transfer shows up as 2.
        /// </summary>
        public int Teleported;

        public Level(IEnumerable<PickupPlacement> pickups, int time = 3)
        {
            Host = CollectScenes.OpenLevel(CollectScenes.Level(pickups, time), TimeSpeedChangerGlobal.DefaultFixedDeltaTime);
            Transfer = Host.Find<ToFightTeleport>();
            // Subscribed before the attempt starts, so no teleport can go uncounted.
            Transfer.Teleported += () => Teleported++;
            // A copy, so the tests keep the same pickups whatever later happens to the
            // initializator's own collection.
            Pickups = Host.Find<BulletInitializator>().Bullets.ToList();
            Player = Host.Find<PlayerMover>().Transform;
            CollectScenes.StartAttempt(Host);
        }

        public Image BlackScreen => Transfer._blackScreen;
        /// <summary>
        /// Inactive objects must be searched too: the joystick is inactive in just the case where
        /// this should be true.
        /// </summary>
        public bool ControlsAway => !Host.Find<Joystick>(includeInactive: true).SceneObject.ActiveSelf;
        public SceneObject Buttons => Transfer._buttonsParent;
        public SceneObject Fight => Host.FindObject("Fight");

        /// <summary>
        /// The 10 s limit is well beyond the countdowns used with it, and turns a transfer that
        /// never starts into a failed test.
        /// </summary>
        public void RunUntilTransfer() => Assert.True(Host.RunUntil(() => ControlsAway, 10f), "the transfer never started");
    }

    /// <summary>
    /// Far lies 40 units off, out of reach, so only the countdown can end the phase; Close is near
    /// enough to be taken within the first two frames.
    /// </summary>
    private static readonly PickupPlacement Far = CollectScenes.At(nameof(PistolBullet), 0f, 40f);
    private static readonly PickupPlacement Close = CollectScenes.At(nameof(PistolBullet), 0.5f, 3.5f);

    [Fact]
    public void When_the_countdown_runs_out_lying_pickups_vanish_at_once_and_the_controls_and_the_collect_interface_go()
    {
        var level = new Level([Far, Far with { Position = new Vector2(3f, 40f) }]);
        Assert.False(level.ControlsAway);
        level.RunUntilTransfer();
        Assert.InRange(level.Host.Runtime.Time.Time, 3f, 3.1f);
        Assert.All(level.Pickups, p => Assert.False(p.SceneObject.ActiveSelf));
        var switcher = StateGameSwitcher.Instance;
        Assert.False(switcher._mover.Enabled);
        Assert.False(switcher._moveAnimator.Enabled);
        Assert.All(switcher._elements, e => Assert.False(e.ActiveSelf));
        // The event belongs to the end of the transfer, not to its start.
        Assert.Equal(0, level.Teleported);
    }

    [Fact]
    public void The_screen_goes_black_the_character_moves_only_then_and_the_fight_begins_once_it_is_clear()
    {
        var level = new Level([Far]);
        // An unusual scale, so that the reset to one during the black screen can be seen.
        level.Player.LocalScale = new Vector3(2f);
        level.RunUntilTransfer();
        var start = level.Player.Position;
        var target = level.Transfer._targetTeleport.Position;
        var volley = ShooterAllBullets.Instance;
        Assert.False(volley.Enabled);
        Assert.False(volley.IsStart);

        // The fade took its first step in the frame the transfer started.
        level.Host.RunSeconds(Fade - 0.05f);
        Assert.InRange(level.BlackScreen.Color.A, 0.9f, 0.999f);
        Assert.Equal(start, level.Player.Position);

        // 0.39 s plus the step already taken in the starting frame passes the 0.4 s fade, so the
        // screen is fully black and the move has happened.
        level.Host.RunSeconds(0.04f);
        Assert.Equal(1f, level.BlackScreen.Color.A);
        Assert.Equal(target, level.Player.Position);
        Assert.Equal(Vector3.One, level.Player.LocalScale);

        // Brings the total to 1.05 s of 1.1: the screen is almost clear, yet nothing of the fight
        // may be on.
        level.Host.RunSeconds(Black + Fade - 0.04f);
        Assert.True(level.BlackScreen.Color.A > 0f);
        Assert.False(level.Buttons.ActiveSelf);
        Assert.False(level.Fight.ActiveSelf);
        Assert.False(volley.Enabled);
        Assert.Equal(0, level.Teleported);

        level.Host.RunSeconds(0.04f);
        Assert.Equal(0f, level.BlackScreen.Color.A);
        Assert.True(level.Buttons.ActiveSelf);
        Assert.True(level.Fight.ActiveSelf);
        Assert.True(volley.Enabled);
        // Enabling the volley does not start it; the two flags are separate.
        Assert.False(volley.IsStart);
        Assert.Equal(1, level.Teleported);
    }

    [Fact]
    public void Taking_the_last_pickup_transfers_at_once_and_the_countdowns_later_end_is_ignored()
    {
        var level = new Level([Close, Close with { Position = new Vector2(-0.5f, 3.5f) }], time: 5);
        level.Host.RunFrames(2);
        Assert.True(level.ControlsAway);
        Assert.True(level.Host.Runtime.Time.Time < 0.1f);
        // The flying pickups fly on.
        Assert.All(level.Pickups, p => Assert.True(p.SceneObject.ActiveSelf));

        // Whatever hides the countdown, its end must not start a second transfer.
        var timer = level.Transfer._timer;
        // The countdown must be active to reach its end. Counting Stopped proves that it did,
        // without which the single teleport would prove nothing. The 6 s cover both the 5 s
        // countdown and the 1.1 s transfer.
        timer.SceneObject.SetActive(true);
        var stopped = 0;
        timer.Stopped += () => stopped++;
        level.Host.RunSeconds(6f);
        Assert.Equal(1, stopped);
        Assert.Equal(1, level.Teleported);
        Assert.Equal(level.Transfer._targetTeleport.Position, level.Player.Position);
    }

    [Fact]
    public void The_last_pickup_taken_in_the_step_the_countdown_ends_transfers_once()
    {
        var level = new Level([Far], time: 1);
        // Starts at the largest value so the wait below cannot end before the first tick has
        // reported a real time.
        var remaining = float.MaxValue;
        level.Transfer._timer.Tick += (current, _) => remaining = current;
        // Each frame is one physics step and then the countdown's tick. Once the next tick will end the
        // countdown, the pickup is put where the sphere takes it in that same frame's step.
        var frame = level.Host.FrameSeconds;
        Assert.True(level.Host.RunUntil(() => remaining - frame <= 0f, 2f), "the countdown never got to its last frame");
        level.Pickups[0].Transform.Position = level.Player.Position + new Vector3(0f, 0.5f, 0f);
        level.Host.RunFrames(1);
        Assert.True(level.Pickups[0].IsTriggeredTaken, "the sphere did not take the pickup");
        Assert.True(level.ControlsAway, "the transfer did not start");

        // Longer than a whole transfer, so a second one begun in the same frame would also have
        // been counted.
        level.Host.RunSeconds(2f);
        Assert.Equal(1, level.Teleported);
        Assert.Equal(level.Transfer._targetTeleport.Position, level.Player.Position);
    }

    [Fact]
    public void A_held_stick_stops_the_character_and_its_run_at_once_when_the_transfer_starts()
    {
        var level = new Level([Far], time: 2);
        level.Host.RunSeconds(1f);
        // The stick is never released, so the character is still being steered when the countdown
        // ends, and in the five frames after it.
        CollectScenes.HoldStick(level.Host, new Vector2(1f, 0f));
        level.RunUntilTransfer();
        var animator = StateGameSwitcher.Instance._animator;
        Assert.False(animator.GetBool(PlayerAnimationController.Parameters.IsRun));
        var at = level.Player.Position;
        level.Host.RunFrames(5);
        Assert.Equal(at, level.Player.Position);
        Assert.False(animator.GetBool(PlayerAnimationController.Parameters.IsRun));
    }

    [Fact]
    public void Switching_an_activity_list_twice_leaves_every_object_as_it_was()
    {
        ActivitysSwitcher? switcher = null;
        var objects = new List<SceneObject>();
        var host = TestScenes.Open(scene =>
        {
            objects.Add(scene.Create("On"));
            objects.Add(scene.Create("Off"));
            objects[1].SetActive(false);
            var parent = scene.Create("Parent");
            parent.SetActive(false);
            // Its own flag is true although its parent is inactive. The switch must flip that own
            // flag: going by activity in the hierarchy would set it to true and change nothing.
            objects.Add(new SceneObject("Under an inactive parent", parent));
            switcher = scene.Create("Switcher").Add(new ActivitysSwitcher { _objects = objects });
        });
        switcher!.Execute();
        Assert.Equal([false, true, false], objects.Select(o => o.ActiveSelf));
        switcher.Execute();
        Assert.Equal([true, false, true], objects.Select(o => o.ActiveSelf));
        Assert.Empty(host.Errors);
    }
}
