using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Tests.Collect;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Autoplay;

/// <summary>The bot played as a newcomer: alike for a seed, and each trait moving play the way it should.</summary>
public sealed class PlayerProfileTests
{
    private static readonly PlayerProfile Human = PlayerProfile.Human;
    private static readonly Vector2 Landscape = new(1280f, 720f);

    [Fact]
    public void The_human_profile_plays_a_seed_alike_every_time_and_not_as_the_perfect_bot_does()
    {
        AttemptResult Play(PlayerProfile player, List<string> trace) => AttemptRunner.Run(TestScenes.ShippedData, 3, 7, new MemorySettingsStore(),
            new RecordingAnalytics(), trace.Add, player: player);
        List<string> first = [], second = [], perfect = [];

        var once = Play(Human, first);
        var again = Play(Human, second);
        var perfectly = Play(PlayerProfile.Perfect, perfect);

        Assert.True(once.Succeeded, once.ToString());
        Assert.Equal(once, again);
        Assert.Equal(first, second);
        Assert.NotEqual(perfect, first);
        Assert.True(once.Collected < perfectly.Collected, $"the human took {once.Collected}, the perfect bot {perfectly.Collected}");
    }

    /// <summary>Pickups on alternate sides of the field, so every one asks for a turn, more than the countdown
    /// lets anyone take.</summary>
    private static LevelData ZigZag()
    {
        var pickups = Enumerable.Range(0, 24).Select(i => CollectScenes.At(nameof(PistolBullet), i % 2 == 0 ? -6f : 6f, 6f + 2f * i));
        return CollectScenes.Level(pickups, time: 15);
    }

    /// <summary>Three clusters of six up the field, from side to side, each further from the last than a landscape
    /// screen shows ahead.</summary>
    private static LevelData Clusters() => ClustersAt([(0f, 8f), (-7f, 33f), (7f, 57f)], time: 10);

    /// <summary>Five clusters of six up the field from side to side, the outer ones near the fence.</summary>
    private static LevelData SideClusters() => ClustersAt([(0f, 8f), (-7f, 22f), (7f, 34f), (-7f, 46f), (7f, 55f)], time: 8);

    private static LevelData ClustersAt((float X, float Z)[] centres, int time)
    {
        var pickups = centres.SelectMany(c => Enumerable.Range(0, 6).Select(i =>
            CollectScenes.At(nameof(PistolBullet), c.X + (i % 3 - 1) * 1.2f, c.Z + i / 3 * 1.2f)));
        return CollectScenes.Level(pickups, time: time);
    }

    /// <summary>A row of rifle casings, grey at first, lying behind the start, and a block of pistol bullets
    /// further up whose taking lights the casings up while the character is far from them.</summary>
    private static LevelData LitBehind()
    {
        var casings = Enumerable.Range(0, 8).Select(i => CollectScenes.At(nameof(SleeveBullet), -4f + i, 1.5f));
        var pistols = Enumerable.Range(0, 24).Select(i => CollectScenes.At(nameof(PistolBullet), (i % 4 - 1.5f) * 1.5f, 18f + 1.5f * (i / 4)));
        return CollectScenes.Level([.. casings, .. pistols], time: 12);
    }

    public static TheoryData<string, Func<LevelData>, PlayerProfile, PlayerProfile, Vector2?> Traits => new()
    {
        // trait, field, the abler player, the less able one, screen (portrait unless given)
        { "a longer reaction", ZigZag, Human with { ReactionSeconds = 0f, ReactionSpread = 0f }, Human with { ReactionSeconds = 0.5f }, null },
        { "the profile's reaction", ZigZag, Human with { ReactionSeconds = 0f, ReactionSpread = 0f }, Human, null },
        { "a looser thumb", ZigZag, Human with { SteerFrequency = 0f }, Human with { SteerFrequency = 4f, SteerDamping = 0.3f }, null },
        { "seeing only the screen", Clusters, Human with { SeesOnlyTheScreen = false }, Human, Landscape },
        { "going by the look", LitBehind, Human with { KnowsRequirements = true }, Human, Landscape },
    };

    [Theory]
    [MemberData(nameof(Traits))]
    public void Each_trait_of_a_newcomer_takes_fewer_pickups_on_the_same_field(string trait, Func<LevelData> field, PlayerProfile abler,
        PlayerProfile lessAble, Vector2? screen)
    {
        var level = field();
        int Taken(PlayerProfile player) => Enumerable.Range(1, 3).Sum(seed => Collected(level, seed, player, screen));

        var more = Taken(abler);
        var fewer = Taken(lessAble);

        Assert.True(fewer < more, $"{trait}: {fewer} taken against {more} over three seeds");
    }

    /// <summary>The field camera opens wider on a landscape window, so clusters out by the fence that a portrait
    /// window leaves off its sides are seen, and taken, sooner.</summary>
    [Fact]
    public void Seeing_only_the_screen_the_windows_shape_decides_what_is_seen_and_so_what_is_taken()
    {
        var level = SideClusters();
        int Taken(Vector2 screen) => Enumerable.Range(1, 3).Sum(seed => Collected(level, seed, Human, screen));

        Assert.True(Taken(Landscape) > Taken(new Vector2(1080f, 1920f)));
    }

    /// <summary>The pickups taken when the collect phase ends, in a level scene of the data given.</summary>
    private static int Collected(LevelData level, int seed, PlayerProfile player, Vector2? screen)
    {
        var host = new FixedStepHost(new GameRuntime(seed: seed));
        if (screen is { } size) host.Runtime.ScreenSize = size;
        host.Runtime.Scenes.Register("Level 0", "scenes/Level 0.scene", scene => LevelScene.Build(scene, level));
        var trace = new AttemptTrace(host.Runtime);
        AutoplayBot.Attach(host.Runtime, seed, profile: player);
        host.Runtime.Scenes.Open("Level 0");
        Assert.True(host.RunUntil(() => trace.CollectEnd is not null, level.LevelConfig.Time + 5f), "the collect phase never ended");
        Assert.Empty(host.Errors);
        return trace.Collected;
    }

    public static TheoryData<PlayerProfile, float, float> FirstPresses => new()
    {
        // player => the least and most seconds from the first zombie in range to the first press
        { PlayerProfile.Perfect, 0f, 0.02f },
        { Human with { ReactionSpread = 0f, FirstPressSeconds = 0f }, 0.24f, 0.27f },
        { Human with { FirstPressSeconds = 0f }, 0.14f, 0.37f },
        { Human, 1.14f, 1.37f },
        { Human with { FirstPressSeconds = 2f }, 2.14f, 2.37f },
    };

    [Theory]
    [MemberData(nameof(FirstPresses))]
    public void The_fights_first_press_comes_a_reaction_and_the_first_press_wait_after_a_zombie_comes_in_range(PlayerProfile player, float least, float most)
    {
        var level = CollectScenes.AtTheStart((nameof(PistolBullet), 4));
        level = level with { Arena = level.Arena with { Spawners = [new ArenaSpawner(ArenaSide.Centre, ArenaFixture.Walker, 1, 2f)] } };
        var host = CollectScenes.BotInTheFight(level, player);
        var bot = host.Find<AutoplayBot>();
        var shooter = host.Find<ShootState>();
        var spawner = host.Find<ZombieSpawner>();
        float? inRange = null;
        float? pressed = null;
        for (var frame = 0; frame < 20 * 60 && pressed is null; frame++)
        {
            host.RunFrames(1);
            var now = host.Runtime.Time.UnscaledTime;
            if (bot.IsPressing) pressed = now;
            else if (inRange is null && spawner.Zombies.Any(z => z.SceneObject.ActiveInHierarchy && z.CurrentHealth > 0
                && Vector3.Distance(z.Transform.Position, shooter.Transform.Position) <= shooter._sphereCollider.Radius)) inRange = now;
        }

        Assert.NotNull(pressed);
        Assert.InRange(pressed.Value - (inRange ?? pressed.Value), least, most);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(0f, new[] { nameof(PistolBullet) })]
    [InlineData(1f, new[] { nameof(SleeveBullet), nameof(PistolBullet) })]
    public void A_press_goes_to_a_dimmed_button_as_often_as_the_profile_says_and_moves_on_a_reaction_later(float chance, string[] pressedKinds)
    {
        // The casing far up the field is never taken, so its rifle's button shows dimmed in the fight; the
        // countdown is short, since not everything is taken.
        var level = CollectScenes.AtTheStart((nameof(PistolBullet), 4));
        level = level with
        {
            Pickups = [.. level.Pickups, CollectScenes.At(nameof(SleeveBullet), 0f, 50f)],
            LevelConfig = level.LevelConfig with { Time = 2 },
            Arena = level.Arena with { Spawners = [new ArenaSpawner(ArenaSide.Centre, ArenaFixture.Walker, 1, 2f)] },
        };
        var host = CollectScenes.BotInTheFight(level, Human with { EmptyPressChance = chance, FirstPressSeconds = 0f });
        var bot = host.Find<AutoplayBot>();
        var buttons = host.FindAll<ButtonHoldHandler>().Where(b => b.SceneObject.TryGet<Weapon>(out _)).ToList();
        Assert.Contains(buttons, b => b.SceneObject.Get<Weapon>().Bullet.Name == nameof(SleeveBullet));
        var spawner = host.Find<ZombieSpawner>();
        var pressed = new List<(string Kind, float At)>();
        for (var frame = 0; frame < 20 * 60 && spawner.KilledZombie < 1; frame++)
        {
            host.RunFrames(1);
            if (!bot.IsPressing) continue;
            var kind = buttons.Single(b => Contains(b.SceneObject.RectTransform, bot.PointerPosition)).SceneObject.Get<Weapon>().Bullet.Name;
            if (pressed.Count == 0 || pressed[^1].Kind != kind) pressed.Add((kind, host.Runtime.Time.UnscaledTime));
        }

        Assert.Equal(1, spawner.KilledZombie);
        Assert.Equal(pressedKinds, pressed.Select(p => p.Kind));
        if (pressed.Count == 2) Assert.InRange(pressed[1].At - pressed[0].At, 0.14f, 0.37f);
        Assert.Empty(host.Errors);
    }

    private static bool Contains(RectTransform rect, Vector2 point)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return point.X >= corners[0].X && point.X <= corners[2].X && point.Y >= corners[0].Y && point.Y <= corners[2].Y;
    }
}
