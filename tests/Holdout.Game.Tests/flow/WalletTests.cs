/*
 * Checks the wallet's arithmetic, its label and punch effect, and how money reaches the store. The
 * first tests use Purse, a small scene holding just a wallet, its label, view and puncher, and
 * call the wallet or puncher directly. The later ones open real level scenes over a seeded store,
 * because loading, saving, clearing and the speed reset depend on the level's own start. Frames
 * must be run after a scene is opened, since its start work happens there.
 */
using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Flow;

public sealed class WalletTests
{
    /// <summary>
    /// Builds the scene in its constructor and is ready when that returns. The fields marked null!
    /// are filled by the scene callback, which runs before the first frame.
    /// </summary>
    private sealed class Purse
    {
        public readonly FixedStepHost Host;
        public Wallet Wallet = null!;
        public TextLabel Label = null!;
        public TextPuncher Puncher = null!;
        public int Changed;

        public Purse()
        {
            Host = TestScenes.Open(scene =>
            {
                var money = scene.Create("Money", rect: true);
                Label = money.Add(new TextLabel { Color = Color.White });
                Puncher = money.Add(new TextPuncher { _textToPunch = Label, _powerPunch = new Vector3(0.5f, 0.5f, 0f), _durationPunch = 0.4f });
                Wallet = scene.Create("Wallet").Add(new Wallet { _puncher = Puncher });
                // The view is added last because it needs both the wallet and the label; it is
                // what keeps the label's text equal to the money.
                money.Add(new WalletView { _wallet = Wallet, _text = Label });
            });
            Host.RunFrames(1);
            // Subscribes after the first frame, so a change raised while the scene starts up is
            // not counted.
            Wallet.Changed += () => Changed++;
        }
    }

    /// <summary>
    /// AddTempMoney sets the reward aside and AddMoney moves up to ten of it into the balance. For
    /// 25 the calls bank 10, 10 and 5, and the last two of the five calls find nothing left.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 10, 10, 5 })]
    [InlineData(11, new[] { 10, 1 })]
    [InlineData(10, new[] { 10 })]
    [InlineData(0, new int[0])]
    public void The_reward_is_banked_in_steps_of_at_most_ten(int reward, int[] steps)
    {
        var p = new Purse();
        p.Wallet.SetMoney(7);
        // Clears the count so that the opening 7 is not mistaken for a banking step.
        p.Changed = 0;
        p.Wallet.AddTempMoney(reward);
        Assert.Equal(0, p.Changed);
        Assert.Equal("7", p.Label.Text);

        var banked = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var before = p.Wallet.Money;
            p.Wallet.AddMoney();
            if (p.Wallet.Money != before) banked.Add(p.Wallet.Money - before);
        }

        Assert.Equal(steps, banked);
        // Changed is raised once for each step that moved money and not for the empty calls, so a
        // reward of 0 raises it zero times.
        Assert.Equal(steps.Length, p.Changed);
        Assert.Equal(0, p.Wallet.TempMoney);
        Assert.Equal((7 + reward).ToString(), p.Label.Text);
    }

    /// <summary>
    /// The balance starts 5 below the largest int, and each way of adding brings more than that:
    /// 10, 6 or the developer amount. The 6 is the smallest sum that would overflow, and plain
    /// addition would wrap to a negative balance.
    /// </summary>
    [Theory]
    [InlineData("banking step")]
    [InlineData("add")]
    [InlineData("developer money")]
    public void Money_stops_at_the_largest_amount_instead_of_wrapping(string how)
    {
        var p = new Purse();
        p.Wallet.SetMoney(int.MaxValue - 5);
        switch (how)
        {
            case "banking step":
                p.Wallet.AddTempMoney(10);
                p.Wallet.AddMoney();
                break;
            case "add":
                p.Wallet.SetMoney(6);
                break;
            default:
                p.Wallet.AddDeveloperMoney();
                break;
        }
        Assert.Equal(int.MaxValue, p.Wallet.Money);
        Assert.Equal("2147483647", p.Label.Text);
    }

    [Fact]
    public void A_banking_step_with_no_reward_plays_no_effect()
    {
        var p = new Purse();
        p.Wallet.AddMoney();
        // Six frames into a punch both colour and scale are away from rest, as the next test
        // shows, so an unwanted effect would be visible here.
        p.Host.RunFrames(6);
        Assert.Equal(Color.White, p.Label.Color);
        Assert.Equal(Vector3.One, p.Label.Transform.LocalScale);
    }

    [Fact]
    public void A_second_punch_finishes_the_first_flash_and_jump_before_its_own()
    {
        var p = new Purse();
        p.Puncher.Punch(Color.Green);
        p.Host.RunFrames(6);
        Assert.NotEqual(Color.White, p.Label.Color);
        Assert.NotEqual(Vector3.One, p.Label.Transform.LocalScale);

        p.Puncher.Punch(Color.Red);
        // Finishing the first punch leaves the label at that punch's colour, green, with its scale
        // back at one. The label still ends up white below, so the resting colour cannot be
        // whatever the label showed when the second punch began.
        Assert.Equal(Color.Green, p.Label.Color);
        Assert.Equal(Vector3.One, p.Label.Transform.LocalScale);

        // At half the punch the flash reaches red, then turns back.
        var seen = new List<Color>();
        // At 60 frames a second the 0.4 second punch lasts 24 frames and turns at the twelfth, so
        // 14 samples reach past the red peak.
        for (var i = 0; i < 14; i++)
        {
            p.Host.RunFrames(1);
            seen.Add(p.Label.Color);
        }
        Assert.Contains(Color.Red, seen);
        p.Host.RunSeconds(0.5f);
        Assert.Equal(Color.White, p.Label.Color);
        Assert.Equal(Vector3.One, p.Label.Transform.LocalScale);
    }

    [Fact]
    public void The_level_loads_the_banked_money_and_saves_every_change()
    {
        // A retry after the upgrade guide has run, so the guide writes nothing at the start either.
        var store = TestScenes.Store((SaveConstants.Money, 250), ("PreviousLevelEducation", 0), ("IsFirstLose", 0));
        var host = TestScenes.Game(store);
        host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(0));
        host.RunFrames(1);
        var wallet = host.Find<Wallet>();
        var label = host.FindObject("Money").Get<TextLabel>();

        Assert.Equal(250, wallet.Money);
        Assert.Equal("250", label.Text);
        Assert.Equal(0, store.FlushCount); // loading writes nothing back

        wallet.ReduceMoney(100);
        Assert.Equal(150, store.GetInt(SaveConstants.Money));
        // One change makes one flush, so the money is written as soon as it is spent and does not
        // wait for the level to end.
        Assert.Equal(1, store.FlushCount);

        wallet.AddDeveloperMoney();
        // The developer amount is 10000, added to the 150 that was left.
        Assert.Equal(10150, store.GetInt(SaveConstants.Money));
        Assert.Equal("10150", label.Text);
    }

    [Fact]
    public void Clear_all_empties_the_store_and_the_next_boot_starts_from_level_0_with_no_money()
    {
        var store = TestScenes.Store((SaveConstants.Money, 90), (SaveConstants.Level, 3));
        var host = TestScenes.Game(store);
        host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(3));
        host.RunFrames(1);
        // Taken after the first frame, so that writes made by the level's start are not counted
        // against ClearAll, which must flush exactly once.
        var flushes = store.FlushCount;
        host.Find<LevelInitialization>().ClearAll();
        Assert.Empty(store.Snapshot());
        Assert.Equal(flushes + 1, store.FlushCount);

        // Here the test opens the boot scene itself; with an empty store it has to fall back to
        // level 0 and no money, not to the level 3 and 90 saved before.
        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        host.RunFrames(2);
        Assert.Equal(SaveConstants.LevelSceneName(0), host.Scene.Name);
        Assert.Equal(0, host.Find<Wallet>().Money);
    }

    /// <summary>
    /// Unlike the test above, nothing here opens the boot scene by hand: the command has to do so,
    /// or the label would go on showing 90 over an empty store.
    /// </summary>
    [Fact]
    public void The_developer_clear_all_reloads_the_boot_scene_so_what_is_shown_is_what_is_stored()
    {
        var store = TestScenes.Store((SaveConstants.Money, 90), (SaveConstants.Level, 3));
        var host = TestScenes.Game(store);
        var dev = new DevCommandRegistry();
        GameScenes.RegisterDevCommands(dev, host.Runtime);
        host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(3));
        host.RunFrames(1);

        dev.Commands.Single(c => c.Name == "Clear All").Run();
        host.RunFrames(3); // the boot scene, then the level it picks, then that level's first frame

        Assert.Equal(SaveConstants.LevelSceneName(0), host.Scene.Name);
        Assert.Equal("0", host.FindObject("Money").Get<TextLabel>().Text);
        // The label counts levels from one, so level 0 is shown as 1.
        Assert.Equal("1", host.FindObject("LevelNumber").Get<TextLabel>().Text);
        dev.Commands.Single(c => c.Name == "Add Money").Run();
        Assert.Equal(Wallet.DeveloperMoney, store.GetInt(SaveConstants.Money));
    }

    [Fact]
    public void A_level_scene_starts_at_normal_speed()
    {
        var host = TestScenes.Game();
        // Both values are set before the scene opens, as if left over from a sped-up level, and
        // the level start must bring them back to 1 and 0.02.
        host.Runtime.Time.TimeScale = 2f;
        host.Runtime.Time.FixedDeltaTime = 0.04f;
        host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(0));
        host.RunFrames(1);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Equal(0.02f, host.Runtime.Time.FixedDeltaTime);
    }
}
