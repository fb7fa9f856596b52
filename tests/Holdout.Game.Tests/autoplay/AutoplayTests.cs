/*
 * Runs the bot headless through attempts and single scenes and checks how it collects, fights,
 * wins, loses and gets stuck. Whole attempts go through AttemptRunner, which returns a result and
 * reports time-stamped trace lines; Events and Seconds split those lines into what happened and
 * when. The wall and fight tests drive a FixedStepHost themselves, because they need to look at
 * scene objects while the bot plays. The expected traces are compared line for line, so a change
 * to the wording or order of trace events shows up here.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Engine.Physics;
using Holdout.Game.Autoplay;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Collect;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Autoplay;

public sealed class AutoplayTests
{
    /// <summary>
    /// Each call gets a new in-memory store and new analytics, so no progress or money carries over
    /// from one attempt to the next.
    /// </summary>
    private static AttemptResult Play(int level, int seed, List<string>? trace = null, CollectMode collect = CollectMode.All, int frameCap = AttemptRunner.DefaultFrameCap) =>
        AttemptRunner.Run(TestScenes.ShippedData, level, seed, new MemorySettingsStore(), new RecordingAnalytics(), trace is null ? null : trace.Add, frameCap, collect);

    /// <summary>
    /// Drops the time stamp, so that events can be compared without their timing: "t=1.50 boot
    /// level 0" becomes "boot level 0".
    /// </summary>
    private static List<string> Events(List<string> trace) => trace.Select(line => line[(line.IndexOf(' ') + 1)..]).ToList();

    /// <summary>
    /// Reads the number between "t=" and the first space, 1.5 from "t=1.50 boot level 0". The
    /// invariant culture keeps the point a decimal point whatever the machine's locale.
    /// </summary>
    private static float Seconds(string line) => float.Parse(line[2..line.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void On_level_0_the_bot_takes_most_pickups_before_the_countdown_ends_fights_sets_off_the_final_volley_and_wins()
    {
        var trace = new List<string>();
        var result = Play(0, 1, trace);

        Assert.True(result.Succeeded, result.ToString());
        Assert.Equal((new AttemptOutcome(true, 1f, 100), 1), (result.Outcome, result.NextLevel));
        Assert.True(result.ArrivedInArena);
        Assert.True(result.Collected >= result.Total * 0.8, result.ToString());
        Assert.Equal(TestScenes.ShippedData.Levels[0].Pickups.Count, result.Total);
        // How the collect phase ended and how much was taken come from the result itself, so this
        // fixes the order of events but not those two values. It also justifies the indexes used
        // below: 1 is the start, 2 the end of collecting, 3 the arrival and 4 the volley.
        Assert.Equal(["boot level 0", "attempt started", $"collect ended {result.CollectEnd} collected {result.Collected}/{result.Total}", "arrived in arena",
            "final volley", "win destroyed 100% reward 100", "end screen left", "boot level 1"], Events(trace));
        // Seconds relies on this stamp format.
        Assert.All(trace, line => Assert.Matches(@"^t=\d+\.\d\d ", line));
        // The countdown is 30 seconds from the start; the transfer adds about a second.
        Assert.InRange(Seconds(trace[2]) - Seconds(trace[1]), 1f, 30.05f);
        // The final volley's clock starts with the fight, so it fires within 12 seconds of the arrival.
        Assert.InRange(Seconds(trace[4]) - Seconds(trace[3]), 0f, 12.05f);
        Assert.StartsWith("level 0 seed 1: won, destroyed 100%, reward 100, next level 1; collect ended ", result.ToString());
    }

    [Fact]
    public void Taking_nothing_the_bot_loses_on_level_0_collects_the_least_reward_and_the_boot_scene_loads_level_0_again()
    {
        var trace = new List<string>();
        var result = Play(0, 1, trace, CollectMode.None);

        Assert.True(result.Succeeded, result.ToString());
        // The level does not advance after a loss, so the next level is 0 again, and the least
        // reward is still paid with nothing destroyed.
        Assert.Equal((new AttemptOutcome(false, 0f, 20), 0, 0), (result.Outcome, result.NextLevel, result.Collected));
        // Unlike the won attempt, no final volley appears: the bot reaches the arena with nothing
        // collected.
        Assert.Equal(["boot level 0", "attempt started", $"collect ended timeout collected 0/{result.Total}", "arrived in arena",
            "loss destroyed 0% reward 20", "end screen left", "boot level 0"], Events(trace));
        Assert.StartsWith("level 0 seed 1: lost, destroyed 0%, reward 20, next level 0; collect ended timeout, collected 0/", result.ToString());
    }

    [Fact]
    public void The_same_seed_plays_the_same_attempt()
    {
        var first = new List<string>();
        var second = new List<string>();
        // The results are ignored because only the traces are compared; the low cap on frames
        // without progress keeps a stalled run short.
        Play(2, 7, first, frameCap: 5 * 60);
        Play(2, 7, second, frameCap: 5 * 60);
        // Guards against two traces that are equal only because hardly anything happened; four
        // lines reach past the start of the attempt.
        Assert.True(first.Count >= 4, string.Join("\n", first));
        Assert.Equal(first, second);
    }

    /// <summary>The seed decides which way round the bot tries first.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_bot_walks_round_a_wall_between_it_and_the_nearest_pickup(int seed)
    {
        // The second pickup lies much farther off, which makes the first the nearest. The
        // 60-second countdown outlasts the 10 seconds the bot is given below, so it cannot end the
        // collect phase first.
        var level = CollectScenes.Level([CollectScenes.At(nameof(PistolBullet), 0.5f, 14f), CollectScenes.At(nameof(PistolBullet), 0f, 55f)], time: 60);
        var host = new FixedStepHost(new GameRuntime());
        host.Runtime.Scenes.Register("Level Test", "scenes/Level Test.scene", scene =>
        {
            LevelScene.Build(scene, level);
            var wall = scene.Create("Wall");
            wall.Transform.Position = new System.Numerics.Vector3(0f, 1f, 8f);
            // Being 8 wide around x = 0, the wall reaches from -4 to 4. The pickup at 0.5 is
            // behind its middle, so neither way round is much shorter.
            wall.Add(new BoxCollider { Size = new System.Numerics.Vector3(8f, 2f, 0.6f) });
        });
        // Attached before the scene opens, so the bot is there from its first frame.
        AutoplayBot.Attach(host.Runtime, seed);
        host.Runtime.Scenes.Open("Level Test");
        var pickup = host.Find<BulletInitializator>().Bullets[0];

        Assert.True(host.RunUntil(() => pickup.IsTriggeredTaken, 10f), $"the bot is stuck at {host.Find<PlayerMover>().Transform.Position}");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_attempt_that_makes_no_progress_for_its_frame_cap_is_stuck()
    {
        // With no pickups and a one-second countdown the fight comes at once; with nothing to fire the character
        // waits for a zombie that comes only after a minute, far beyond the cap.
        var level = TestScenes.ShippedData.Levels[0];
        // The data holds this one level alone, and only its first spawner is kept, so no other
        // spawner can release a zombie earlier.
        var data = new GameData([level with
        {
            Pickups = [],
            LevelConfig = level.LevelConfig with { Time = 1 },
            Arena = level.Arena with { Spawners = [level.Arena.Spawners[0] with { Delay = 60f }] },
        }]);
        var trace = new List<string>();
        var result = AttemptRunner.Run(data, 0, 1, new MemorySettingsStore(), new RecordingAnalytics(), trace.Add, frameCap: 3 * 60);
        Assert.Equal("in the fight with 0 bullets in the backpack", result.StuckIn);
        Assert.False(result.Succeeded);
        Assert.EndsWith("arrived in arena", trace[^1]);
        // The cap counts frames without progress, not the whole run. The stall alone takes 180
        // frames, and the countdown and the way to the arena come on top; 540 leaves room for
        // them.
        Assert.InRange(result.Frames, 3 * 60, 9 * 60);
    }

    /// <summary>A countdown counts as moving on, so a long one with nothing to take is no stall however short the cap.</summary>
    [Fact]
    public void A_running_countdown_with_nothing_taken_is_not_stuck()
    {
        var level = TestScenes.ShippedData.Levels[0];
        // Uses the longest countdown the data allows, set against a cap of only 90 frames.
        var data = new GameData([level with { Pickups = [], LevelConfig = level.LevelConfig with { Time = (int)DataRanges.CountdownSeconds.Max } }]);
        var result = AttemptRunner.Run(data, 0, 1, new MemorySettingsStore(), new RecordingAnalytics(), frameCap: 90);
        Assert.Equal("timeout", result.CollectEnd);
        // The run may still stall later, in the fight, with nothing to fire. So only a stall in
        // the collect phase is ruled out, and success is not asserted.
        Assert.NotEqual("in the collect phase", result.StuckIn);
    }

    /// <summary>
    /// Two zombies a pistol shot kills, the second well after the first, and one pistol and three rifle
    /// bullets: the bot holds nothing until the first is in range, then the pistol (the row's first), then,
    /// the pistol spent, the rifle; a second after the first zombie falls it lets go, and it takes the rifle
    /// again for the second.
    /// </summary>
    [Fact]
    public void In_the_fight_the_bot_holds_a_button_of_a_kind_it_carries_while_a_zombie_is_in_range_and_lets_go_a_second_after()
    {
        var weak = ArenaFixture.Walker with { Health = 10 };
        var level = CollectScenes.AtTheStart((nameof(PistolBullet), 1), (nameof(SleeveBullet), 3));
        level = level with { Arena = level.Arena with { Spawners = [new ArenaSpawner(ArenaSide.Centre, weak, 2, 4f)] } };
        var host = CollectScenes.BotInTheFight(level);

        var switcher = host.Find<ButtonsHoldSwitcher>();
        var shooter = host.Find<ShootState>();
        var spawner = host.Find<ZombieSpawner>();
        // A target counts when it is active, alive and no farther from the shooter than the radius
        // of its trigger sphere, the border itself included.
        bool InRange(Zombie z) => z.SceneObject.ActiveInHierarchy && z.CurrentHealth > 0
            && Vector3.Distance(z.Transform.Position, shooter.Transform.Position) <= shooter._sphereCollider.Radius;
        var held = new List<string?>();
        float? firstDied = null;
        float? letGo = null;
        for (var frame = 0; frame < 14 * 60 && spawner.KilledZombie < 2; frame++)
        {
            host.RunFrames(1);
            // Null while no button is held; otherwise the bullet name of the weapon on the held
            // button.
            var kind = switcher.ButtonHoldHandler?.SceneObject.Get<Weapon>().Bullet.Name;
            // A dead zombie is accepted too, since the bot keeps holding for about a second after
            // a kill.
            if (kind is not null) Assert.Contains(spawner.Zombies, z => InRange(z) || z.CurrentHealth <= 0);
            // Records changes only: the frames null, null, pistol, pistol, rifle are kept as null,
            // pistol, rifle.
            if (held.Count == 0 || held[^1] != kind) held.Add(kind);
            var now = host.Runtime.Time.Time;
            // Both times are taken once, at the first frame that qualifies. The release is looked
            // for only after the kill is noted, so the empty hands before the first zombie arrives
            // are not mistaken for it.
            if (firstDied is null && spawner.KilledZombie == 1) firstDied = now;
            if (firstDied is not null && letGo is null && kind is null) letGo = now;
        }

        Assert.Equal(2, spawner.KilledZombie);
        // The second rifle entry must follow a null, which shows that the bot let go between the
        // two zombies instead of holding on.
        Assert.Equal([null, nameof(PistolBullet), nameof(SleeveBullet), null, nameof(SleeveBullet)], held.Take(5));
        // The bot should wait one second; the margins allow for times being read once a frame.
        Assert.InRange(letGo!.Value - firstDied!.Value, 0.95f, 1.1f);
        Assert.Empty(host.Errors);
    }
}
