/*
 * Drives the level's start screen with simulated taps and keys and checks when the attempt begins
 * and what its countdown does. A new StartScreen per test opens level 0 in a fixed-step host and
 * listens to StartPlay.Started, noting whether the Timer was already enabled. Input is set between
 * frames, so a test has to run frames before it can look at the result.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Ui;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Flow;

public sealed class AttemptStartTests
{
    private sealed class StartScreen
    {
        public readonly FixedStepHost Host;
        public readonly StartPlay StartPlay;
        public readonly Timer Timer;
        /// <summary>
        /// Gets one entry per Started event, so its length counts the starts and its values show
        /// whether the event came before the Timer was enabled.
        /// </summary>
        public readonly List<bool> TimerEnabledAtStart = new();

        public StartScreen()
        {
            Host = TestScenes.Game();
            Host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(0));
            Host.RunFrames(1);
            StartPlay = Host.Find<StartPlay>();
            Timer = Host.Find<Timer>(includeInactive: true);
            StartPlay.Started += () => TimerEnabledAtStart.Add(Timer.Enabled);
        }

        public int Starts => TimerEnabledAtStart.Count;

        /// <summary>
        /// Takes the X and Y of the object's position as screen coordinates without converting
        /// them, so it only suits interface objects laid out in screen units.
        /// </summary>
        public Vector2 ScreenPointOf(string objectName)
        {
            var p = Host.FindObject(objectName).Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        public void Tap(Vector2 point)
        {
            Host.Runtime.Input.Tap(0, point);
            Host.RunFrames(1);
        }
    }

    /// <summary>
    /// The tests rely on this point lying on no upgrade panel; move it if the layout ever puts one
    /// there.
    /// </summary>
    private static readonly Vector2 EmptyMiddle = new(540f, 1100f);

    [Fact]
    public void The_first_tap_starts_the_attempt_once_and_before_the_countdown_runs()
    {
        var s = new StartScreen();
        Assert.False(s.Timer.Enabled);
        Assert.Equal(Vector3.Zero, s.Timer.Transform.LocalScale);

        s.Tap(EmptyMiddle);
        Assert.Equal(new[] { false }, s.TimerEnabledAtStart);
        Assert.True(s.Timer.Enabled);
        // With the panels no longer catching raycasts, the later tap on "Upgrade SPEED" is not
        // held back by its panel, so only the attempt having started already keeps the count at 1.
        Assert.All(s.Host.FindAll<UpgraderPanel>(), p => Assert.False(p.SceneObject.Get<Image>().RaycastTarget));

        s.Tap(EmptyMiddle);
        s.Tap(s.ScreenPointOf("Upgrade SPEED"));
        Assert.Equal(1, s.Starts);

        // Two seconds let the start animations end: the Timer grows from scale zero to one and the
        // panels move to DownPoint.
        s.Host.RunSeconds(2f);
        Assert.Equal(Vector3.One, s.Timer.Transform.LocalScale);
        // The pulse was killed, so the prompt stays shrunk.
        Assert.Equal(Vector3.Zero, s.Host.FindObject("TapToPlay").Transform.LocalScale);
        Assert.Equal(s.Host.FindObject("DownPoint").Transform.Position, s.Host.FindObject("Panels").Transform.Position);
    }

    [Theory]
    [InlineData("Upgrade SIZE", false)]
    [InlineData("Upgrade TIME", false)]
    [InlineData("Name", false)]       // the card's title lies over its marked image
    [InlineData("TapToPlay", true)]
    [InlineData("Money", true)]       // other user interface counts as elsewhere
    [InlineData("LevelWord", true)]
    public void A_tap_on_an_upgrade_panel_does_not_start_the_attempt_and_any_other_does(string objectName, bool starts)
    {
        var s = new StartScreen();
        s.Tap(s.ScreenPointOf(objectName));
        Assert.Equal(starts ? 1 : 0, s.Starts);
        Assert.Equal(starts, s.Timer.Enabled);
    }

    [Fact]
    public void A_pointer_held_down_from_an_earlier_frame_does_not_start_the_attempt()
    {
        var s = new StartScreen();
        var input = s.Host.Runtime.Input;
        input.PointerDown(0, s.ScreenPointOf("Upgrade SIZE"));
        s.Host.RunFrames(2);
        // The pointer went down on an upgrade panel and is only dragged to the empty middle.
        // Starting on "is down" instead of "went down" would fail here, and the closing tap shows
        // that the screen can still be started.
        input.PointerMoved(0, EmptyMiddle);
        s.Host.RunFrames(3);
        input.PointerUp(0, EmptyMiddle);
        s.Host.RunFrames(1);
        Assert.Equal(0, s.Starts);

        s.Tap(EmptyMiddle);
        Assert.Equal(1, s.Starts);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_Enter_taps_the_screen_centre_and_starts_the_attempt(Key key)
    {
        var s = new StartScreen();
        s.Host.Runtime.Input.SetKey(key, true);
        s.Host.RunFrames(2);
        s.Host.Runtime.Input.SetKey(key, false);
        s.Host.RunFrames(1);
        Assert.Equal(1, s.Starts);
    }

    /// <summary>Counts the frames in which the primary pointer went down, whoever pressed it.</summary>
    private sealed class PressCounter : Component
    {
        public int Presses;
        protected override void OnFrame()
        {
            if (Runtime.Input.PrimaryWentDown) Presses++;
        }
    }

    [Fact]
    public void The_start_shortcut_stops_tapping_once_the_attempt_has_started()
    {
        var s = new StartScreen();
        // Three presses of Space must give one pointer press as well as one start. Counting starts
        // alone would not notice a shortcut that goes on tapping during the attempt, where the
        // taps could hit other things.
        var presses = s.Host.Scene.Create("probe").Add(new PressCounter());
        var input = s.Host.Runtime.Input;
        for (var i = 0; i < 3; i++)
        {
            input.SetKey(Key.Space, true);
            s.Host.RunFrames(2);
            input.SetKey(Key.Space, false);
            s.Host.RunFrames(2);
        }

        Assert.Equal(1, s.Starts);
        Assert.Equal(1, presses.Presses);
    }

    [Fact]
    public void The_countdown_shows_its_full_time_from_the_start_and_on_the_frame_of_the_tap()
    {
        var s = new StartScreen();
        var clock = s.Host.FindObject("Clock").Get<TextLabel>();
        Assert.Equal("0:30", clock.Text);

        s.Tap(EmptyMiddle);
        Assert.True(s.Timer.Enabled);
        Assert.Equal("0:30", clock.Text);
    }

    [Fact]
    public void The_started_countdown_runs_the_levels_configured_time()
    {
        var s = new StartScreen();
        var stopped = 0;
        s.Timer.Stopped += () => stopped++;
        s.Tap(EmptyMiddle);
        s.Host.RunFrames(1);
        Assert.Equal("0:30", s.Host.FindObject("Clock").Get<TextLabel>().Text);

        // About 29.5 seconds in, the 30 second countdown must still be running; one more second
        // takes it past the end, and Stopped must have been raised exactly once.
        s.Host.RunSeconds(29.5f);
        Assert.Equal(0, stopped);
        s.Host.RunSeconds(1f);
        Assert.Equal(1, stopped);
    }
}
