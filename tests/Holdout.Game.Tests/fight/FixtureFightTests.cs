using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Fight;

[Collection(SceneCollection.Name)]
public sealed class FixtureFightTests
{
    [Fact]
    public void Holding_a_button_the_character_shoots_down_a_wave_before_it_reaches_the_top()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(6, 0.8f), ArenaFixture.Spawner(3, 1.5f, side: ArenaSide.Left)]);
        f.GiveBullets(40, nameof(PistolBullet));
        f.GiveBullets(40, nameof(SleeveBullet));
        var died = 0;
        f.Player.Died += () => died++;
        f.StartFight();
        f.StartShooting();
        f.Hold(nameof(SleeveBullet));

        var spawners = f.Fight.Spawners;
        Assert.True(f.Host.RunUntil(() => spawners.Sum(s => s.KilledZombie) == 9, 40f), $"only {spawners.Sum(s => s.KilledZombie)} of 9 killed");
        Assert.All(spawners.SelectMany(s => s.Zombies), z => Assert.False(z._attackPlayer.IsActiveAndEnabled));
        Assert.False(f.Shooter.IsStart);
        Assert.Equal(0, died);
        Assert.True(f.Stacker.BulletLeft(f.WeaponOf(nameof(SleeveBullet)).Bullet) > 0);
        Assert.Empty(f.Host.Errors);
    }

    /// <summary>
    /// A long fight at a steady state: zombies too tough to die crawl through a slow zone while the rifle
    /// that ricochets fires at them, with shells, muzzle flashes, camera shakes, recoil, the backpack's
    /// shrinking bullets, labels and the hands' grip. Once warmed up, its frames allocate nothing. The log
    /// kept by the test host is emptied before measuring; it keeps its room, so its entries cost nothing.
    /// </summary>
    [Fact]
    public void Frames_of_a_long_fight_allocate_nothing_once_warmed_up()
    {
        var tough = ArenaFixture.Walker with { Health = 1_000_000 };
        var f = new ArenaFixture([ArenaFixture.Spawner(6, 0.2f, tough)], slowZone: new ArenaSlowZone(8f, 12f, 0.4f));
        f.Host.Scene.Create("Camera").Add(new CameraShaker());
        f.GiveBullets(45, nameof(SleeveSharp));
        f.StartFight();
        f.StartShooting();
        f.Hold(nameof(SleeveSharp));
        var zombies = f.Fight.Spawners[0].Zombies;
        f.RunUntilReleased(f.Fight.Spawners[0], 6);
        Assert.True(f.Host.RunUntil(() => f.Stacker.BulletLeft(f.WeaponOf(nameof(SleeveSharp)).Bullet) < 40, 15f), "the rifle never fired");
        f.Host.RunSeconds(3f);
        f.Host.LogSink.Clear();

        var left = f.Stacker.BulletLeft(f.WeaponOf(nameof(SleeveSharp)).Bullet);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(180);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var shots = left - f.Stacker.BulletLeft(f.WeaponOf(nameof(SleeveSharp)).Bullet);
        Assert.True(shots >= 15, $"only {shots} shots were measured");
        Assert.All(zombies, z => Assert.True(z.CurrentHealth < tough.Health));
        Assert.False(f.Shooter.IsStart);
        Assert.Equal(0, allocated);
    }
}
