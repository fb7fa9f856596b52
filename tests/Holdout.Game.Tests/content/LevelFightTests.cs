using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Tests;

/// <summary>The fight joined to the collect phase in real level scenes.</summary>
[Collection(SceneCollection.Name)]
public sealed class LevelFightTests
{
    private static SceneObject Root(SceneObject o) => o.Parent is { } parent ? Root(parent) : o;

    [Fact]
    public void The_zombie_side_idles_through_the_collect_phase_and_starts_only_when_the_character_has_arrived_on_the_wall()
    {
        var host = CollectScenes.OpenLevel(CollectScenes.Level([CollectScenes.At(nameof(PistolBullet), 0f, 40f)], time: 2));
        var teleported = 0;
        host.Find<ToFightTeleport>().Teleported += () => teleported++;
        var pools = host.FindAll<ZombiePool>(includeInactive: true);
        var spawners = host.FindAll<ZombieSpawner>(includeInactive: true);
        var detector = host.Find<WinDetector>();
        var win = host.Find<Win>();
        var fieldCamera = host.FindObject("Main Camera");
        var arenaCamera = host.FindObject("Arena").Transform.Children.Single(c => c.SceneObject.Name == "Arena Camera").SceneObject;
        Assert.Equal(TestScenes.ShippedData.Levels[0].Arena.Spawners.Count, spawners.Count);
        // The arena's grid is the one the zombies' agents walk on, even while the character is in the field.
        Assert.Equal("Arena", Root(host.Runtime.Navigation.Grid!.SceneObject).Name);
        Assert.Same(fieldCamera.Get<Camera>(), Camera.Main(host.Runtime));
        // The outpost is the frame the fight is laid out round: front face on z = 0, the character's point on its top.
        var wall = host.FindObject("Outpost").Get<BoxCollider>().Bounds;
        var origin = ArenaBuilder.Origin;
        Assert.Equal(new Bounds(origin + new Vector3(-ArenaFight.WallWidth / 2f, 0f, -ArenaFight.WallDepth), origin + new Vector3(ArenaFight.WallWidth / 2f, ArenaFight.WallHeight, 0f)), wall);

        CollectScenes.StartAttempt(host);
        var idle = true;
        Assert.True(host.RunUntil(() =>
        {
            if (teleported > 0) return true;
            idle &= pools.All(p => !p.SceneObject.ActiveSelf)
                && spawners.All(s => s.Zombies.Count == 0 && s.CountZombie == s.GeneralAmountZombie)
                && detector.Enabled && !win._screenParent.ActiveSelf;
            return false;
        }, 10f), "the character never arrived in the arena");
        Assert.True(idle, "the zombie side moved, or victory was announced, before the arrival");

        Assert.All(pools, p => Assert.True(p.SceneObject.ActiveSelf));
        var player = host.Find<PlayerMover>().Transform;
        Assert.Equal(ArenaBuilder.Origin + ArenaFight.CharacterPoint, player.Position);
        Assert.Equal(ArenaFight.WallHeight, player.Position.Y);
        // The fight's camera takes over where the following one stood, with the same view, and glides to its own place.
        Assert.Same(arenaCamera.Get<Camera>(), Camera.Main(host.Runtime));
        var (field, fight) = (fieldCamera.Get<Camera>(), arenaCamera.Get<Camera>());
        Assert.Equal((field.FieldOfView, field.FitNarrowSide), (fight.FieldOfView, fight.FitNarrowSide));
        Assert.Equal(fieldCamera.Transform.Position, arenaCamera.Transform.Position);
        Assert.True(Maths.Angle(fieldCamera.Transform.Rotation, arenaCamera.Transform.Rotation) < 0.01f);
        host.RunSeconds(ArenaBuilder.CameraGlideSeconds / 2f);
        var halfway = arenaCamera.Transform.Position;
        Assert.True(halfway != fieldCamera.Transform.Position && halfway != origin + ArenaBuilder.CameraPoint, $"the camera jumped to {halfway}");
        host.RunSeconds(ArenaBuilder.CameraGlideSeconds / 2f + 0.05f);
        Assert.Equal(origin + ArenaBuilder.CameraPoint, arenaCamera.Transform.Position);
        Assert.True(Maths.Angle(Maths.FromEuler(ArenaBuilder.CameraPitch, 0f, 0f), arenaCamera.Transform.Rotation) < 0.01f);

        var spawner = spawners[0];
        Assert.True(host.RunUntil(() => spawner.Zombies.Count > 0, spawner._spawnDelay + 0.1f), "no zombie was released after the spawner's delay");
        Assert.Equal(spawner.Transform.Position, spawner.Zombies[0].Transform.Position);
        Assert.True(detector.Enabled);
        Assert.Equal(1, teleported);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_whole_attempt_taking_nothing_ends_in_defeat_banks_the_reward_and_boots_the_same_level_with_the_money_kept()
    {
        var store = TestScenes.Store((SaveConstants.Money, 35));
        var analytics = new RecordingAnalytics();
        var host = TestScenes.Game(store, analytics);
        AutoplayBot.Attach(host.Runtime, 1, CollectMode.None);
        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        Assert.True(host.RunUntil(() => host.Scene.Name == "Level 0", 1f));

        var started = false;
        host.Find<StartPlay>().Started += () => started = true;
        var arrived = false;
        host.Find<ToFightTeleport>().Teleported += () => arrived = true;
        var stacker = host.Find<Stacker>();
        var death = host.Find<PlayerDeath>();
        var bodies = death._rigidBodys.Append(death._mainBody).ToList();
        var diedWith = new List<int>();
        death.Died += () => diedWith.Add(stacker.Inventory.Values.Sum());
        var wallet = host.Find<Wallet>();
        var banked = new List<int>();
        wallet.Changed += () => banked.Add(wallet.Money);
        var lose = host.Find<Lose>();
        var zombies = new List<Zombie>();
        foreach (var spawner in host.FindAll<ZombieSpawner>(includeInactive: true)) spawner.Spawned += zombies.Add;
        Assert.Equal(35, wallet.Money);

        Assert.True(host.RunUntil(() => started, 3f), "the bot never started the attempt");
        Assert.True(host.RunUntil(() => arrived, 35f), "the character never arrived in the arena");
        Assert.Equal(0, stacker.Inventory.Values.Sum());
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.True(host.RunUntil(() => zombies.Any(z => z._climb.IsActiveAndEnabled), 15f), "no zombie began to climb");
        Assert.True(host.RunUntil(() => zombies.Any(z => z._climbComplete.IsActiveAndEnabled), 10f), "no zombie climbed to the top row");
        Assert.True(host.RunUntil(() => diedWith.Count > 0, 10f), "the zombies never killed the character");

        Assert.Equal([0], diedWith);
        Assert.Contains(zombies, z => z._attackPlayer.IsActiveAndEnabled);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.False(death._playerCharacterController.Enabled);
        Assert.True(lose._screenParent.ActiveSelf);
        Assert.Equal(("0%", "20"), (lose._damage.Text, lose._money.Text));
        Assert.All(lose._toDisable, o => Assert.False(o.ActiveSelf));
        Assert.Contains(lose._toDisable, o => o.Name == "WeaponButtons");
        // The money stays in sight over the end screen, under the transfer's black screen.
        int Sort(string canvas) => host.FindObject(canvas).Get<Canvas>().SortOrder;
        Assert.InRange(Sort("TopBar"), Sort("EndScreens") + 1, Sort("Fade") - 1);
        Assert.True(host.FindObject("TopBar").ActiveSelf);

        Assert.True(host.RunUntil(() => host.Scene.Name == SaveConstants.LoadScreen, 10f), "the defeat screen was never left");
        // Banked in steps the top bar shows, then saved with the level counter untouched.
        Assert.Equal([45, 55], banked);
        Assert.Equal((55, 0), (store.GetInt(SaveConstants.Money), store.GetInt(SaveConstants.Level)));
        Assert.Single(analytics.Events, e => e.Name == Analytics.LevelFailedEvent);
        Assert.Single(diedWith);

        Assert.True(host.RunUntil(() => host.Scene.Name == "Level 0", 1f), "the boot scene did not load the same level");
        host.RunFrames(1);
        Assert.Equal(55, host.Find<Wallet>().Money);
        Assert.Equal("55", host.Find<WalletView>()._text.Text);
        Assert.Empty(host.Errors);
    }
}
