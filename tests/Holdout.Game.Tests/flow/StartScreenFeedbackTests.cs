using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using static Holdout.Game.Tests.Flow.StartScreenFixture;

namespace Holdout.Game.Tests.Flow;

/// <summary>How the start screen answers: a refused tap on a card, and the line after a win.</summary>
public sealed class StartScreenFeedbackTests
{
    private static TextLabel MoneyLabel(StartScreenFixture s) => s.Host.FindObject("Money").Get<TextLabel>();

    /// <summary>Money 50 against the time card's rows 80, 20 and the last that marks the maximum: how many
    /// levels are bought, whether the tap is refused, and whether the money flashes red (a purchase flashes too).</summary>
    public static TheoryData<string, int, bool, bool> Taps => new()
    {
        { "short of the price", 0, true, true },
        { "enough for it", 1, false, true },
        { "at the maximum", 2, false, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_on_a_card_the_money_falls_short_of_shakes_it_flashes_the_money_red_and_sounds_a_refusal(string _, int bought, bool refused, bool flashes)
    {
        var s = new StartScreenFixture(Retry(50, (SaveConstants.LevelTimer, bought)), Tables(time: [Row(80, 3f), Row(20, 3f), Row(0, 3f)]));
        s.Open();
        var card = s.Card("TIME").RectTransform;
        var rest = card.AnchoredPosition;
        s.Host.Runtime.Audio.Drain(new List<SoundCue>());

        s.TapCard("TIME");
        var offsets = new List<float>();
        var colours = new List<Color>();
        for (var i = 0; i < 30; i++)
        {
            s.Host.RunFrames(1);
            offsets.Add(MathF.Abs(card.AnchoredPosition.X - rest.X));
            colours.Add(MoneyLabel(s).Color);
        }
        var cues = new List<SoundCue>();
        s.Host.Runtime.Audio.Drain(cues);

        Assert.Equal((refused, refused, flashes), (offsets.Max() > 10f, cues.Contains(GameSounds.Refused), colours.Contains(Color.Red)));
        // The card comes back to its place and the money to white; only the affordable tap bought.
        Assert.Equal(rest, card.AnchoredPosition);
        Assert.Equal(Color.White, MoneyLabel(s).Color);
        Assert.Equal(bought == 1 ? 30 : 50, s.Wallet.Money);
        Assert.False(s.Started);
    }

    /// <summary>The saved level counter and the counter the previous level start saw (-1 for none).</summary>
    public static TheoryData<int, int, string?> Saves => new()
    {
        { 3, 2, "UPGRADES USED ON LEVEL 3" },
        { 1, 0, "UPGRADES USED ON LEVEL 1" },
        { 2, 2, null },
        { 0, -1, null },
        { 5, 2, null },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void After_a_win_the_start_screen_says_the_upgrades_were_used_on_the_level_just_won(int level, int previous, string? line)
    {
        var store = TestScenes.Store((SaveConstants.Level, level), (IsFirstLose, 0));
        if (previous >= 0) store.SetInt(PreviousLevel, previous);
        var s = new StartScreenFixture(store);
        s.Open(level % (TestScenes.ShippedData.Levels.Count));
        var notice = s.Host.FindObject("UpgradesSpent");
        Assert.Equal(line is not null, notice.ActiveSelf);
        if (line is not null) Assert.Equal(line, notice.Get<TextLabel>().Text);
        // The guide's own record of the level start is still written after the line has read it.
        Assert.Equal(level, store.GetInt(PreviousLevel, -1));
    }
}
