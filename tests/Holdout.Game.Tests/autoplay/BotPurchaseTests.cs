/*
 * Runs the start screen with the autoplay bot and checks which upgrade cards it buys, in which
 * order, and how much money is left when it starts the level. The bot is not asked what it did:
 * the buying tests step the host frame by frame and take each rise of a card's saved count as a
 * purchase. Three habits are covered: going round the row under or after the guide, cheapest
 * first, and not buying. The expected lists follow from the price table in Prices, so a changed
 * price means reworking them.
 */
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Flow;
using static Holdout.Game.Tests.Flow.StartScreenFixture;

namespace Holdout.Game.Tests.Autoplay;

public sealed class BotPurchaseTests
{
    private static readonly string[] Cards = ["SIZE", "SPEED", "TIME"];
    /// <summary>
    /// Runs parallel to Cards: the same index must mean the same card in both, since counts and
    /// lookups go by index.
    /// </summary>
    private static readonly string[] Keys = [SaveConstants.LevelSize, SaveConstants.LevelSpeed, SaveConstants.LevelTimer];

    /// <summary>Four purchases at 40, 80, 150 and 250 on every card, then "MAX".</summary>
    private static UpgradeTables Prices()
    {
        // A count of 4 lands on the fifth row, which stands for MAX and not for another purchase.
        UpgradePlayerStatLevel[] Table() => [Row(40, 0.1f, 0.01f), Row(80, 0.1f, 0.01f), Row(150, 0.1f, 0.01f), Row(250, 0.1f, 0.01f), Row(250, 0f)];
        return Tables(Table(), Table(), Table());
    }

    /// <summary>
    /// With 500 and SIZE at MAX the bot alternates between the other two: 40 + 40 + 80 + 80 + 150 =
    /// 390 leaves 110, too little for TIME at 150. With 130, SPEED at 2 and the guide shown, SIZE
    /// goes for 40 under the guide, SPEED at 150 is out of reach, and TIME follows unguided for 40,
    /// leaving 50.
    /// </summary>
    public static TheoryData<bool, int, string?, int, string[], string[], int> Purchases => new()
    {
        // guide shown, money, card already bought, its count => bought under the guide, bought after it, money left
        { false, 0, null, 0, [], [], 0 },
        { false, 100, null, 0, [], ["SIZE", "SPEED"], 20 },
        { false, 250, null, 0, [], ["SIZE", "SPEED", "TIME", "SIZE"], 50 },                 // round the row again
        { false, 130, "SPEED", 2, [], ["SIZE", "TIME"], 50 },                               // a card out of reach is passed by
        { false, 500, "SIZE", 4, [], ["SPEED", "TIME", "SPEED", "TIME", "SPEED"], 110 },    // a card at MAX is passed by
        { true, 200, null, 0, ["SIZE", "SPEED", "TIME", "SIZE"], [], 0 },                   // the guide's highlight, wrapping round
        { true, 130, "SPEED", 2, ["SIZE"], ["TIME"], 50 },                                  // the guide goes at SPEED, then the rest
        { true, 500, "SIZE", 4, [], [], 500 },                                              // the guide stays on a card at MAX: start
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Before_starting_the_bot_taps_the_cards_it_can_afford_following_the_guide_while_it_shows(
        bool guide, int money, string? card, int bought, string[] guided, string[] after, int left)
    {
        (string, int)[] more = card is null ? [] : [(Keys[Array.IndexOf(Cards, card)], bought)];
        // The two stores differ in whether the guide shows, which is asserted once the screen is
        // open.
        var store = guide
            ? TestScenes.Store([(SaveConstants.Money, money), (PreviousLevel, 0), .. more])
            : Retry(money, more);
        var s = new StartScreenFixture(store, Prices());
        AutoplayBot.Attach(s.Host.Runtime, seed: 5, buyUpgrades: true);
        s.Open();
        Assert.Equal(guide, s.Host.FindObject(StartScreen.GuideOverlay).ActiveSelf);

        var purchases = new List<(string Card, bool Guided)>();
        var counts = Counts(store);
        var lifted = Lifted(s);
        // The cap of 1200 frames makes a bot that never starts fail the assertion below instead of
        // looping forever.
        for (var frame = 0; frame < 20 * 60 && !s.Started; frame++)
        {
            s.Host.RunFrames(1);
            var now = Counts(store);
            // Purchases are matched with the card lifted before this frame ran, so lifted is
            // refreshed only after this loop; by now the guide may have moved on.
            for (var i = 0; i < Cards.Length; i++)
                for (var n = counts[i]; n < now[i]; n++) purchases.Add((Cards[i], lifted == Cards[i]));
            counts = now;
            lifted = Lifted(s);
        }

        Assert.True(s.Started, "the bot never tapped the prompt");
        // Order counts too: guided purchases must all come before the first unguided one.
        Assert.Equal([.. guided.Select(c => (c, true)), .. after.Select(c => (c, false))], purchases);
        Assert.Equal(left, s.Wallet.Money);
        Assert.Equal(left, store.GetInt(SaveConstants.Money));
        // Starting count plus purchases: with 130 and SPEED at 2 this is 1, 2, 1.
        Assert.Equal(Cards.Select(c => (c == card ? bought : 0) + purchases.Count(p => p.Card == c)), Counts(store));
        Assert.False(s.Host.FindObject(StartScreen.GuideOverlay).ActiveSelf);
        Assert.Empty(s.Host.Errors);
    }

    /// <summary>
    /// With 250 and SPEED at 2, SIZE and TIME go at 40 each, then at 80 each; that spends 240 and
    /// leaves 10.
    /// </summary>
    public static TheoryData<int, string?, int, string[], int> CheapestFirst => new()
    {
        // money, card already bought, its count => bought in order, money left
        { 0, null, 0, [], 0 },
        { 250, null, 0, ["SIZE", "SPEED", "TIME", "SIZE"], 50 },                 // equal prices: the leftmost
        { 250, "SPEED", 2, ["SIZE", "TIME", "SIZE", "TIME"], 10 },               // SPEED at 150 waits for the rest at 40 and 80
        { 500, "SIZE", 4, ["SPEED", "TIME", "SPEED", "TIME", "SPEED"], 110 },    // a card at MAX is passed by
    };

    [Theory]
    [MemberData(nameof(CheapestFirst))]
    public void A_player_who_buys_the_cheapest_first_taps_the_cheapest_card_it_can_afford_until_none_is(int money, string? card, int bought,
        string[] expected, int left)
    {
        (string, int)[] more = card is null ? [] : [(Keys[Array.IndexOf(Cards, card)], bought)];
        var store = Retry(money, more);
        var s = new StartScreenFixture(store, Prices());
        // The human profile is what switches the bot from going round the row to picking the
        // cheapest card.
        AutoplayBot.Attach(s.Host.Runtime, seed: 5, buyUpgrades: true, profile: PlayerProfile.Human);
        s.Open();

        var purchases = new List<string>();
        var counts = Counts(store);
        for (var frame = 0; frame < 20 * 60 && !s.Started; frame++)
        {
            s.Host.RunFrames(1);
            var now = Counts(store);
            for (var i = 0; i < Cards.Length; i++)
                for (var n = counts[i]; n < now[i]; n++) purchases.Add(Cards[i]);
            counts = now;
        }

        Assert.True(s.Started, "the bot never tapped the prompt");
        Assert.Equal(expected, purchases);
        Assert.Equal(left, s.Wallet.Money);
        Assert.Empty(s.Host.Errors);
    }

    [Fact]
    public void Unless_told_to_buy_the_bot_starts_without_touching_the_cards()
    {
        // 500 would pay for several cards, so untouched counts come from the buy flag left out,
        // not from a lack of money.
        var s = new StartScreenFixture(Retry(500), Prices());
        AutoplayBot.Attach(s.Host.Runtime, seed: 5);
        s.Open();
        Assert.True(s.Host.RunUntil(() => s.Started, 5f));
        Assert.Equal(500, s.Wallet.Money);
        Assert.Equal([0, 0, 0], Counts(s.Store));
    }

    private static int[] Counts(SettingsStore store) => Keys.Select(k => store.GetInt(k, 0)).ToArray();

    /// <summary>The card the guide lifts above its overlay, while the overlay shows.</summary>
    private static string? Lifted(StartScreenFixture s)
    {
        // Null, when the overlay is hidden or holds no card, makes a purchase count as unguided.
        // Two lifted cards would throw.
        var overlay = s.Host.FindObject(StartScreen.GuideOverlay);
        return overlay.ActiveSelf ? Cards.SingleOrDefault(c => s.Card(c).Transform.Parent == overlay.Transform) : null;
    }
}
