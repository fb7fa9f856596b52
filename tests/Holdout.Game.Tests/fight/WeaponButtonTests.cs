/*
 * Checks the weapon buttons of a fight: pressing, releasing, going out of service when bullets run
 * out, and showing the count left. Fight gives bullets before the buttons appear, because they
 * check the backpack at that moment; tests then press with keys or numbered fingers and run frames
 * for the input to take effect. Record writes button and switcher events into one list, so their
 * order can be compared. The buttons share one switcher, which remembers a single held button, and
 * much of what is tested is how several presses compete for it.
 */
using System.Numerics;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Fight;

public sealed class WeaponButtonTests
{
    private const string Pistol = nameof(PistolBullet);
    private const string Sleeve = nameof(SleeveBullet);
    private const string Shell = nameof(SleeveRedBullet);

    /// <summary>A fight with these pistol and rifle bullets whose buttons have appeared (and checked the backpack).</summary>
    private static ArenaFixture Fight(int pistol, int sleeve = 0)
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        // Bullets must be given before the row is switched on below: a button that finds none of
        // its kind on appearing goes out of service.
        if (pistol > 0) f.GiveBullets(pistol, Pistol);
        if (sleeve > 0) f.GiveBullets(sleeve, Sleeve);
        f.Shooting.Buttons.Row.SetActive(true);
        f.Host.RunFrames(1);
        return f;
    }

    /// <summary>
    /// Subscribes to the buttons named and to the switcher they share. Subscribe before pressing,
    /// as earlier events are not in the list.
    /// </summary>
    private static List<string> Record(ArenaFixture f, params string[] kinds)
    {
        var log = new List<string>();
        foreach (var kind in kinds)
        {
            var button = f.ButtonOf(kind);
            button.Clicked += b => log.Add($"clicked {b.SceneObject.Name}");
            button.UnClicked += b => log.Add($"unclicked {b.SceneObject.Name}");
        }
        var switcher = f.Shooting.Buttons.Switcher;
        // The switcher is read when the event fires, so the entry shows its state at that moment.
        // A press gives "False none", since the new hold is not stored yet; a release gives
        // "False" with a name, since the click is cleared before the holder is.
        switcher.Switched += () => log.Add($"switched {switcher.IsClicked} {switcher.ButtonHoldHandler?.SceneObject.Name ?? "none"}");
        return log;
    }

    [Fact]
    public void A_key_holds_its_button_as_a_finger_and_the_weapon_shows_while_held()
    {
        var f = Fight(pistol: 3);
        var button = f.ButtonOf(Pistol);
        var model = f.WeaponOf(Pistol)._weapon;
        var log = Record(f, Pistol);
        // A hidden weapon is one scaled to zero, so showing and hiding are checked through the
        // scale.
        Assert.Equal(Vector3.Zero, model.LocalScale);

        f.Hold(Pistol);
        f.Host.RunFrames(1);
        Assert.True(button.ButtonHolded);
        Assert.Equal(["switched False none", $"clicked {button.Name}"], log);
        Assert.Same(button, f.Shooting.Buttons.Switcher.ButtonHoldHandler);
        // Leaves time for the growing to finish; the scale must be exactly one, not just close.
        f.Host.RunSeconds(0.35f);
        Assert.Equal(Vector3.One, model.LocalScale);

        f.Hold(Pistol, false);
        f.Host.RunFrames(1);
        Assert.False(button.ButtonHolded);
        Assert.Equal(["switched False none", $"clicked {button.Name}", $"switched False {button.Name}", $"unclicked {button.Name}"], log);
        Assert.Null(f.Shooting.Buttons.Switcher.ButtonHoldHandler);
        f.Host.RunSeconds(0.35f);
        Assert.Equal(Vector3.Zero, model.LocalScale);
    }

    [Fact]
    public void A_press_and_release_within_the_show_time_leaves_the_weapon_hidden()
    {
        var f = Fight(pistol: 3);
        var model = f.WeaponOf(Pistol)._weapon;
        f.Hold(Pistol);
        // Five frames stop the growing partway, so the release has to break off a running
        // animation. The half second after it would reveal one that still carried on to full size.
        f.Host.RunFrames(5);
        Assert.InRange(model.LocalScale.X, 0.01f, 0.99f);
        f.Hold(Pistol, false);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, model.LocalScale);
    }

    [Fact]
    public void A_button_whose_kind_is_absent_at_the_start_is_out_of_service_yet_its_release_still_ends_another_hold()
    {
        var f = Fight(pistol: 3);
        var pistol = f.ButtonOf(Pistol);
        var sleeve = f.ButtonOf(Sleeve);
        var log = Record(f, Pistol, Sleeve);
        Assert.True(pistol.Button!.Interactable);
        // Skip(1) passes over the pistol, which comes first in the table and is the one kind given
        // bullets here.
        Assert.All(WeaponTable.BulletKinds.Skip(1), kind => Assert.False(f.ButtonOf(kind).Button!.Interactable));

        // Separate finger numbers keep both presses down together; the second lands on a button
        // out of service and must not take the hold.
        f.Finger(1, pistol, down: true);
        f.Host.RunFrames(1);
        f.Finger(2, sleeve, down: true);
        f.Host.RunFrames(1);
        Assert.False(sleeve.ButtonHolded);
        Assert.Same(pistol, f.Shooting.Buttons.Switcher.ButtonHoldHandler);
        f.Host.RunSeconds(0.4f);
        Assert.Equal(Vector3.Zero, f.WeaponOf(Sleeve)._weapon.LocalScale);

        // The switcher does not ask whose release it is: lifting the finger from sleeve, which
        // never held anything, ends the pistol's hold. Hence the log has an unclicked entry for
        // sleeve without a clicked one.
        f.Finger(2, sleeve, down: false);
        f.Host.RunFrames(1);
        Assert.Equal(
            ["switched False none", $"clicked {pistol.Name}", $"switched False {pistol.Name}", $"unclicked {sleeve.Name}"], log);
        Assert.False(f.Shooting.Buttons.Switcher.IsClicked);
        Assert.Null(f.Shooting.Buttons.Switcher.ButtonHoldHandler);
        Assert.True(pistol.ButtonHolded); // the finger is still down on it
        Assert.True(pistol.Button.Interactable);
        Assert.False(sleeve.Button!.Interactable);
    }

    /// <summary>
    /// Interactable is false both for a button out of service and for one dimmed while another is
    /// held, so it does not tell the two apart. The end of the hold does: pistol and sleeve light
    /// up again, while the shell button, without bullets, stays dark.
    /// </summary>
    [Fact]
    public void A_second_finger_takes_the_hold_and_lifting_the_first_ends_it_with_every_button_in_service_lit_again()
    {
        var f = Fight(pistol: 3, sleeve: 3);
        var pistol = f.ButtonOf(Pistol);
        var sleeve = f.ButtonOf(Sleeve);
        var switcher = f.Shooting.Buttons.Switcher;

        f.Hold(Pistol);
        f.Host.RunFrames(1);
        Assert.True(pistol.Button!.Interactable);
        Assert.False(sleeve.Button!.Interactable); // dimmed, but still in service

        f.Hold(Sleeve);
        f.Host.RunFrames(1);
        Assert.True(sleeve.ButtonHolded);
        Assert.Same(sleeve, switcher.ButtonHoldHandler);
        Assert.False(pistol.Button.Interactable);
        Assert.False(sleeve.Button.Interactable); // the press left its own look alone

        // The first finger no longer owns the hold, yet its release ends it, though the second
        // finger is still down on sleeve.
        f.Hold(Pistol, false);
        f.Host.RunFrames(1);
        Assert.False(switcher.IsClicked);
        Assert.Null(switcher.ButtonHoldHandler);
        Assert.True(sleeve.ButtonHolded);
        Assert.True(pistol.Button.Interactable);
        Assert.True(sleeve.Button.Interactable);
        Assert.False(f.ButtonOf(Shell).Button!.Interactable);
    }

    [Fact]
    public void A_weapon_that_fires_its_last_bullet_keeps_its_hold_until_the_release_and_then_stays_out_of_service()
    {
        var f = Fight(pistol: 1, sleeve: 3);
        f.Stand(new Vector3(0f, 0f, 10f), health: 100);
        // The shooter must be on for a held button to fire at the zombie stood above.
        f.Shooting.Shooter.Root.SetActive(true);
        var pistol = f.ButtonOf(Pistol);
        var switcher = f.Shooting.Buttons.Switcher;
        var clicks = 0;
        pistol.Clicked += _ => clicks++;

        f.Hold(Pistol);
        Assert.True(f.Host.RunUntil(() => f.Stacker.BulletLeft(f.WeaponOf(Pistol).Bullet) == 0, 2f), "the pistol never fired");
        // The button goes out of service with the shot that empties the weapon, but the hold stays
        // until the finger lifts, so running dry does not count as a release.
        Assert.False(pistol.Button!.Interactable);
        Assert.True(switcher.IsClicked);
        Assert.Same(pistol, switcher.ButtonHoldHandler);

        f.Hold(Pistol, false);
        f.Host.RunFrames(1);
        Assert.False(pistol.Button.Interactable);
        Assert.True(f.ButtonOf(Sleeve).Button!.Interactable);
        // A new press on the emptied button must do nothing: clicks stays at the one from the
        // first press.
        f.Hold(Pistol);
        f.Host.RunFrames(2);
        Assert.Equal(1, clicks);
        Assert.False(switcher.IsClicked);
    }

    /// <summary>
    /// The shot takes one bullet and the label is then brought up to date: 6 becomes 5 and 1
    /// becomes 0. With 2 given and 5 spent elsewhere the count is -3, the shot makes it -4, and the
    /// label shows 0.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "5")]
    [InlineData(1, 0, "0")]
    [InlineData(2, 5, "0")]
    public void The_label_shows_the_count_left_after_each_shot_of_its_weapon_and_0_for_a_negative_count(int given, int spentElsewhere, string shown)
    {
        var f = Fight(pistol: given);
        var label = f.Shooting.Buttons.Weapons[0].SceneObject.Get<LeftBullets>()._leftBullet;
        Assert.Equal(given.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        f.SpendBullets(spentElsewhere);
        f.Host.RunFrames(1);
        Assert.Equal(given.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text); // only a shot of its own weapon shows it

        var zombie = f.Stand(new Vector3(0f, 0f, 10f), health: 100);
        // Fires through the shooter directly, so the result depends on neither a press nor the
        // shooter's own timing.
        f.Shooting.Shooter.Shoot.Shoot(f.WeaponOf(Pistol), zombie, 1);
        Assert.Equal(shown, label.Text);
        Assert.Equal("0", f.ButtonOf(Sleeve).SceneObject.Get<LeftBullets>()._leftBullet.Text);
    }
}
