/*
 * Checks how an attempt ends, from noticing victory or death to the reward, the saved progress and
 * the return to the boot scene. Ending adds a Wallet and both end screens to the fight of
 * ArenaFixture. A screen that opens puts its reward into Wallet.TempMoney and its outcome into
 * AttemptEnding; pressing its CollectButton moves the reward to Wallet.Money in steps, after which
 * the outcome is recorded and the boot scene loaded. Tests that need zombies released call
 * StartFight first.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Engine.Ui;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Flow;

public sealed class EndOfAttemptTests
{
    /// <summary>The fight fixture with a wallet and the two end screens, in a runtime that can load the boot scene.</summary>
    private sealed class Ending
    {
        public readonly ArenaFixture F;
        public readonly MemorySettingsStore Store;
        public readonly RecordingAnalytics Analytics = new();
        /// <summary>
        /// Assigned inside the scene-building callback that ArenaFixture runs, which is why it
        /// cannot be readonly; null! only covers the time until then.
        /// </summary>
        public Wallet Wallet = null!;
        public Win Win = null!;
        public Lose Lose = null!;
        public AttemptEnding Attempt = null!;

        public Ending(IReadOnlyList<ArenaSpawner> spawners, LevelAwardSettings? awards = null, MemorySettingsStore? store = null)
        {
            Store = store ?? new MemorySettingsStore();
            var runtime = new GameRuntime(Store, Analytics);
            // The boot scene is registered with an empty builder, so leaving changes the active
            // scene's name, which Left checks, and no level is loaded after it.
            runtime.Scenes.Register(SaveConstants.LoadScreen, "scenes/LoadScreen.scene", _ => { });
            F = new ArenaFixture(spawners, [.. spawners.Select(_ => (Vector3?)ArenaFixture.AtOutpost())], more: (scene, f) =>
            {
                // The order matters: the puncher needs the label, the Wallet needs the puncher,
                // and the end screens need the Wallet and the money object.
                var money = scene.Create("Money", rect: true);
                var label = money.Add(new TextLabel());
                var puncher = money.Add(new TextPuncher { _textToPunch = label, _powerPunch = new Vector3(0.3f), _durationPunch = 0.2f });
                Wallet = scene.Create("Wallet").Add(new Wallet { _puncher = puncher });
                EndScreens.Build(scene, Wallet, awards ?? new LevelAwardSettings(25f, 100f), f.Player, f.Fight.Spawners, [money]);
            }, runtime: runtime);
            Win = F.Host.Find<Win>();
            Lose = F.Host.Find<Lose>();
            Attempt = F.Host.Find<AttemptEnding>();
        }

        public FixedStepHost Host => F.Host;

        /// <summary>
        /// The screen's parent is inactive until the screen opens, so the search has to include
        /// inactive objects for the button to be found beforehand.
        /// </summary>
        public CollectButton CollectOn(EndScreen screen) => screen._screenParent.GetInChildren<CollectButton>(includeInactive: true)!;

        public bool Left => Host.Runtime.ActiveScene?.Name == SaveConstants.LoadScreen;

        /// <summary>
        /// Kills the player outright through Execute, with an attacker made on the spot, so no
        /// zombie has to be released or land a blow.
        /// </summary>
        public void Die()
        {
            var attacker = Host.Scene.Create("Attacker").Transform;
            attacker.Position = F.Player.Transform.Position + Vector3.UnitZ;
            F.Player.Execute(attacker);
        }

        /// <summary>
        /// Taps where the button stands and runs one frame, so the press goes through the pointer
        /// input instead of calling the button's code directly.
        /// </summary>
        public void Press(CollectButton button)
        {
            var p = button.Transform.Position;
            Host.Runtime.Input.Tap(0, new Vector2(p.X, p.Y));
            Host.RunFrames(1);
        }

        public int Count(string analyticsEvent) => Analytics.Events.Count(e => e.Name == analyticsEvent);
    }

    [Fact]
    public void With_no_spawner_to_watch_victory_is_announced_on_the_first_physics_step_once_and_nothing_is_destroyed()
    {
        WinDetector detector = null!;
        DamageCounter counter = null!;
        var host = TestScenes.Open(scene =>
        {
            detector = scene.Create("Detector").Add(new WinDetector());
            counter = scene.Create("Counter").Add(new DamageCounter());
        });
        var wins = new List<int>();
        detector.Wining += () => wins.Add(host.Runtime.PhysicsStepCount);
        host.RunFrames(4);
        // The list holds the physics step count at each announcement: a single 0 means it came
        // during the first step, before the count rose, and did not come again in the later
        // frames.
        Assert.Equal(new[] { 0 }, wins);
        Assert.False(detector.Enabled);
        // With no spawners there is no total to divide by, and the share must still come out as 0.
        Assert.Equal(0f, counter.Calculate());
    }

    [Fact]
    public void Spawners_with_no_zombie_to_release_count_as_done_at_once_and_the_victory_pays_the_least()
    {
        // The spawner has zero zombies and StartFight is not called, yet victory comes within one
        // frame. Nothing was destroyed, so the share is 0 and the reward is the default minimum of
        // 25.
        var e = new Ending([ArenaFixture.Spawner(0, 1f)]);
        e.Host.RunFrames(1);
        Assert.True(e.Win._screenParent.ActiveSelf);
        Assert.Equal("0%", e.Win._damage.Text);
        Assert.Equal(25, e.Wallet.TempMoney);
    }

    [Fact]
    public void Victory_waits_for_the_last_zombie_to_be_released_killed_and_hidden()
    {
        var e = new Ending([ArenaFixture.Spawner(1, 0.5f)]);
        var wins = 0;
        e.F.Host.Find<WinDetector>().Wining += () => wins++;
        // A zombie not yet released must hold victory back, so a whole second passes before the
        // fight is started.
        e.Host.RunSeconds(1f);
        Assert.Equal(0, wins);

        e.F.StartFight();
        var zombie = e.F.RunUntilReleased(e.F.Fight.Spawners[0], 1);
        zombie.TakeDamage(zombie.Health);
        // The killed zombie stays active for more than 1.5 seconds, and victory has to wait until
        // it is hidden, not just until its health is gone.
        e.Host.RunSeconds(1.5f);
        Assert.Equal(0, wins);
        Assert.True(zombie.SceneObject.ActiveSelf);

        Assert.True(e.Host.RunUntil(() => wins > 0, 1f));
        Assert.False(zombie.SceneObject.ActiveSelf);
        Assert.True(e.Win._screenParent.ActiveSelf);
        Assert.False(e.Lose._screenParent.ActiveSelf);
        e.Host.RunSeconds(1f);
        Assert.Equal(1, wins);
    }

    /// <summary>
    /// The reward is min + share * (max - min): 12 of 40 is 0.3, so 50 + 0.3 * 100 = 80. Halves
    /// round to the even number in both label and reward: 12.5% shows 12% and 62.5 pays 62, while
    /// 37.5% shows 38% and 87.5 pays 88.
    /// </summary>
    [Theory]
    [InlineData(12, 40, 50f, 150f, "30%", 80)]
    [InlineData(0, 40, 50f, 150f, "0%", 50)]
    [InlineData(40, 40, 50f, 150f, "100%", 150)]
    [InlineData(1, 8, 50f, 150f, "12%", 62)]
    [InlineData(3, 8, 50f, 150f, "38%", 88)]
    [InlineData(0, 40, 20.5f, 100f, "0%", 20)]
    public void The_screen_shows_the_share_destroyed_and_puts_aside_the_reward_it_earns(int killed, int total, float min, float max, string share, int reward)
    {
        var e = new Ending([ArenaFixture.Spawner(total, 1000f)], new LevelAwardSettings(min, max));
        e.F.StartFight();
        e.Host.RunFrames(1);
        // Kills are made by lowering the spawner's count directly, so no zombie has to be released
        // and fought.
        for (var i = 0; i < killed; i++) e.F.Fight.Spawners[0].ReduceCurrentAmountZombies();
        // Money already put aside shows that the reward is added to TempMoney and does not replace
        // it. The label shows the sum, the outcome carries the reward alone, and Wallet.Money
        // stays 0 until the reward is collected.
        e.Wallet.AddTempMoney(7);
        var ended = new List<AttemptOutcome>();
        e.Attempt.Ended += ended.Add;

        e.Lose.Execute();

        // The outcome is raised as numbers, the share unrounded; only the label rounds it.
        Assert.Equal([new AttemptOutcome(false, (float)killed / total, reward)], ended);
        Assert.Equal(ended[0], e.Attempt.Outcome);
        Assert.Equal(share, e.Lose._damage.Text);
        Assert.Equal(7 + reward, e.Wallet.TempMoney);
        Assert.Equal((7 + reward).ToString(), e.Lose._money.Text);
        Assert.Equal(0, e.Wallet.Money);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pressing_collect_banks_the_reward_in_visible_steps_then_records_the_outcome_and_loads_the_boot_scene(bool won)
    {
        // The three upgrade levels differ from each other and from 0, so keeping them after a
        // defeat, resetting them after a win and mixing up their keys can all be told apart.
        var store = TestScenes.Store((SaveConstants.Level, 3), (SaveConstants.LevelSize, 2), (SaveConstants.LevelTimer, 1), (SaveConstants.LevelSpeed, 4));
        // A spawner without zombies gives a victory with share 0, so win and defeat both pay 25
        // and the same money steps fit both cases.
        var e = new Ending([ArenaFixture.Spawner(won ? 0 : 1, 100f)], store: store);
        e.Wallet.SetMoney(100);
        var steps = new List<(int Money, int Frame)>();
        e.Wallet.Changed += () => steps.Add((e.Wallet.Money, e.Host.Runtime.Time.FrameCount));
        EndScreen screen = won ? e.Win : e.Lose;
        var shown = false;
        screen.Showed += () => shown = true;
        var completed = new List<bool>();
        var collect = e.CollectOn(screen);
        collect.Completed += completed.Add;

        if (won) e.F.StartFight();
        else e.Die();
        Assert.True(e.Host.RunUntil(() => shown, 2f));
        Assert.Equal(25, e.Wallet.TempMoney);
        e.Press(collect);
        Assert.True(collect._particles.IsEmitting);
        Assert.True(e.Host.RunUntil(() => e.Wallet.TempMoney == 0, 2f));
        // One more frame lets the button notice that nothing is left to bank and stop its
        // particles.
        e.Host.RunFrames(1);
        Assert.False(collect._particles.IsEmitting);
        // A second press while the screen is leaving starts no second leaving.
        e.Press(collect);
        Assert.True(e.Host.RunUntil(() => e.Left, 5f), "the end screen was never left");

        // Starting from 100 with 25 put aside, money moves in steps of 10 and the last step takes
        // the 5 that remain.
        Assert.Equal(new[] { 110, 120, 125 }, steps.Select(s => s.Money));
        // Pairs each step with the one after it; the gap of 4 to 6 frames is what makes the steps
        // visible to the player.
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.InRange(pair.Second.Frame - pair.First.Frame, 4, 6));
        Assert.Equal(125, store.GetInt(SaveConstants.Money));
        Assert.Equal(won ? 4 : 3, store.GetInt(SaveConstants.Level));
        // The default of -1 tells a missing key from a stored 0, so after a win the zeros must
        // really have been written.
        var upgrades = new[] { SaveConstants.LevelSize, SaveConstants.LevelTimer, SaveConstants.LevelSpeed }.Select(k => store.GetInt(k, -1));
        Assert.Equal(won ? new[] { 0, 0, 0 } : new[] { 2, 1, 4 }, upgrades);
        Assert.Equal(won ? 1 : 0, e.Count(Analytics.LevelCompletedEvent));
        Assert.Equal(won ? 0 : 1, e.Count(Analytics.LevelFailedEvent));
        Assert.Equal(new[] { won }, completed);
        Assert.Empty(e.Host.Errors);
    }

    /// <summary>A rocket or ricochet still in flight can kill the last zombie after the character has fallen, and
    /// victory is then announced; the other way round, a blow can land after victory. Either way the attempt
    /// keeps the outcome of the screen that opened first: the other screen stays shut and pays nothing, and the
    /// defeat's slow-down does not play over a victory.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_end_screen_to_open_is_the_attempts_one_outcome_and_the_other_never_opens(bool diesFirst)
    {
        var store = TestScenes.Store((SaveConstants.Level, 3));
        var e = new Ending([ArenaFixture.Spawner(1, 0.5f)], store: store);
        var detector = e.Host.Find<WinDetector>();
        var ended = new List<AttemptOutcome>();
        e.Attempt.Ended += ended.Add;
        e.F.StartFight();
        var zombie = e.F.RunUntilReleased(e.F.Fight.Spawners[0], 1);

        if (diesFirst) e.Die();
        zombie.TakeDamage(zombie.Health);
        // The detector disables itself when it announces victory, even if the defeat screen is
        // already open, so this wait works for both orders.
        Assert.True(e.Host.RunUntil(() => !detector.Enabled, 5f), "victory was never announced");
        if (!diesFirst)
        {
            e.Die();
            // The time scale must still be 1 right after the death, because the victory came first
            // and the defeat's slow-down must not play.
            Assert.Equal(1f, e.Host.Runtime.Time.TimeScale);
        }
        e.Host.RunSeconds(1f);

        var (opened, shut) = diesFirst ? ((EndScreen)e.Lose, (EndScreen)e.Win) : (e.Win, e.Lose);
        // A death before any kill gives share 0 and the minimum of 25, and the kill that follows
        // must not change it. A victory over the only zombie gives share 1 and the maximum of 100.
        var outcome = diesFirst ? new AttemptOutcome(false, 0f, 25) : new AttemptOutcome(true, 1f, 100);
        Assert.True(opened._screenParent.ActiveSelf);
        Assert.False(shut._screenParent.ActiveSelf);
        Assert.Equal([outcome], ended);
        Assert.Equal(outcome.Reward, e.Wallet.TempMoney);

        e.Press(e.CollectOn(opened));
        Assert.True(e.Host.RunUntil(() => e.Left, 5f), "the end screen was never left");
        // The counter goes from 3 to 4 only if victory opened first; a late victory must neither
        // advance the level nor pay its 100.
        Assert.Equal((outcome.Reward, diesFirst ? 3 : 4), (store.GetInt(SaveConstants.Money), store.GetInt(SaveConstants.Level)));
        Assert.Equal((diesFirst ? 0 : 1, diesFirst ? 1 : 0), (e.Count(Analytics.LevelCompletedEvent), e.Count(Analytics.LevelFailedEvent)));
        Assert.Empty(e.Host.Errors);
    }

    [Fact]
    public void A_second_start_of_the_leaving_writes_nothing()
    {
        var store = TestScenes.Store((SaveConstants.Level, 3));
        var e = new Ending([ArenaFixture.Spawner(0, 1f)], store: store);
        e.F.StartFight();
        e.Host.RunFrames(2);
        var collect = e.CollectOn(e.Win);
        var completed = 0;
        collect.Completed += _ => completed++;
        var flushes = store.FlushCount;

        // Calls the leaving directly, without waiting for the reward to be banked, and twice
        // before a frame runs, so the second call comes while the first is still under way.
        collect.NextLevel();
        collect.NextLevel();
        Assert.True(e.Host.RunUntil(() => e.Left, 2f));

        Assert.Equal(4, store.GetInt(SaveConstants.Level));
        Assert.Equal(1, completed);
        Assert.Equal(1, e.Count(Analytics.LevelCompletedEvent));
        // One whole leaving flushes the store twice; a second one running alongside it would raise
        // this count.
        Assert.Equal(flushes + 2, store.FlushCount);
    }

    [Fact]
    public void Asking_to_leave_while_some_reward_is_left_does_nothing_and_the_first_ask_after_the_last_step_leaves()
    {
        var e = new Ending([ArenaFixture.Spawner(1, 100f)]);
        e.Die();
        var collect = e.CollectOn(e.Lose);
        // With the banker disabled the reward stays in TempMoney, so the test decides when the
        // last step happens.
        collect.Get<RewardBanker>().Enabled = false;
        e.Host.RunSeconds(1f);
        // The particles are started by hand so that their still emitting after TryStop shows that
        // it did nothing.
        collect._particles.Play();

        collect.TryStop();
        e.Host.RunSeconds(2f);
        Assert.False(e.Left);
        Assert.True(collect._particles.IsEmitting);

        while (e.Wallet.TempMoney > 0) e.Wallet.AddMoney();
        // The loop above has moved the last of the reward, so the same call now stops the
        // particles and leaves.
        collect.TryStop();
        Assert.False(collect._particles.IsEmitting);
        Assert.True(e.Host.RunUntil(() => e.Left, 1f));
        Assert.Equal(25, e.Store.GetInt(SaveConstants.Money));
    }

    [Fact]
    public void The_black_screen_fades_in_a_set_time_after_the_panel_has_appeared_pressed_or_not()
    {
        var e = new Ending([ArenaFixture.Spawner(1, 100f)]);
        // A negative time means "not shown yet", since the game's time starts at zero or later.
        var shownAt = -1f;
        e.Lose.Showed += () => shownAt = e.Host.Runtime.Time.Time;
        e.Die();
        Assert.True(e.Host.RunUntil(() => shownAt >= 0f, 3f));
        // Showed is raised only after the panel has grown to full size and its background is
        // opaque; the black screen's delay is measured from that moment.
        Assert.Equal(Vector3.One, e.Lose._screen.Transform.LocalScale);
        Assert.Equal(1f, e.Lose._background.Color.A);

        var black = e.Lose._blackScreen;
        Assert.True(e.Host.RunUntil(() => black.Color.A > 0f, 3f));
        var delay = e.Host.Runtime.Time.Time - shownAt;
        // The fade is noticed by looking once per frame, so up to three frames over the set delay
        // are allowed, but none under it.
        Assert.InRange(delay, e.Lose._afterScreenDelay, e.Lose._afterScreenDelay + 3f * e.Host.FrameSeconds);
        Assert.True(e.Host.RunUntil(() => black.Color.A == 1f, e.Lose._durationIncarnateBackground + 0.1f));
    }
}
