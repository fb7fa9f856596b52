/*
 * Checks how stat upgrades are bought on the start screen, saved, applied again when a level
 * opens, and reset by a win. Most tests build a StartScreenFixture from a saved state and optional
 * price tables, open the level, tap the SIZE, SPEED or TIME card, and then compare the card's
 * texts, the wallet, the store and the player's stats. The fixture has to be opened before a card
 * or stat is read, and effects need frames to run before they settle. Expected stats are sums of
 * the first level's shipped configuration and the table rows bought so far.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Zombies;
using static Holdout.Game.Tests.Flow.StartScreenFixture;

namespace Holdout.Game.Tests.Flow;

public sealed class UpgradeTests
{
    /// <summary>
    /// Expected values are built from the same shipped data that the level loads, so a change to
    /// the first level's speed, radius, scale or time moves both sides of the comparison together.
    /// </summary>
    private static readonly LevelConfig Config = TestScenes.ShippedData.Levels[0].LevelConfig;

    /// <summary>
    /// Looks the label up by name on each call, so it reads the scene that is open at that moment
    /// and not one replaced by a reload.
    /// </summary>
    private static TextLabel MoneyLabel(StartScreenFixture s) => s.Host.FindObject("Money").Get<TextLabel>();

    /// <summary>
    /// A table of n rows sells n - 1 levels, because a level's price is read from the row at its
    /// own index and the last row only marks the end. Here level 0 costs 10, level 1 costs 20 and
    /// level 2 costs 30; the fourth row's price of 40 and value of 4 are not used for a purchase.
    /// </summary>
    [Fact]
    public void A_table_of_four_rows_allows_three_purchases_at_the_first_three_prices_then_shows_MAX()
    {
        var s = new StartScreenFixture(Retry(1000), Tables(speed: [Row(10, 1f), Row(20, 2f), Row(30, 3f), Row(40, 4f)]));
        s.Open();
        var upgrades = 0;
        s.Upgrader("SPEED").Upgraded += () => upgrades++;
        Assert.Equal(("SPEED LVL.0", "10", true), (s.Title("SPEED"), s.Price("SPEED"), s.CoinShown("SPEED")));

        // Title, price text, coin, money and saved level are captured together after each tap, so
        // one comparison shows that they change in step: 1000 - 10 = 990, then - 20 = 970, then -
        // 30 = 940.
        var seen = new List<(string, string, bool, int, int)>();
        for (var i = 0; i < 3; i++)
        {
            s.TapCard("SPEED");
            seen.Add((s.Title("SPEED"), s.Price("SPEED"), s.CoinShown("SPEED"), s.Wallet.Money, s.Store.GetInt(SaveConstants.LevelSpeed)));
        }
        Assert.Equal([("SPEED LVL.1", "20", true, 990, 1), ("SPEED LVL.2", "30", true, 970, 2), ("SPEED LVL.3", "MAX", false, 940, 3)], seen);
        Assert.Equal(940, s.Store.GetInt(SaveConstants.Money)); // each purchase saved at once
        Assert.Equal(Config.Speed + 1f + 2f + 3f, s.Mover._moveSpeed);
        // At the maximum GetPrice answers -1, which the card shows as MAX with the coin hidden.
        Assert.Equal(-1, s.Upgrader("SPEED").GetPrice());
        var icon = s.Host.FindObject("Upgrade SPEED").Transform.Children.Single(c => c.SceneObject.Name == "Icon");
        Assert.NotEqual(Vector3.One, icon.LocalScale); // the last purchase punches the card's icon
        s.Host.RunSeconds(1f);
        Assert.Equal(Vector3.One, icon.LocalScale);

        // At the maximum a click does nothing at all, not even the red flash, though the card looks usable
        // while the money covers the last row's price.
        Assert.True(s.Card("SPEED").Get<Button>().Interactable);
        // Lets earlier effects end before the flush count is taken and the label's colour is
        // checked, so that whatever is seen afterwards comes from the two attempts below.
        s.Host.RunSeconds(1f);
        var flushes = s.Store.FlushCount;
        s.TapCard("SPEED");
        // Calls the upgrader directly as well, because the tap goes through the card's button
        // while this reaches the purchase code itself; neither may buy, save or raise Upgraded.
        s.Upgrader("SPEED").Upgrade();
        s.Host.RunFrames(10);
        Assert.Equal(Color.White, MoneyLabel(s).Color);
        Assert.Equal((3, 940, flushes), (upgrades, s.Wallet.Money, s.Store.FlushCount));
        Assert.False(s.Started);
        Assert.Empty(s.Host.Errors);
    }

    [Fact]
    public void A_click_without_enough_money_only_punches_the_money_red()
    {
        // The first TIME level costs 60 and the wallet holds 50, so the card starts out unusable;
        // the 80 on the last row is what the card compares against after one purchase.
        var s = new StartScreenFixture(Retry(50), Tables(time: [Row(60, 3f), Row(80, 3f)]));
        s.Open();
        var button = s.Card("TIME").Get<Button>();
        Assert.False(button.Interactable);
        Assert.True(s.Card("SIZE").Get<Button>().Interactable); // 40 is within reach
        var flushes = s.Store.FlushCount;
        var upgrades = 0;
        s.Upgrader("TIME").Upgraded += () => upgrades++;

        // A tap on the card is not a click of a button that cannot be used, and does not start the attempt: it
        // buys nothing; the card's refusal answers it, and the money is white again once its flash is over.
        var refused = 0;
        s.Card("TIME").Get<UpgradeRefusal>().Refused += () => refused++;
        s.TapCard("TIME");
        Assert.False(s.Started);
        Assert.Equal((0, flushes, 1), (upgrades, s.Store.FlushCount, refused));
        s.Host.RunFrames(30);
        Assert.Equal(Color.White, MoneyLabel(s).Color);

        // A click that reaches the purchase anyway flashes the money red and changes nothing else.
        s.Upgrader("TIME").Upgrade();
        var colours = new List<Color>();
        // The colour is sampled after every frame because the flash passes through red and back; a
        // single later reading could miss it.
        for (var i = 0; i < 12; i++)
        {
            s.Host.RunFrames(1);
            colours.Add(MoneyLabel(s).Color);
        }
        Assert.Contains(Color.Red, colours);
        Assert.Equal((50, 0, flushes, 0), (s.Wallet.Money, s.Store.GetInt(SaveConstants.LevelTimer, 0), s.Store.FlushCount, upgrades));
        Assert.Equal(Config.Time, s.Timer.TotalSeconds);
        Assert.Equal("TIME LVL.0", s.Title("TIME"));

        // Money coming in makes the card usable; a purchase flashes red too.
        s.Host.RunSeconds(1f);
        // SetMoney adds to the balance: 50 + 10 = 60, exactly the price, which shows that an equal
        // amount is enough.
        s.Wallet.SetMoney(10);
        Assert.True(button.Interactable);
        s.TapCard("TIME");
        colours.Clear();
        for (var i = 0; i < 12; i++)
        {
            s.Host.RunFrames(1);
            colours.Add(MoneyLabel(s).Color);
        }
        Assert.Contains(Color.Red, colours);
        Assert.Equal((0, 1), (s.Wallet.Money, s.Store.GetInt(SaveConstants.LevelTimer)));
        // The balance of 0 is below the last row's 80, so the button is switched off again even
        // though the upgrade is at its maximum.
        Assert.False(button.Interactable);
    }

    /// <summary>
    /// A purchase changes the running level at once, but a reload starts again from the
    /// configuration, so the level start has to replay the saved levels. Replaying must add each
    /// bought row exactly once; a stat kept over the reload as well would count it twice.
    /// </summary>
    [Fact]
    public void Bought_levels_are_applied_again_at_the_next_level_start_on_top_of_the_levels_configuration()
    {
        // The third number of a size row is added to the body's scale and the second to the
        // collider's radius. Two SIZE purchases therefore give 0.3 + 0.5 on the radius and 0.08 +
        // 0.1 = 0.18 on each scale axis.
        var tables = Tables(
            size: [Row(10, 0.3f, 0.08f), Row(10, 0.5f, 0.1f), Row(10, 0f, 0f)],
            speed: [Row(10, 0.5f), Row(10, 1f), Row(10, 0f)],
            time: [Row(10, 3f), Row(10, 4f), Row(10, 0f)]);
        var s = new StartScreenFixture(Retry(1000), tables);
        s.Open();
        foreach (var card in new[] { "SIZE", "SPEED", "TIME", "SIZE", "SPEED" }) s.TapCard(card);
        // Five purchases at 10 each take 50 from the 1000.
        Assert.Equal(950, s.Wallet.Money);

        // A lost attempt returns through the boot scene to the same level.
        s.Host.Runtime.Scenes.LoadScene(SaveConstants.LoadScreen);
        s.Host.RunFrames(3);
        Assert.Equal(SaveConstants.LevelSceneName(0), s.Host.Scene.Name);

        var setUp = s.Host.Find<LevelInitialization>();
        Assert.Equal(Config.Speed + 0.5f + 1f, s.Mover._moveSpeed);
        Assert.Equal(Config.Radius + 0.3f + 0.5f, setUp._collider.Radius, 5);
        Assert.Equal(Config.Scale + new Vector3(0.18f), s.Host.Find<UpgraderStats>().TheorySize, new Vector3Comparer(1e-4f));
        Assert.Equal(Config.Time + 3f, s.Timer.TotalSeconds);
        Assert.Equal(950, s.Wallet.Money);
        Assert.Equal(["SIZE LVL.2", "SPEED LVL.2", "TIME LVL.1"], new[] { "SIZE", "SPEED", "TIME" }.Select(s.Title));
        // TheorySize holds the target scale straight after the start, while the body's visible
        // scale is compared only after a second, when any scaling still under way has settled.
        s.Host.RunSeconds(1f);
        Assert.Equal(Config.Scale + new Vector3(0.18f), setUp._playerScale.LocalScale, new Vector3Comparer(1e-4f));
        Assert.Empty(s.Host.Errors);
    }

    /// <summary>Adds the amounts it is given to a shared record, with the game speed at that moment.</summary>
    private sealed class RecordingUpgrader(List<(string, float, float)> record) : UpgraderPlayerStats
    {
        /// <summary>
        /// Stores the row's first value under the scene object's name and leaves the stats alone.
        /// The time scale is read during the call, which is what lets the test tell whether the
        /// speed had been reset by then.
        /// </summary>
        protected override void AddStat(float value, float addValue) => record.Add((Name, value, Time.TimeScale));
    }

    /// <summary>
    /// The list order B, A is the reverse of the order in which the levels are saved, so the record
    /// shows which one decides. B has level 1 and applies its first row, 10; A has level 2 and
    /// applies 1 and then 2. All three entries carry the time scale 2, and the scale is 1
    /// afterwards, so the reset comes last.
    /// </summary>
    [Fact]
    public void The_level_start_applies_the_upgraders_in_list_order_each_row_by_row_before_resetting_the_game_speed()
    {
        var s = new StartScreenFixture(Retry(0, ("A", 2), ("B", 1)));
        // Opens the scene through the runtime and runs no frame yet, because the spies must
        // replace the upgrader list before the level start reads it in the first frame.
        s.Host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(0));
        s.Host.Runtime.Time.TimeScale = 2f;
        var record = new List<(string, float, float)>();
        var wallet = s.Host.Find<Wallet>();
        UpgraderPlayerStats Spy(string key, float first, float second)
        {
            var o = s.Host.Scene.Create(key, rect: true);
            o.Add(new Button());
            return o.Add(new RecordingUpgrader(record)
            {
                PriceValue = [Row(1, first), Row(1, second), Row(1, 0f)],
                _nameLevelConstant = key,
                _wallet = wallet,
                _puncher = wallet._puncher,
            });
        }
        s.Host.Find<LevelInitialization>()._upgraders = [Spy("B", 10f, 20f), Spy("A", 1f, 2f)];

        s.Host.RunFrames(1);
        Assert.Equal([("B", 10f, 2f), ("A", 1f, 2f), ("A", 2f, 2f)], record);
        Assert.Equal(1f, s.Host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 but 3.5 becomes 4. A level worth 0.4 is sold
    /// and adds no time at all.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(2.6f, 3)]
    [InlineData(0.4f, 0)]
    public void A_time_level_adds_its_value_rounded_to_whole_seconds_with_halves_to_even(float value, int seconds)
    {
        var s = new StartScreenFixture(Retry(100), Tables(time: [Row(10, value), Row(10, 0f)]));
        s.Open();
        s.TapCard("TIME");
        Assert.Equal(Config.Time + seconds, s.Timer.TotalSeconds);

        // Opening again applies the saved level from the start, which must round just as the
        // purchase did; otherwise the total would differ between buying and retrying.
        s.Open();
        Assert.Equal(Config.Time + seconds, s.Timer.TotalSeconds);
    }

    /// <summary>
    /// Outfits change at size levels 2 and 4: levels 0 and 1 wear outfit 0, levels 2 and 3 outfit
    /// 1, and from 4 on outfit 2, with 6 checking that higher levels stay on the last one.
    /// </summary>
    [Theory]
    [InlineData(0, "Character", 0)]
    [InlineData(1, "Character", 0)]
    [InlineData(2, "Character Helmet", 1)]
    [InlineData(3, "Character Helmet", 1)]
    [InlineData(4, "Character Armour", 2)]
    [InlineData(6, "Character Armour", 2)]
    public void The_level_start_dresses_the_character_for_its_saved_size_level(int sizeLevel, string mesh, int outfit)
    {
        var s = new StartScreenFixture(Retry(0, (SaveConstants.LevelSize, sizeLevel)));
        s.Open();
        var look = s.Host.Find<PlayerMover>().SceneObject.GetInChildren<SkinnedMesh>()!;
        Assert.Equal(mesh, look.Mesh.Name);
        // Compares by reference: the character must use the shared outfit mesh itself, not an
        // equal copy.
        Assert.Same(CharacterModel.Outfits[outfit].Mesh, look.Mesh);
        Assert.Equal(CharacterModel.Outfits[outfit].Materials, look.Materials);
    }

    /// <summary>
    /// The outfit is chosen at the level start alone. Crossing the threshold from 3 to 4 by a
    /// purchase saves the level and widens the collider by 0.3 immediately, while the helmet stays
    /// until the level is opened again.
    /// </summary>
    [Fact]
    public void Buying_the_fourth_size_level_keeps_the_level_three_outfit_until_the_next_start()
    {
        var s = new StartScreenFixture(Retry(1000, (SaveConstants.LevelSize, 3)));
        s.Open();
        var look = s.Host.Find<PlayerMover>().SceneObject.GetInChildren<SkinnedMesh>()!;
        Assert.Equal("Character Helmet", look.Mesh.Name);
        var radius = s.Host.Find<LevelInitialization>()._collider.Radius;

        s.TapCard("SIZE");
        Assert.Equal(4, s.Store.GetInt(SaveConstants.LevelSize));
        Assert.Equal(radius + 0.3f, s.Host.Find<LevelInitialization>()._collider.Radius, 5);
        Assert.Equal("Character Helmet", look.Mesh.Name);

        s.Open();
        Assert.Equal("Character Armour", s.Host.Find<PlayerMover>().SceneObject.GetInChildren<SkinnedMesh>()!.Mesh.Name);
    }

    /// <summary>
    /// Levels are bought on all three cards first, SPEED twice, so a reset that forgot one of them
    /// would show up in the store, the titles or the stats of the next level.
    /// </summary>
    [Fact]
    public void Winning_the_level_resets_the_upgrades_so_the_next_level_starts_without_them()
    {
        var s = new StartScreenFixture(Retry(1000));
        s.Open();
        foreach (var card in new[] { "SIZE", "SPEED", "TIME", "SPEED" }) s.TapCard(card);
        Assert.Equal("SPEED LVL.2", s.Title("SPEED"));

        // The victory screen's button leaves the level as a person's press would.
        var leave = s.Host.Scene.Create("Collect", rect: true);
        leave.Add(new Button());
        leave.Add(new CollectButton { _wallet = s.Wallet, _particles = leave.Add(new UiParticleEffect()), _onNextLevel = true }).NextLevel();
        Assert.True(s.Host.RunUntil(() => s.Host.Scene.Name == SaveConstants.LevelSceneName(1), 1f));
        // The new scene is already current here; one more frame lets its level start run before
        // the stats are read.
        s.Host.RunFrames(1);

        var next = TestScenes.ShippedData.Levels[1].LevelConfig;
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that zeros were
        // written and not that the entries were removed.
        Assert.Equal([0, 0, 0], new[] { SaveConstants.LevelSize, SaveConstants.LevelSpeed, SaveConstants.LevelTimer }.Select(k => s.Store.GetInt(k, -1)));
        Assert.Equal(["SIZE LVL.0", "SPEED LVL.0", "TIME LVL.0"], new[] { "SIZE", "SPEED", "TIME" }.Select(s.Title));
        Assert.Equal(next.Speed, s.Mover._moveSpeed);
        Assert.Equal(next.Radius, s.Host.Find<LevelInitialization>()._collider.Radius);
        Assert.Equal(next.Time, s.Timer.TotalSeconds);
        Assert.Equal("Character", s.Host.Find<PlayerMover>().SceneObject.GetInChildren<SkinnedMesh>()!.Mesh.Name);
    }

    [Fact]
    public void A_tap_on_a_card_buys_without_starting_and_once_the_attempt_has_started_the_cards_are_deaf()
    {
        var s = new StartScreenFixture(Retry(1000));
        s.Open();
        // The screen points are taken while the cards are on show, so the same spots can be tapped
        // after the attempt has begun.
        var cards = new[] { "SIZE", "SPEED", "TIME" }.ToDictionary(n => n, n => ScreenPoint(s.Card(n)));
        foreach (var (_, at) in cards) s.Tap(at);
        Assert.False(s.Started);
        Assert.Equal(1000 - 3 * 40, s.Wallet.Money);

        s.Tap(ScreenPoint(s.Host.FindObject("TapToPlay")));
        Assert.True(s.Started);
        foreach (var (_, at) in cards) s.Tap(at);
        // The cards are tapped both right after the start and a second later, so neither moment
        // may let a purchase through; the money stays at 1000 - 120 = 880.
        s.Host.RunSeconds(1f);
        foreach (var (_, at) in cards) s.Tap(at);
        Assert.Equal(1000 - 3 * 40, s.Wallet.Money);
        Assert.Equal([1, 1, 1], new[] { SaveConstants.LevelSize, SaveConstants.LevelSpeed, SaveConstants.LevelTimer }.Select(k => s.Store.GetInt(k)));
    }

    [Fact]
    public void Every_purchase_bursts_at_the_characters_centre_and_speed_and_time_punch_the_body_back_to_its_size()
    {
        var s = new StartScreenFixture(Retry(1000));
        s.Open();
        var centre = s.Host.FindObject("UpgradeCenter").Transform.Position;
        var body = s.Host.Find<LevelInitialization>()._playerScale;
        var stats = s.Host.Find<UpgraderStats>();

        s.TapCard("SPEED");
        // A few frames give the bursts time to emit particles and leave the body in the middle of
        // its punch, where its scale differs from TheorySize.
        s.Host.RunFrames(4);
        var bursts = s.Host.FindAll<ParticleEffect>().Where(p => p.Name is "UpgradeSparkles" or "UpgradeGlitter").ToList();
        Assert.Equal(["UpgradeGlitter", "UpgradeSparkles"], bursts.Select(p => p.Name).Order());
        Assert.All(bursts, p => Assert.Equal(centre, p.Transform.Position));
        Assert.All(bursts, p => Assert.NotEmpty(p.Particles));
        Assert.NotEqual(stats.TheorySize, body.LocalScale);

        // A second punch starts from the body's own size, so the body never drifts.
        s.TapCard("TIME");
        s.Host.RunSeconds(1f);
        Assert.Equal(stats.TheorySize, body.LocalScale);
        // Each purchase adds its own pair of effects, so two purchases make four, and the first
        // pair is still in the scene.
        Assert.Equal(4, s.Host.FindAll<ParticleEffect>().Count(p => p.Name is "UpgradeSparkles" or "UpgradeGlitter"));

        s.TapCard("SIZE");
        s.Host.RunSeconds(1f);
        // SPEED and TIME leave the resting size alone, so only the size row's 0.08 remains on top
        // of the configured scale.
        Assert.Equal(Config.Scale + new Vector3(0.08f), body.LocalScale, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// The three-row table has levels 0 to 2. A saved 9 counts as 2, which adds 1 + 2 = 3 and
    /// leaves nothing to buy; a saved -2 counts as 0, which adds nothing and offers the first row
    /// at 10.
    /// </summary>
    [Theory]
    [InlineData(9, 3f, -1, "SPEED LVL.2")]  // a save from a build with a longer table
    [InlineData(-2, 0f, 10, "SPEED LVL.0")] // a hand-edited save
    public void A_saved_level_outside_the_table_counts_as_its_nearest_end(int saved, float added, int price, string title)
    {
        var s = new StartScreenFixture(Retry(1000, (SaveConstants.LevelSpeed, saved)), Tables(speed: [Row(10, 1f), Row(20, 2f), Row(30, 0f)]));
        s.Open();
        Assert.Equal(Config.Speed + added, s.Mover._moveSpeed);
        Assert.Equal(price, s.Upgrader("SPEED").GetPrice());
        Assert.Equal(price == -1 ? "MAX" : "10", s.Price("SPEED"));
        Assert.Equal(title, s.Title("SPEED"));
        s.TapCard("SPEED");
        Assert.Equal(price == -1 ? 1000 : 990, s.Wallet.Money);
        Assert.Empty(s.Host.Errors);
    }
}
