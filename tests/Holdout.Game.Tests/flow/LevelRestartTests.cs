/*
 * Checks giving up an attempt through LevelRestart: when it is allowed, what it reports and what
 * the reloaded level keeps. The nested Game boots a level over a memory store with recorded
 * analytics, and Start taps the screen to begin the attempt. Tests note the event count before
 * acting and compare only what follows. A restart changes scene, so frames must run before its
 * outcome can be read.
 */
using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Game.Collect;
using Holdout.Game.Flow;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Flow;

public sealed class LevelRestartTests
{
    private static readonly Vector2 EmptyMiddle = new(540f, 1100f);

    private sealed class Game
    {
        public readonly MemorySettingsStore Store;
        public readonly RecordingAnalytics Analytics = new();
        public readonly FixedStepHost Host;

        public Game(params (string Key, int Value)[] saved)
        {
            Store = TestScenes.Store(saved);
            Host = TestScenes.Game(Store, Analytics);
            Host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
            Host.RunFrames(2);
            // With no saved level, FirstOrDefault yields a default tuple whose Value is 0, so
            // level 0 is expected.
            Assert.Equal(SaveConstants.LevelSceneName(saved.FirstOrDefault(s => s.Key == SaveConstants.Level).Value), Host.Scene.Name);
        }

        /// <summary>
        /// Found anew each time, since a restart replaces the scene and its objects.
        /// </summary>
        public LevelRestart Restart => Host.Find<LevelRestart>();

        public void Start()
        {
            Host.Runtime.Input.Tap(0, EmptyMiddle);
            Host.RunFrames(1);
            Assert.True(Host.Find<StartPlay>().IsPlaying);
        }

        /// <summary>
        /// An event with a level reads as "level_started 2", one without as its bare name.
        /// </summary>
        public List<string> EventsSince(int index) => Analytics.Events.Skip(index).Select(e => e.Name + (e.Level is { } l ? " " + l : "")).ToList();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Giving_up_an_attempt_counts_as_lost_and_plays_the_same_level_again_with_its_upgrades_and_no_reward(bool inTheFight)
    {
        // All three values are non-zero, so a lost key, read below with default 0, would fail the
        // test, and so would any reward added to the 7.
        var g = new Game((SaveConstants.Level, 2), (SaveConstants.Money, 7), (SaveConstants.LevelSpeed, 1));
        g.Start();
        if (inTheFight)
        {
            var arrived = false;
            g.Host.Find<ToFightTeleport>().Teleported += () => arrived = true;
            Assert.True(g.Host.RunUntil(() => arrived, 60f), "the character never reached the arena");
            g.Host.RunSeconds(2f);
        }
        var given = 0;
        g.Restart.GivenUp += () => given++;
        var before = g.Analytics.Events.Count;

        Assert.True(g.Restart.Restart());
        // The second call comes before any frame has run and must be refused, so the loss is
        // counted once.
        Assert.False(g.Restart.Restart());
        g.Host.RunFrames(3);

        Assert.Equal(1, given);
        // The whole list is compared in order: the loss is reported before the reload, and the
        // level that starts is 2 again.
        Assert.Equal(["level_failed", "set_up", "level_started 2", "set_up"], g.EventsSince(before));
        Assert.Equal(SaveConstants.LevelSceneName(2), g.Host.Scene.Name);
        Assert.False(g.Host.Find<StartPlay>().IsPlaying);
        Assert.Equal((2, 7, 1), (g.Store.GetInt(SaveConstants.Level, 0), g.Store.GetInt(SaveConstants.Money, 0), g.Store.GetInt(SaveConstants.LevelSpeed, 0)));
        Assert.Empty(g.Host.Errors);
    }

    [Fact]
    public void Before_the_first_tap_and_once_an_end_screen_has_opened_there_is_no_attempt_to_give_up()
    {
        var g = new Game();
        var before = g.Analytics.Events.Count;
        Assert.False(g.Restart.CanRestart);
        Assert.False(g.Restart.Restart());
        g.Host.RunFrames(3);
        Assert.Empty(g.EventsSince(before));
        Assert.Equal(SaveConstants.LevelSceneName(0), g.Host.Scene.Name);

        g.Start();
        Assert.True(g.Restart.CanRestart);
        var death = g.Host.Find<PlayerDeath>();
        death.Execute(death.Transform); // the backpack is empty in the collect phase, so the blow kills
        g.Host.RunFrames(1);
        Assert.True(g.Host.FindObject("LoseScreen").ActiveSelf);
        Assert.False(g.Restart.CanRestart);
        Assert.False(g.Restart.Restart());
        g.Host.RunFrames(3);
        // The index dates from before the first tap, so this also shows that the start and the
        // death add no event here.
        Assert.Empty(g.EventsSince(before));
        Assert.True(g.Host.FindObject("LoseScreen").ActiveSelf);
    }

    [Fact]
    public void The_first_attempt_given_up_with_money_for_the_first_card_brings_the_first_loss_guide()
    {
        var g = new Game((SaveConstants.Money, 500));
        Assert.False(g.Host.FindObject("EducationOverlay").ActiveSelf);
        g.Start();

        Assert.True(g.Restart.Restart());
        g.Host.RunFrames(3);

        Assert.True(g.Host.FindObject("EducationOverlay").ActiveSelf);
        // The default is 1, so the check passes only if 0 was really written to the store.
        Assert.Equal(0, g.Store.GetInt(FirstLoseEducation._isFirstLose, 1));
    }
}
