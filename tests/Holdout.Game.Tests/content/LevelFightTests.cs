/*
 * Plays level scenes on a fixed-step host, from the collect phase through the arrival in the arena
 * to a defeat, a victory or the next level, and checks the scene, the save and the events at each
 * stage. A test finds the scene's objects first and subscribes to their events before the attempt
 * starts, because its later waits look at the flags and counts those handlers set. Two tests boot
 * through the load scene with a store and the bot, so they can follow the banked money into the
 * next scene; the rest open one level directly. Objects found in a scene belong to that scene, so
 * they are found again after a change. The last test plays no fight and projects points through
 * the fight camera's framing instead.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Autoplay;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Tests.Collect;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Content;

/// <summary>The fight joined to the collect phase in real level scenes.</summary>
[Collection(SceneCollection.Name)]
public sealed class LevelFightTests
{
    /// <summary>
    /// Climbs the parents by recursion until an object has none; an object without a parent is its
    /// own root.
    /// </summary>
    private static SceneObject Root(SceneObject o) => o.Parent is { } parent ? Root(parent) : o;

    /// <summary>
    /// Watches the zombie side in each frame before the arrival, then follows the hand-over in
    /// order: pools, character, camera, first release. The camera's glide is checked at its start,
    /// in its middle and at its end, so the time run between those checks matters.
    /// </summary>
    [Fact]
    public void The_zombie_side_idles_through_the_collect_phase_and_starts_only_when_the_character_has_arrived_on_the_wall()
    {
        // A collect time of 2 makes the phase short enough for the arrival to come within the 10
        // seconds the wait below allows.
        var host = CollectScenes.OpenLevel(CollectScenes.Level([CollectScenes.At(nameof(PistolBullet), 0f, 40f)], time: 2));
        var teleported = 0;
        host.Find<ToFightTeleport>().Teleported += () => teleported++;
        // The pools' objects are inactive until the arrival, so the search must include inactive
        // ones. The same lists serve the checks before and after it.
        var pools = host.FindAll<ZombiePool>(includeInactive: true);
        var spawners = host.FindAll<ZombieSpawner>(includeInactive: true);
        var detector = host.Find<WinDetector>();
        var win = host.Find<Win>();
        var fieldCamera = host.FindObject("Main Camera");
        var arenaCamera = host.FindObject("Arena").Transform.Children.Single(c => c.SceneObject.Name == "Arena Camera").SceneObject;
        Assert.Equal(TestScenes.ShippedData.Levels[0].Arena.Spawners.Count, spawners.Count);
        // The arena's grid is the one the zombies' agents walk on, even while the character is in the field.
        Assert.Equal("Arena", Root(host.Runtime.Navigation.Grid!.SceneObject).Name);
        // The main camera is still the field's here; the same question after the arrival has to
        // give the arena's.
        Assert.Same(fieldCamera.Get<Camera>(), Camera.Main(host.Runtime));
        // The outpost is the frame the fight is laid out round: front face on z = 0, the character's point on its top.
        var wall = host.FindObject("Outpost").Get<BoxCollider>().Bounds;
        var origin = ArenaBuilder.Origin;
        // Seen from the origin, the box reaches half its width to either side, from the ground up
        // to WallHeight, and back from z = 0 to -WallDepth, which leaves the +z side to the
        // zombies.
        Assert.Equal(new Bounds(origin + new Vector3(-ArenaFight.WallWidth / 2f, 0f, -ArenaFight.WallDepth), origin + new Vector3(ArenaFight.WallWidth / 2f, ArenaFight.WallHeight, 0f)), wall);

        CollectScenes.StartAttempt(host);
        var idle = true;
        Assert.True(host.RunUntil(() =>
        {
            // The arrival is looked at first, so the frame that wakes the zombie side is not held
            // against it.
            if (teleported > 0) return true;
            // Joined with &=, so one frame in which anything moved keeps the flag false to the
            // end, even if later frames look idle again.
            idle &= pools.All(p => !p.SceneObject.ActiveSelf)
                && spawners.All(s => s.Zombies.Count == 0 && s.CountZombie == s.GeneralAmountZombie)
                && detector.Enabled && !win._screenParent.ActiveSelf;
            return false;
        }, 10f), "the character never arrived in the arena");
        Assert.True(idle, "the zombie side moved, or victory was announced, before the arrival");

        Assert.All(pools, p => Assert.True(p.SceneObject.ActiveSelf));
        var player = host.Find<PlayerMover>().Transform;
        // The position is compared exactly, with no time run since the arrival, so the teleport
        // itself must have put the character on its point.
        Assert.Equal(ArenaBuilder.Origin + ArenaFight.CharacterPoint, player.Position);
        Assert.Equal(ArenaFight.WallHeight, player.Position.Y);
        // The fight's camera takes over where the following one stood, with the same view, and glides to its own place.
        Assert.Same(arenaCamera.Get<Camera>(), Camera.Main(host.Runtime));
        var (field, fight) = (fieldCamera.Get<Camera>(), arenaCamera.Get<Camera>());
        Assert.Equal((field.FieldOfView, field.FitNarrowSide), (fight.FieldOfView, fight.FitNarrowSide));
        Assert.Equal(fieldCamera.Transform.Position, arenaCamera.Transform.Position);
        Assert.True(MathUtil.Angle(fieldCamera.Transform.Rotation, arenaCamera.Transform.Rotation) < 0.01f);
        // The goal of the glide depends on the screen's size, so it is asked of the framing camera
        // rather than written here as numbers.
        var framed = arenaCamera.Get<FramingCamera>().Framed(host.Runtime.ScreenSize);
        host.RunSeconds(ArenaBuilder.CameraGlideSeconds / 2f);
        var halfway = arenaCamera.Transform.Position;
        // Halfway through, the camera must be at neither end: at the start it would not have
        // moved, at the goal it would have jumped.
        Assert.True(halfway != fieldCamera.Transform.Position && halfway != framed.Position, $"the camera jumped to {halfway}");
        // The 0.05 s on top lets the glide finish although the time advances in whole frames.
        host.RunSeconds(ArenaBuilder.CameraGlideSeconds / 2f + 0.05f);
        Assert.Equal(framed.Position, arenaCamera.Transform.Position);
        Assert.True(MathUtil.Angle(framed.Rotation, arenaCamera.Transform.Rotation) < 0.01f);
        Assert.Equal(framed.FieldOfView, fight.FieldOfView);

        var spawner = spawners[0];
        // The limit counts from the end of the glide, not from the arrival, so this bounds the
        // delay from above and does not measure it exactly.
        Assert.True(host.RunUntil(() => spawner.Zombies.Count > 0, spawner._spawnDelay + 0.1f), "no zombie was released after the spawner's delay");
        // The wait stops at the first frame that has a zombie, before it has walked away from the
        // spawner; with more frames run in between, this equality would break.
        Assert.Equal(spawner.Transform.Position, spawner.Zombies[0].Transform.Position);
        Assert.True(detector.Enabled);
        Assert.Equal(1, teleported);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Follows a defeat from the boot scene to the next load of the same level. The money is the
    /// thread through it: 35 in the store, a reward of 20 on the end screen, 55 saved and 55 shown
    /// after the reload.
    /// </summary>
    [Fact]
    public void A_whole_attempt_taking_nothing_ends_in_defeat_banks_the_reward_and_boots_the_same_level_with_the_money_kept()
    {
        var store = TestScenes.Store((SaveConstants.Money, 35));
        var analytics = new RecordingAnalytics();
        var host = TestScenes.Game(store, analytics);
        // In this mode the bot picks up nothing, so the character arrives without bullets and the
        // zombies reach it.
        AutoplayBot.Attach(host.Runtime, 1, CollectMode.None);
        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        // The level must be loaded before anything is looked up in it, and the handlers below must
        // be in place before the bot starts the attempt.
        Assert.True(host.RunUntil(() => host.Scene.Name == "Level 0", 1f));

        var started = false;
        host.Find<StartPlay>().Started += () => started = true;
        var arrived = false;
        host.Find<ToFightTeleport>().Teleported += () => arrived = true;
        var stacker = host.Find<Stacker>();
        var death = host.Find<PlayerDeath>();
        // The limbs' bodies and the main one are gathered into one list, as they must all change
        // from kinematic to simulated at the death.
        var bodies = death._rigidBodys.Append(death._mainBody).ToList();
        var diedWith = new List<int>();
        // Keeps the bullets held at each death. As a list it also shows how many times the event
        // came, which is checked again after the defeat screen has closed.
        death.Died += () => diedWith.Add(stacker.Inventory.Values.Sum());
        // What fights for the character: the shooting graph, the arms' grip and the final volley.
        var services = death._services.ToList();
        Assert.Equal(["PlayerShooter", "ArmRigs", "FinalVolley"], services.Select(o => o.Name));
        var wallet = host.Find<Wallet>();
        var banked = new List<int>();
        // Notes the balance after each change, so the steps of the banking can be compared and not
        // just its sum.
        wallet.Changed += () => banked.Add(wallet.Money);
        var lose = host.Find<Lose>();
        var zombies = new List<Zombie>();
        // Zombies are gathered as they are released, so the list holds them whatever state they
        // are in later. Inactive spawners are included because the fight has not begun.
        foreach (var spawner in host.FindAll<ZombieSpawner>(includeInactive: true)) spawner.Spawned += zombies.Add;
        Assert.Equal(35, wallet.Money);

        Assert.True(host.RunUntil(() => started, 3f), "the bot never started the attempt");
        Assert.True(host.RunUntil(() => arrived, 35f), "the character never arrived in the arena");
        Assert.Equal(0, stacker.Inventory.Values.Sum());
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // The three waits follow the zombies' way up: climbing, reaching the top row, killing.
        // Each limit starts when the stage before it was seen, and any zombie may fulfil a stage,
        // not necessarily the same one.
        Assert.True(host.RunUntil(() => zombies.Any(z => z._climb.IsActiveAndEnabled), 15f), "no zombie began to climb");
        Assert.True(host.RunUntil(() => zombies.Any(z => z._climbComplete.IsActiveAndEnabled), 10f), "no zombie climbed to the top row");
        Assert.True(host.RunUntil(() => diedWith.Count > 0, 10f), "the zombies never killed the character");

        // One entry of zero: a single death, with no bullet held.
        Assert.Equal([0], diedWith);
        Assert.All(services, o => Assert.True(o.IsDestroyed, $"{o.Name} fights on after the death"));
        Assert.Contains(zombies, z => z._attackPlayer.IsActiveAndEnabled);
        // No longer kinematic, the bodies are now moved by the physics, while the character
        // controller is off and cannot hold them up.
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.False(death._playerCharacterController.Enabled);
        Assert.True(lose._screenParent.ActiveSelf);
        // The 20 shown here is the sum that takes the wallet from 35 to 55 below.
        Assert.Equal(("0%", "20"), (lose._damage.Text, lose._money.Text));
        Assert.All(lose._toDisable, o => Assert.False(o.ActiveSelf));
        Assert.Contains(lose._toDisable, o => o.Name == "WeaponButtons");
        // The money stays in sight over the end screen, under the transfer's black screen.
        int Sort(string canvas) => host.FindObject(canvas).Get<Canvas>().SortOrder;
        // InRange includes both ends, so the one added and the one taken away demand a place
        // strictly between the two canvases.
        Assert.InRange(Sort("TopBar"), Sort("EndScreens") + 1, Sort("Fade") - 1);
        Assert.True(host.FindObject("TopBar").ActiveSelf);

        Assert.True(host.RunUntil(() => host.Scene.Name == SaveConstants.LoadScreen, 10f), "the defeat screen was never left");
        // Banked in steps the top bar shows, then saved with the level counter untouched.
        Assert.Equal([45, 55], banked);
        // The level counter was not in the store at the start and still reads 0, which is why the
        // boot scene opens Level 0 again.
        Assert.Equal((55, 0), (store.GetInt(SaveConstants.Money), store.GetInt(SaveConstants.Level)));
        Assert.Single(analytics.Events, e => e.Name == Analytics.LevelFailedEvent);
        Assert.Single(diedWith);

        Assert.True(host.RunUntil(() => host.Scene.Name == "Level 0", 1f), "the boot scene did not load the same level");
        // One frame runs before the label is read. The wallet is looked up anew, as the one found
        // earlier belonged to the scene that was left.
        host.RunFrames(1);
        Assert.Equal(55, host.Find<Wallet>().Money);
        Assert.Equal("55", host.Find<WalletView>()._text.Text);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Follows a victory from the boot scene into the next level. The 35 in the store and the
    /// reward of 100 make 135, the level counter goes from 0 to 1, and the three upgrade levels,
    /// set to 1 beforehand so that clearing them can be seen, go back to 0.
    /// </summary>
    [Fact]
    public void A_whole_attempt_with_the_bot_collecting_shoots_zombies_down_sets_off_the_final_volley_wins_and_boots_level_1_with_the_upgrades_cleared()
    {
        var store = TestScenes.Store((SaveConstants.Money, 35), (SaveConstants.LevelSize, 1), (SaveConstants.LevelSpeed, 1), (SaveConstants.LevelTimer, 1));
        var analytics = new RecordingAnalytics();
        var host = TestScenes.Game(store, analytics);
        AutoplayBot.Attach(host.Runtime, 1);
        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        Assert.True(host.RunUntil(() => host.Scene.Name == "Level 0", 1f));

        var arrived = false;
        host.Find<ToFightTeleport>().Teleported += () => arrived = true;
        var spawners = host.FindAll<ZombieSpawner>(includeInactive: true);
        // Stands for a volley that has not begun; 0 would mean that it began before any zombie was
        // shot down, and the two are told apart below.
        var killedBeforeVolley = -1;
        // The kills are summed at the moment the volley starts, so its own kills cannot count as
        // the character's earlier ones.
        host.Find<ShooterAllBullets>(includeInactive: true).Started += () => killedBeforeVolley = spawners.Sum(s => s.KilledZombie);
        var shots = 0;
        foreach (var weapon in host.FindAll<Weapon>(includeInactive: true)) weapon.Shoted += _ => shots++;
        var row = host.Find<ButtonsHoldSwitcher>(includeInactive: true).SceneObject;
        // Despite the field's name these objects are switched off and not destroyed, so they can
        // still be asked for their state after the press.
        var hint = row.Get<EducationDestroyer>()._toDestroy;
        var win = host.Find<Win>();

        Assert.True(host.RunUntil(() => arrived, 40f), "the character never arrived in the arena");
        Assert.True(row.ActiveSelf);
        Assert.All(hint, o => Assert.True(o.ActiveInHierarchy));
        // Nothing steers by the joystick in the fight, though the stick may still read as held.
        Assert.False(host.Find<PlayerRotator>(includeInactive: true).IsActiveAndEnabled);
        Assert.False(host.Find<PlayerMoverView>(includeInactive: true).IsActiveAndEnabled);
        Assert.True(host.RunUntil(() => shots > 0, 10f), "the character never fired");
        // The bot held the first button, as the hint asks.
        Assert.All(hint, o => Assert.False(o.ActiveSelf));
        // Gives the model a second to turn before its direction is judged.
        host.RunSeconds(1f);
        var model = host.Find<AnimationController>().Transform;
        // For a forward vector of length 1, a z above 0.7 means within about 45 degrees of
        // straight at the zombies.
        Assert.True(model.Forward.Z > 0.7f, $"the character faces {model.Forward}, not the zombies coming from +z");
        Assert.True(host.RunUntil(() => killedBeforeVolley >= 0, 13f), "the final volley never began");
        Assert.True(killedBeforeVolley >= 1, "no zombie was shot down before the final volley");

        Assert.True(host.RunUntil(() => win._screenParent.ActiveSelf, 10f), "victory never came");
        Assert.Equal(("100%", "100"), (win._damage.Text, win._money.Text));
        Assert.Contains(row, win._toDisable);
        Assert.All(win._toDisable, o => Assert.False(o.ActiveSelf));

        Assert.True(host.RunUntil(() => host.Scene.Name == SaveConstants.LoadScreen, 10f), "the victory screen was never left");
        // The reward of 100 on top of the 35 at the start.
        Assert.Equal((135, 1), (store.GetInt(SaveConstants.Money), store.GetInt(SaveConstants.Level)));
        Assert.Equal((0, 0, 0), (store.GetInt(SaveConstants.LevelSize), store.GetInt(SaveConstants.LevelSpeed), store.GetInt(SaveConstants.LevelTimer)));
        Assert.Single(analytics.Events, e => e.Name == Analytics.LevelCompletedEvent);
        Assert.DoesNotContain(analytics.Events, e => e.Name == Analytics.LevelFailedEvent);

        Assert.True(host.RunUntil(() => host.Scene.Name == "Level 1", 1f), "the boot scene did not load the next level");
        host.RunFrames(1);
        Assert.Equal(135, host.Find<Wallet>().Money);
        // The label counts from 1, so the stored level 1 is shown as 2.
        Assert.Equal("2", host.Find<LevelNumberView>()._textLevel.Text);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Starts the attempt and runs until the character stands in the arena, then one frame more, so
    /// callers look at the fight after a full frame of it and not at the moment of the event. The
    /// handler is added before the start, or the arrival could be missed. The limit of 5 seconds
    /// asks for a level whose collect phase is short.
    /// </summary>
    private static void RunUntilArrived(FixedStepHost host)
    {
        var arrived = false;
        host.Find<ToFightTeleport>().Teleported += () => arrived = true;
        CollectScenes.StartAttempt(host);
        Assert.True(host.RunUntil(() => arrived, 5f), "the character never arrived in the arena");
        host.RunFrames(1);
    }

    /// <summary>
    /// A victory with bullets left: nobody holds a button, so the final volley's first try shoots the one walker
    /// down and leaves most of the pistol bullets. The volley stops with the victory: no later try doubles the
    /// game speed under the victory screen, whose tweens, banking and leaving run at the speed of 1.
    /// </summary>
    [Fact]
    public void The_final_volley_stops_at_a_victory_with_bullets_left_so_the_game_speed_stays_at_1_under_the_screen()
    {
        var level = CollectScenes.AtTheStart((nameof(PistolBullet), 30));
        // A single walker in the whole level, so shooting it down is enough to win while most of
        // the 30 bullets remain.
        level = level with { Arena = level.Arena with { Spawners = [new ArenaSpawner(ArenaSide.Centre, ArenaFixture.Walker, 1, 0.5f)] } };
        var host = CollectScenes.OpenLevel(level);
        RunUntilArrived(host);
        var volley = host.Find<ShooterAllBullets>();
        var stacker = host.Find<Stacker>();
        var win = host.Find<Win>();

        Assert.True(host.RunUntil(() => win._screenParent.ActiveSelf, 30f), "victory never came");
        // This tells that the volley has begun, not that it is still running: it holds at the
        // victory, where the volley must have stopped. Whether it goes on is read from
        // IsActiveAndEnabled below.
        Assert.True(volley.IsStart);
        Assert.True(stacker.IsHaveAmmo, "no bullet was left at the victory");
        // A set keeps each different speed once, so a single frame at another speed adds a second
        // value and fails the comparison with [1].
        var speeds = new SortedSet<float>();
        for (var frame = 0; frame < 15 * 60; frame++)
        {
            host.RunFrames(1);
            speeds.Add(host.Runtime.Time.TimeScale);
        }
        Assert.Equal([1f], speeds);
        Assert.False(volley.IsActiveAndEnabled, "the final volley goes on under the victory screen");
        Assert.True(win._screenParent.ActiveSelf);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Two of the kinds are picked up, in different amounts, so the visible buttons can be matched
    /// to both their kind and their count. The order of the buttons is checked first, since the
    /// checks on the hint rely on the first being the pistol's.
    /// </summary>
    [Fact]
    public void A_kind_no_pickup_of_the_level_brings_hides_its_button_and_the_hint_over_the_first_button_goes_at_its_first_press()
    {
        var host = CollectScenes.OpenLevel(CollectScenes.AtTheStart((nameof(PistolBullet), 2), (nameof(SleeveRedBullet), 1)));
        RunUntilArrived(host);

        var buttons = host.FindAll<ButtonHoldHandler>(includeInactive: true);
        // Each kind has its button in the table's order, hidden or not; the level's pickups decide
        // which of them are shown.
        Assert.Equal(WeaponTable.BulletKinds, buttons.Select(b => b.SceneObject.Get<Weapon>().Bullet.Name));
        var shown = buttons.Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal([nameof(PistolBullet), nameof(SleeveRedBullet)], shown.Select(b => b.SceneObject.Get<Weapon>().Bullet.Name));
        Assert.Equal(["2", "1"], shown.Select(b => b.SceneObject.Get<LeftBullets>()._leftBullet.Text));
        var hint = host.Find<EducationDestroyer>()._toDestroy;
        Assert.Equal(["HOLD TO FIRE"], hint.SelectMany(o => o.GetAll<TextLabel>()).Select(l => l.Text));
        Assert.All(hint, o => Assert.Same(buttons[0].SceneObject, o.Parent));

        // Sets a key and runs two frames, so the press or release has been taken in before the
        // next check or change.
        void Hold(Key key, bool held)
        {
            host.Runtime.Input.SetKey(key, held);
            host.RunFrames(2);
        }
        // Another button's press leaves the hint; the first button's hides it, and it stays hidden.
        Hold(Key.Digit3, true);
        Hold(Key.Digit3, false);
        Assert.All(hint, o => Assert.True(o.ActiveInHierarchy));
        Hold(Key.Digit1, true);
        Assert.All(hint, o => Assert.False(o.ActiveSelf));
        // The key has to come up first, or setting it again below would be no new press.
        Hold(Key.Digit1, false);
        // It stays subscribed: shown again, the hint goes again at the next press.
        foreach (var o in hint) o.SetActive(true);
        Hold(Key.Digit1, true);
        Assert.All(hint, o => Assert.False(o.ActiveSelf));
        Assert.Empty(host.Errors);
    }

    /// <summary>Bullets of the kinds lying where the character starts are taken at once; pistol bullets far up
    /// the field are never reached, so their kind's button is shown but has nothing to fire.</summary>
    [Theory]
    [InlineData(new[] { nameof(PistolBullet), nameof(SleeveRedBullet) }, false, nameof(PistolBullet))]
    [InlineData(new[] { nameof(SleeveRedBullet) }, true, nameof(SleeveRedBullet))]
    [InlineData(new string[0], true, null)]
    public void The_hold_hint_goes_to_the_first_button_that_can_fire_and_with_none_it_is_not_shown(string[] taken, bool pistolsFarAway, string? hinted)
    {
        // An empty list of kinds gives a level with no bullets at the start, which is the case
        // without a hint.
        var level = CollectScenes.AtTheStart(taken.Select(kind => (kind, 2)).ToArray());
        if (pistolsFarAway) level = level with { Pickups = [.. level.Pickups, CollectScenes.At(nameof(PistolBullet), 0f, 50f)] };
        // Pickups that are out of reach must not hold up the arrival: with a time of 2 it comes
        // within the limit of RunUntilArrived.
        level = level with { LevelConfig = level.LevelConfig with { Time = 2 } };
        var host = CollectScenes.OpenLevel(level);
        RunUntilArrived(host);

        var hint = host.Find<EducationDestroyer>()._toDestroy;
        var pistol = host.FindAll<ButtonHoldHandler>().First(b => b.SceneObject.Get<Weapon>().Bullet.Name == nameof(PistolBullet));
        // The pistol's button is shown in each case, because the level holds pistol bullets either
        // at the start or far away. What differs is whether it can be used: in the first case it
        // can, in the other two it cannot.
        Assert.True(pistol.SceneObject.ActiveInHierarchy);
        Assert.Equal(taken.Contains(nameof(PistolBullet)), pistol.Button!.Interactable);
        // With nothing to fire there is no button to press either, so the case ends here.
        if (hinted is null)
        {
            Assert.All(hint, o => Assert.False(o.ActiveInHierarchy));
            return;
        }
        var button = host.FindAll<ButtonHoldHandler>().Single(b => b.SceneObject.Get<Weapon>().Bullet.Name == hinted);
        Assert.All(hint, o => Assert.Same(button.SceneObject, o.Parent));
        Assert.All(hint, o => Assert.True(o.ActiveInHierarchy));
        // The key is read from the button's own shortcut, so the same steps fit whichever button
        // carries the hint.
        host.Runtime.Input.SetKey(button.SceneObject.Get<KeyHoldShortcut>().Key, true);
        host.RunFrames(2);
        Assert.All(hint, o => Assert.False(o.ActiveSelf));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The level's fight at a steady state: zombies too tough to die crawl through a slow zone while the bot holds
    /// the ricocheting rifle's button and the character fires at them, with everything a level adds round the
    /// fight's own parts (the bot, the fight's camera, the weapon row and its hint, the hands, the casings). Once
    /// warmed up its frames allocate nothing. The test host's log is emptied before measuring; it keeps its
    /// room, so its entries cost nothing.
    /// </summary>
    [Fact]
    public void Frames_of_a_long_fight_in_a_level_allocate_nothing_once_warmed_up()
    {
        // With this much health no walker dies while measured, so the number of zombies stays the
        // same throughout.
        var tough = ArenaFixture.Walker with { Health = 1_000_000 };
        var level = CollectScenes.AtTheStart((nameof(SleeveSharp), 60));
        level = level with { Arena = level.Arena with { Spawners = [new ArenaSpawner(ArenaSide.Centre, tough, 6, 0.2f)], SlowZone = new ArenaSlowZone(8f, 12f, 0.4f) } };
        var host = CollectScenes.BotInTheFight(level);
        var stacker = host.Find<Stacker>();
        var rifle = host.FindAll<Weapon>(includeInactive: true).Single(w => w.Bullet.Name == nameof(SleeveSharp));
        var spawner = host.FindAll<ZombieSpawner>().Single();
        // Fewer than 55 of the 60 bullets left means at least 6 shots, so firing has been through
        // its first use before the measuring starts.
        Assert.True(host.RunUntil(() => spawner.Zombies.Count == 6 && stacker.BulletLeft(rifle.Bullet) < 55, 10f), "the rifle never fired at the six zombies");
        host.RunSeconds(2f);
        host.LogSink.Clear();

        var left = stacker.BulletLeft(rifle.Bullet);
        // The counter covers this thread alone. It is read directly before and after the frames,
        // so what the checks and their messages allocate is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(180);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var shots = left - stacker.BulletLeft(rifle.Bullet);
        // Guards against an empty success: 15 shots in 180 frames is one in 12 on average, without
        // which zero bytes would say nothing about firing.
        Assert.True(shots >= 15, $"only {shots} shots were measured");
        Assert.Contains(spawner.Zombies, z => z.CurrentHealth < tough.Health);
        // The final volley has not begun, so the shots measured come from the held button.
        Assert.False(host.Find<ShooterAllBullets>().IsStart);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Where a level's fight camera, at the pose it glides to, puts a world point on the screen: x and y from -1
    /// to 1 across the view, and the depth in front of the camera.
    /// </summary>
    private static Vector3 OnScreen(LevelData level, Vector3 point, Vector2 screen)
    {
        var (position, rotation, fieldOfView) = ArenaBuilder.Framing(ArenaFight.KeptInView(ArenaBuilder.Origin, level.Arena), null).Framed(screen);
        // Subtracting the camera's position and undoing its rotation gives the point as the camera
        // sees it, with z as the depth.
        var view = Vector3.Transform(point - position, Quaternion.Inverse(rotation));
        var camera = new Camera { FieldOfView = fieldOfView, FitNarrowSide = true };
        var aspect = screen.X / screen.Y;
        // Half the height of the view at a depth of 1; times the aspect it is half the width.
        var tan = MathF.Tan(camera.VerticalFieldOfView(aspect) / 2f * MathUtil.Deg2Rad);
        // With a tan of 0.5 and an aspect of 2, a point at (5, 2.5, 10) gives 5 / (10 * 0.5 * 2) =
        // 0.5 and 2.5 / (10 * 0.5) = 0.5. Behind the camera the division turns the signs round, so
        // the depth is returned as well.
        return new Vector3(view.X / (view.Z * tan * aspect), view.Y / (view.Z * tan), view.Z);
    }

    /// <summary>
    /// One level is opened to learn the screen's size and where the weapon row ends; the framing of
    /// each shipped level is then computed from its data against that same row.
    /// </summary>
    [Fact]
    public void The_fights_camera_frames_the_character_on_every_firing_point_and_the_slow_zone_with_the_wall_top_above_the_weapon_row()
    {
        var host = CollectScenes.OpenLevel(TestScenes.ShippedData.Levels[0]);
        host.RunFrames(1);
        var screen = host.Runtime.ScreenSize;
        Span<Vector3> corners = stackalloc Vector3[4];
        host.Find<ButtonsHoldSwitcher>(includeInactive: true).SceneObject.RectTransform.GetWorldCorners(corners);
        // Turns a height in pixels into the scale OnScreen uses: the bottom is -1 and the top 1,
        // so a row ending at a quarter of the screen gives 0.25 * 2 - 1 = -0.5.
        var rowTop = corners[1].Y / screen.Y * 2f - 1f;

        foreach (var level in TestScenes.ShippedData.Levels)
        {
            foreach (var x in level.Arena.FiringPoints.Values)
                foreach (var height in new[] { 0f, 2f })
                {
                    var at = OnScreen(level, ArenaBuilder.Origin + new Vector3(x, ArenaFight.WallHeight + height, ArenaFight.CharacterPoint.Z), screen);
                    Assert.True(at.Z > 0f && MathF.Abs(at.X) < 0.95f && at.Y > rowTop && at.Y < 0.95f, $"level {level.Number}: the character at {x} is off the view at {at}");
                }
            // The point on the ground in the middle of the arena, at the zone's distance from the
            // wall.
            var zone = OnScreen(level, ArenaBuilder.Origin + new Vector3(0f, 0f, level.Arena.SlowZone.Distance), screen);
            Assert.True(MathF.Abs(zone.X) < 0.95f && MathF.Abs(zone.Y) < 0.95f, $"level {level.Number}: the slow zone is off the view at {zone}");
        }
        // The wall top's front edge, where the zombies come over, is clear of the weapon row.
        var edge = OnScreen(TestScenes.ShippedData.Levels[0], ArenaBuilder.Origin + new Vector3(0f, ArenaFight.WallHeight, 0f), screen);
        // The scale spans 2 from bottom to top, so 0.2 is a tenth of the screen's height.
        Assert.True(edge.Y > rowTop + 0.2f, $"the wall's front edge at {edge.Y} is hidden by the weapon row ending at {rowTop}");
    }
}
