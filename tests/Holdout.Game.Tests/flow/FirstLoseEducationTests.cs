/*
 * Checks the guide that leads a player to the upgrade cards after a lost attempt, using an
 * overlay, a finger and one card lifted above the overlay. Opening the start screen decides
 * whether it runs: the level must equal the stored previous level, the money must cover the first
 * card and IsFirstLose must not be 0. Showing the guide sets that flag to 0, while the previous
 * level is rewritten on each opening. Tests prepare the store first, then open the screen and read
 * the guide's state from the scene objects.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using static Holdout.Game.Tests.Flow.StartScreenFixture;

namespace Holdout.Game.Tests.Flow;

public sealed class FirstLoseEducationTests
{
    /// <summary>
    /// The logged messages are compared with these texts character by character, so retyping them
    /// or changing the encoding of the source breaks the Decisions cases.
    /// </summary>
    private const string LevelsNotEqual = "Óðîâíè íå ðàâíû";
    private const string NotFirstLose = "ïîðàæåíèå íå ïåðâîå";
    private const string NoMoney = "äåíåã íåò";

    /// <summary>
    /// The order is that in which the highlight visits the cards, and the purchase test pairs it
    /// with a list of store keys in the same order.
    /// </summary>
    private static readonly string[] Cards = ["SIZE", "SPEED", "TIME"];

    private static bool Shown(StartScreenFixture s) =>
        s.Host.FindObject("EducationOverlay").ActiveSelf && s.Host.FindObject("EducationFinger").ActiveSelf;

    /// <summary>
    /// Not the opposite of Shown: if only the overlay or only the finger is active, both return
    /// false, so a half-removed guide fails either check.
    /// </summary>
    private static bool Hidden(StartScreenFixture s) =>
        !s.Host.FindObject("EducationOverlay").ActiveSelf && !s.Host.FindObject("EducationFinger").ActiveSelf;

    /// <summary>The card lifted above the overlay, if any; the finger must be on it.</summary>
    private static string? Highlighted(StartScreenFixture s)
    {
        // A card is highlighted by making it a child of the overlay, so its parent tells which one
        // it is. This helper also asserts, and fails if two cards are lifted or the finger is
        // elsewhere.
        var overlay = s.Host.FindObject("EducationOverlay").Transform;
        var lifted = Cards.Where(c => s.Card(c).Transform.Parent == overlay).ToList();
        if (lifted.Count == 0) return null;
        var card = Assert.Single(lifted);
        Assert.Equal(s.Card(card).Transform.Position, s.Host.FindObject("EducationFinger").Transform.Position);
        return card;
    }

    private static List<string> DebugLines(StartScreenFixture s) =>
        s.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Debug).Select(e => e.Message).ToList();

    /// <summary>
    /// The lines also fix the order of the checks: level first, then money, then the flag. The last
    /// case has both no money and a used guide, yet logs only the lack of money. In the price line,
    /// 40 is the first card's price and 39 the money at hand.
    /// </summary>
    public static TheoryData<int?, int, int?, int, bool, string[], int?> Decisions => new()
    {
        // previous level, level, IsFirstLose, money => guided, debug lines, IsFirstLose after
        { null, 0, null, 500, false, [LevelsNotEqual], null },           // the first start ever
        { 2, 3, null, 500, false, [LevelsNotEqual], null },              // the next level after a win
        { 0, 0, null, 40, true, [], 0 },                                 // the first retry, with money for the first card
        { 4, 4, 1, 40, true, [], 0 },
        { 4, 4, 7, 40, true, [], 0 },                                    // any value but 0 counts as a first loss
        { 0, 0, 0, 500, false, [NotFirstLose], 0 },                      // the guide has run before
        { 0, 0, null, 39, false, ["40, à âàëëåò 39", NoMoney], null },   // too little money: kept for a later retry
        { 0, 0, 0, 0, false, ["40, à âàëëåò 0", NoMoney], 0 },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_guide_runs_at_the_first_retry_with_money_for_the_first_card_and_logs_why_not_otherwise(
        int? previous, int level, int? firstLose, int money, bool guided, string[] lines, int? firstLoseAfter)
    {
        var store = TestScenes.Store((SaveConstants.Money, money), (SaveConstants.Level, level));
        // A null in a case leaves the key out of the store, which is not the same as storing 0: a
        // missing IsFirstLose still lets the guide run.
        if (previous is { } p) store.SetInt(PreviousLevel, p);
        if (firstLose is { } f) store.SetInt(IsFirstLose, f);
        var s = new StartScreenFixture(store);
        s.Open(level);

        Assert.Equal(guided, Shown(s));
        Assert.Equal(guided ? "SIZE" : null, Highlighted(s));
        Assert.Equal(lines, DebugLines(s));
        Assert.Equal(level, store.GetInt(PreviousLevel));
        Assert.Equal(firstLoseAfter, store.HasKey(IsFirstLose) ? store.GetInt(IsFirstLose) : null);
        Assert.Empty(s.Host.Errors);
    }

    [Fact]
    public void Retries_without_money_keep_the_guide_for_the_first_retry_with_money_and_it_never_runs_again()
    {
        var store = TestScenes.Store((SaveConstants.Level, 2), (PreviousLevel, 2));
        var s = new StartScreenFixture(store);
        var shown = new List<bool>();
        // One store serves all five openings. 10 and 39 fall short of the price of 40 and leave
        // the flag alone; 40 shows the guide and uses it up, so 500 no longer brings it back.
        foreach (var money in new[] { 10, 39, 40, 500, 500 })
        {
            store.SetInt(SaveConstants.Money, money);
            s.Open(2);
            shown.Add(Shown(s));
        }
        Assert.Equal([false, false, true, false, false], shown);
        Assert.Equal(0, store.GetInt(IsFirstLose));
    }

    /// <summary>
    /// Each card costs 40 at first: 80 pays for SIZE and SPEED and leaves 0 for TIME, while 79
    /// leaves 39 after SIZE. With 200, one round costs 120 and the remaining 80 covers SIZE at its
    /// next price.
    /// </summary>
    [Theory]
    [InlineData(80, new[] { "SIZE", "SPEED" })]                  // two purchases, then TIME is out of reach
    [InlineData(200, new[] { "SIZE", "SPEED", "TIME", "SIZE" })] // round to the first card again, at its next price
    [InlineData(79, new[] { "SIZE" })]
    public void Each_purchase_moves_the_highlight_to_the_next_card_until_the_money_falls_short(int money, string[] visits)
    {
        var s = new StartScreenFixture(TestScenes.Store((SaveConstants.Money, money), (PreviousLevel, 0)));
        s.Open();
        var panels = s.Host.FindObject("Panels").Transform;
        var seen = new List<string>();
        // Runs until no card is lifted, which happens when the money no longer covers the next
        // card.
        while (Highlighted(s) is { } card)
        {
            Assert.True(Shown(s));
            // The other cards lie under the overlay: a tap on one buys nothing and starts nothing.
            var other = Cards.First(c => c != card);
            s.TapCard(other);
            Assert.False(s.Started);
            seen.Add(card);
            s.TapCard(card);
            // Stops the loop with a failure if the highlight never goes away; without a bound the
            // test could hang.
            Assert.InRange(seen.Count, 1, 10);
        }
        Assert.Equal(visits, seen);
        Assert.True(Hidden(s));
        // The lifted cards must go back under Panels, or they would stay children of the hidden
        // overlay.
        Assert.All(Cards, c => Assert.Equal(panels, s.Card(c).Transform.Parent));
        string[] keys = [SaveConstants.LevelSize, SaveConstants.LevelSpeed, SaveConstants.LevelTimer];
        // Each card's stored level must equal the number of visits to it, so with 200 money SIZE
        // is at 2 and the others at 1.
        Assert.Equal(Cards.Select(c => visits.Count(v => v == c)), keys.Select(k => s.Store.GetInt(k)));
        Assert.False(s.Started);
    }

    [Fact]
    public void A_card_at_its_maximum_reports_minus_one_which_any_money_covers_so_the_highlight_stays_on_it()
    {
        // Level 6 is the maximum for SIZE. Its price of -1 is covered even by 0 money, so the
        // guide runs, and the taps below buy nothing and leave the highlight where it is.
        var s = new StartScreenFixture(TestScenes.Store((SaveConstants.Money, 0), (PreviousLevel, 0), (SaveConstants.LevelSize, 6)));
        s.Open();
        Assert.Equal(-1, s.Upgrader("SIZE").GetPrice());
        Assert.Equal("SIZE", Highlighted(s));

        s.TapCard("SIZE");
        s.TapCard("SIZE");
        Assert.Equal("SIZE", Highlighted(s));
        Assert.Equal(6, s.Store.GetInt(SaveConstants.LevelSize));
        Assert.False(s.Started);
    }

    [Fact]
    public void A_tap_beside_the_highlighted_card_starts_the_attempt_and_takes_the_guide_away()
    {
        var s = new StartScreenFixture(TestScenes.Store((SaveConstants.Money, 500), (PreviousLevel, 0)));
        s.Open();
        Assert.True(Shown(s));

        s.Tap(ScreenPoint(s.Host.FindObject("TapToPlay")));
        Assert.True(s.Started);
        Assert.True(Hidden(s));
        // Unchanged money shows that the tap went past the cards and bought nothing.
        Assert.Equal(500, s.Wallet.Money);
    }

    [Fact]
    public void The_developer_command_lets_the_guide_run_again()
    {
        var store = TestScenes.Store((SaveConstants.Money, 500), (PreviousLevel, 0), (IsFirstLose, 0));
        var s = new StartScreenFixture(store);
        var dev = new DevCommandRegistry();
        GameScenes.RegisterDevCommands(dev, s.Host.Runtime);
        s.Open();
        Assert.False(Shown(s));
        // Read after the opening, so that only the command's own flush is counted.
        var flushes = store.FlushCount;

        dev.Commands.Single(c => c.Name == "Clear First Lose").Run();
        // The command stores 1 instead of deleting the key; any value but 0 lets the guide run at
        // the next opening.
        Assert.Equal((1, flushes + 1), (store.GetInt(IsFirstLose), store.FlushCount));
        s.Open();
        Assert.True(Shown(s));
    }
}
