/*
 * Checks the countdown with its label and bar, and the components that change the speed of game
 * time. The countdown tests share a fixture that sets the length while the timer is off, switches
 * it on, and records what was shown at each tick and when it stopped. The speed tests compare real
 * time, counted in host frames of 1/60 second, with game time, the fixed step and the number of
 * physics steps. Speed and fixed step must change together, and a duration given in game time
 * stretches or stands still with the speed.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Ui;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Framework;

public sealed class TimerTests
{
    private sealed class Countdown
    {
        public FixedStepHost Host = null!;
        public Timer Timer = null!;
        public TextLabel Label = null!;
        public Image Bar = null!;
        /// <summary>
        /// One entry per tick, with the label and bar as they stood at that moment.
        /// </summary>
        public readonly List<(float Remaining, float Total, string Shown, float Fill)> Ticks = new();
        public int Stopped;
        /// <summary>
        /// The number of ticks recorded when the timer last stopped, or -1 while it has not.
        /// </summary>
        public int FramesToStop = -1;

        /// <summary>A stopped countdown of the given length, started like the attempt starts it.</summary>
        public Countdown(int seconds, int added = 0)
        {
            Host = TestScenes.Open(scene =>
            {
                var o = scene.Create("Countdown", rect: true);
                // Starts disabled so that both duration calls below come before the first tick.
                Timer = o.Add(new Timer { Enabled = false });
                Label = new SceneObject("Clock", o, rect: true).Add(new TextLabel());
                Bar = new SceneObject("Bar", o, rect: true).Add(new Image { FillMethod = FillMethod.Horizontal });
                o.Add(new TimerView { _timer = Timer, _textTimer = Label, _progress = Bar });
            });
            // Joined after the view was built, because the tests need the label and bar to show
            // the tick being recorded.
            Timer.Tick += (remaining, total) => Ticks.Add((remaining, total, Label.Text, Bar.FillAmount));
            Timer.Stopped += () => { Stopped++; FramesToStop = Ticks.Count; };
            Timer.SetDuration(seconds);
            Timer.AddDuration(added);
            Timer.Enabled = true;
        }
    }

    [Fact]
    public void A_thirty_second_countdown_shows_its_time_and_stops_once()
    {
        var c = new Countdown(30);
        c.Host.RunSeconds(32f);

        // The first tick leaves about 29.98 seconds, so the label rounds to the nearest second
        // rather than cutting down to 0:29.
        Assert.Equal("0:30", c.Ticks[0].Shown);
        Assert.All(c.Ticks.Where(t => t.Remaining <= 0.5f), t => Assert.Equal("0:00", t.Shown));
        Assert.All(c.Ticks.Where(t => t.Remaining is > 0.5f and < 1.5f), t => Assert.Equal("0:01", t.Shown));
        Assert.Equal(1, c.Stopped);
        // Equal counts mean that no tick follows the stop, although the host runs on for about two
        // seconds.
        Assert.Equal(c.Ticks.Count, c.FramesToStop);
        Assert.True(c.Ticks[^1].Remaining <= 0f);
        // The tick before the last still had time left, so the stop came on the first frame that
        // reached zero.
        Assert.True(c.Ticks[^2].Remaining > 0f);
    }

    [Fact]
    public void A_countdown_lengthened_before_the_start_runs_the_longer_time_and_empties_its_bar()
    {
        var c = new Countdown(30, added: 10);
        c.Host.RunSeconds(45f);

        Assert.Equal(1, c.Stopped);
        // Forty seconds, and at most one frame more, because the end is noticed only on a whole
        // frame; the last term absorbs rounding.
        Assert.InRange(c.FramesToStop / 60f, 40f, 40f + 1f / 60f + 1e-4f);
        Assert.Equal("0:40", c.Ticks[0].Shown);
        Assert.InRange(c.Ticks[0].Fill, 0.99f, 1f);
        // Entry 1199 is the 1200th tick, and half of the lengthened 40 seconds is gone; measured
        // against the first 30, the bar would show about a third.
        Assert.InRange(c.Ticks[1199].Fill, 0.49f, 0.51f); // 20 s in
        Assert.Equal(0f, c.Ticks[^1].Fill);
    }

    [Fact]
    public void A_countdown_of_zero_shows_an_empty_bar_and_stops_on_its_first_frame()
    {
        var c = new Countdown(0);
        c.Host.RunFrames(3);
        Assert.Single(c.Ticks);
        // With a total of zero the remaining share cannot be found by division, yet the bar must
        // read empty.
        Assert.Equal(0f, c.Ticks[0].Fill);
        Assert.Equal(1, c.Stopped);
    }

    [Theory]
    [InlineData(75, "1:15")]
    [InlineData(9, "0:09")]
    [InlineData(600, "10:00")]
    public void The_label_shows_minutes_and_two_digit_seconds(int seconds, string shown)
    {
        var c = new Countdown(seconds);
        c.Host.RunFrames(1);
        Assert.Equal(shown, c.Label.Text);
    }

    [Fact]
    public void The_game_speed_carries_the_fixed_step_with_it()
    {
        var host = TestScenes.Open(scene => scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal()));
        var time = host.Runtime.Time;

        TimeSpeedChangerGlobal.Instance.SetTimeSpeed(2f);
        Assert.Equal(2f, time.TimeScale);
        // The usual step of 0.02 times 2; two game seconds per real second in steps of 0.04 keep
        // the physics rate.
        Assert.Equal(0.04f, time.FixedDeltaTime, 6);
        var steps = host.Runtime.PhysicsStepCount;
        host.RunSeconds(1f);
        Assert.InRange(host.Runtime.PhysicsStepCount - steps, 49, 51); // still 50 steps per real second

        TimeSpeedChangerGlobal.Instance.SetDefaultTime();
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }

    [Fact]
    public void A_slow_down_of_one_game_second_at_half_speed_lasts_two_real_seconds()
    {
        TimeSpeedChanger changer = null!;
        var host = TestScenes.Open(scene => changer = scene.Create("Changer").Add(new TimeSpeedChanger { _targetTimeSpeed = 0.5f, _durationTimeChange = 1f }));
        host.RunFrames(1);
        var ended = 0;
        changer.Ended += () => ended++;

        changer.Execute();
        Assert.Equal(0.5f, host.Runtime.Time.TimeScale);
        Assert.Equal(0.01f, host.Runtime.Time.FixedDeltaTime, 6);
        var frames = 0;
        // The limit of 600 frames keeps a change that never ends from hanging the test.
        while (ended == 0 && frames < 600)
        {
            host.RunFrames(1);
            frames++;
        }

        // One game second at half speed is 120 frames, give or take one.
        Assert.InRange(frames / 60f, 2f - 1f / 60f, 2f + 1f / 60f);
        Assert.Equal(1, ended);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Equal(0.02f, host.Runtime.Time.FixedDeltaTime);
    }

    [Fact]
    public void A_game_speed_of_zero_pauses_game_time_and_setting_it_back_resumes_it()
    {
        var host = TestScenes.Open(scene => scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal()));
        host.RunFrames(1);
        var time = host.Runtime.Time;

        TimeSpeedChangerGlobal.Instance.SetTimeSpeed(0f);
        var steps = host.Runtime.PhysicsStepCount;
        var gameTime = time.Time;
        host.RunSeconds(1f);
        // The step falls to zero with the speed, and physics must then take no steps at all.
        Assert.Equal(0f, time.FixedDeltaTime);
        Assert.Equal(steps, host.Runtime.PhysicsStepCount);
        Assert.Equal(gameTime, time.Time);
        Assert.Equal(0f, time.DeltaTime);

        TimeSpeedChangerGlobal.Instance.SetDefaultTime();
        host.RunSeconds(1f);
        // Counted from before the pause, so one second's worth of steps also proves that the pause
        // left none to catch up.
        Assert.InRange(host.Runtime.PhysicsStepCount - steps, 49, 51);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_change_to_speed_zero_holds_game_time_still_until_the_speed_is_set_back_then_ends()
    {
        TimeSpeedChanger changer = null!;
        var host = TestScenes.Open(scene =>
        {
            scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
            changer = scene.Create("Changer").Add(new TimeSpeedChanger { _targetTimeSpeed = 0f, _durationTimeChange = 0.5f });
        });
        host.RunFrames(1);
        var ended = 0;
        changer.Ended += () => ended++;

        changer.Execute();
        host.RunSeconds(3f);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        // The duration of 0.5 runs in game time, which stands still, so three real seconds bring
        // the end no nearer and the sequence stays pending.
        Assert.Equal(0, ended);
        Assert.Equal(1, host.Runtime.Sequences.Count);

        TimeSpeedChangerGlobal.Instance.SetDefaultTime(); // as an end screen does
        // The whole half second is still to run once time moves again; the extra frame lets the
        // end be noticed.
        host.RunSeconds(0.5f + 1f / 60f);
        Assert.Equal(1, ended);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Empty(host.Errors);
    }
}
