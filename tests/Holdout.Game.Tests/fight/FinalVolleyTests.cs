using Holdout.Engine.Diagnostics;
using Holdout.Engine.Navigation;
using Holdout.Game.Collect;
using Holdout.Game.Fight;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Fight;

public sealed class FinalVolleyTests
{
    private const string Pistol = nameof(PistolBullet);
    private const string Sleeve = nameof(SleeveBullet);
    private const string RanOut = "ïóëè êîí÷èëèñü";

    private static int Left(ArenaFixture f, string kind) => f.Stacker.BulletLeft(f.WeaponOf(kind).Bullet);

    private static int Tries(ArenaFixture f) => f.Host.LogSink.Entries.Count(e => e.Level == LogLevel.Debug && e.Message == RanOut);

    /// <summary>Pistol (damage 10) and rifle (damage 8) bullets, then one spawner waking with all its zombies still to come.</summary>
    [Theory]
    [InlineData(2, 25, 7, 0, 2, 1, 0)]
    [InlineData(2, 25, 5, 0, 1, 0, 0)]
    [InlineData(3, 20, 10, 0, 3, 4, 0)]
    [InlineData(1, 25, 2, 1, 0, 0, 0)] // 20 of the pistol and 8 of the rifle are not added up
    [InlineData(2, 24, 3, 3, 2, 0, 0)]
    [InlineData(1, 10, 4, 4, 1, 3, 4)]
    public void Bullets_left_turn_into_kills_of_the_zombies_still_to_come(int toCome, int health, int pistols, int rifles, int kills, int pistolsLeft, int riflesLeft)
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(toCome, 100f, ArenaFixture.Walker with { Health = health })]);
        if (pistols > 0) f.GiveBullets(pistols, Pistol);
        if (rifles > 0) f.GiveBullets(rifles, Sleeve);
        f.StartFight();
        f.Host.RunFrames(1);
        var spawner = f.Fight.Spawners[0];

        Assert.True(f.Shooter.TryShootAll());
        Assert.Equal(kills, spawner.KilledZombie);
        Assert.Equal(toCome - kills, spawner.CurrentAmountZombie);
        Assert.Equal((pistolsLeft, riflesLeft), (Left(f, Pistol), Left(f, Sleeve)));
        Assert.Equal(2f, f.Host.Runtime.Time.TimeScale);
        Assert.True(f.Shooter.IsStart);
        Assert.Equal(1, Tries(f));
        // The buttons of the kinds that ran out are out of service.
        Assert.Equal(pistolsLeft >= 1, f.Shooting.Buttons.Switcher._buttonsHolds.Contains(f.ButtonOf(Pistol)));
        Assert.Equal(riflesLeft >= 1, f.Shooting.Buttons.Switcher._buttonsHolds.Contains(f.ButtonOf(Sleeve)));

        f.Host.RunSeconds(0.5f);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void A_try_pauses_the_spawners_only_within_itself_so_releases_keep_their_time()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(3, 1f)]);
        f.GiveBullets(1, Pistol);
        f.StartFight();
        var spawner = f.Fight.Spawners[0];
        var woke = f.Host.Runtime.Time.Time;
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Shooter.TryShootAll());
        Assert.True(f.Host.RunUntil(() => spawner.Zombies.Count == 1, 2f));
        // The try set the game speed to 2: game time still counts the spawner's second.
        Assert.InRange(f.Host.Runtime.Time.Time - woke, 1f, 1f + 2f * f.Host.FrameSeconds * 2f);
        Assert.Equal(2, spawner.CurrentAmountZombie);
    }

    [Fact]
    public void The_volley_fires_once_at_a_zombie_it_covers_and_passes_over_one_already_covered()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(2, 0f, ArenaFixture.Walker with { Health = 30 })]);
        f.GiveBullets(20, Pistol);
        f.StartFight();
        var spawner = f.Fight.Spawners[0];
        var a = f.RunUntilReleased(spawner, 1);
        var b = f.RunUntilReleased(spawner, 2);
        b.ReduceTheoryHealth(30);

        Assert.True(f.Shooter.TryShootAll());
        Assert.Equal((-20, 15), (a.TheoryHealth, Left(f, Pistol))); // a volley of five, inside the try
        f.Host.RunFrames(30);
        Assert.Equal((-20, 0, 15), (a.TheoryHealth, b.TheoryHealth, Left(f, Pistol)));
    }

    [Fact]
    public void The_volley_fires_one_volley_a_frame_and_may_spend_a_kind_below_zero()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f, ArenaFixture.Walker with { Health = 10000 })]);
        f.GiveBullets(7, Pistol);
        f.StartFight();
        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);

        Assert.True(f.Shooter.TryShootAll());
        var counts = new List<int> { Left(f, Pistol) };
        for (var i = 0; i < 8; i++)
        {
            f.Host.RunFrames(1);
            counts.Add(Left(f, Pistol));
        }
        Assert.Equal([2, -3, -8, -13, -18, -23, -28, -28, -28], counts);
        Assert.Equal(10000 - 35 * 10, zombie.TheoryHealth);
        Assert.Equal("0", f.ButtonOf(Pistol).SceneObject.Get<LeftBullets>()._leftBullet.Text);
        Assert.False(f.Shooter.IsMoreThenZeroBullets());
    }

    [Fact]
    public void A_zombie_released_while_the_volley_walks_the_list_is_visited_too()
    {
        // Sixty pistol volleys cover the first zombie; the second comes out half a second into them. Rifle
        // bullets, none at the try so the conversion leaves them, arrive before the walk gets there.
        var kind = ArenaFixture.Walker with { Health = 3000 };
        var f = new ArenaFixture([ArenaFixture.Spawner(2, 0.5f, kind)]);
        f.GiveBullets(80, Pistol);
        f.StartFight();
        var spawner = f.Fight.Spawners[0];
        var first = f.RunUntilReleased(spawner, 1);

        Assert.True(f.Shooter.TryShootAll());
        f.Host.RunFrames(12);
        f.GiveBullets(3, Sleeve);
        var second = f.RunUntilReleased(spawner, 2);
        Assert.Equal(3000, second.TheoryHealth);
        Assert.True(f.Host.RunUntil(() => second.TheoryHealth < 3000, 2f), "the zombie released during the walk was passed by");
        f.Host.RunFrames(5);
        Assert.Equal(3000 - 3 * 5 * 8, second.TheoryHealth);
        Assert.True(first.TheoryHealth < 1);
    }

    [Fact]
    public void The_clock_tries_every_twelve_seconds_and_a_later_try_repeats_all_but_the_volley()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f, ArenaFixture.Walker with { Health = 10000 })]);
        // The game speed each time the volley is announced as begun.
        var started = new List<float>();
        f.Shooter.Started += () => started.Add(f.Host.Runtime.Time.TimeScale);
        f.StartFight();
        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        // It stands where it was released: a blow at the top would kill the character and stop the volley with it.
        zombie._moverToOutpost.Enabled = false;
        zombie.SceneObject.Get<NavAgent>().Enabled = false;
        f.StartShooting(volleyClock: true);
        f.Shooting.Shooter.Root.SetActive(false); // no shots of the character's own

        // An empty backpack: the tries change nothing but the clock, and write nothing.
        f.Host.RunSeconds(12.5f);
        Assert.Equal(0, Tries(f));
        Assert.False(f.Shooter.IsStart);
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
        Assert.Empty(started);

        f.GiveBullets(1, Pistol);
        Assert.True(f.Host.RunUntil(() => Tries(f) == 1, 12f));
        Assert.True(f.Shooter.IsStart);
        Assert.Equal(10000 - 50, zombie.TheoryHealth);
        Assert.Equal(2f, f.Host.Runtime.Time.TimeScale);
        Assert.Equal([2f], started); // announced at the end of the try, the speed already doubled

        f.Host.Runtime.Time.TimeScale = 1f;
        f.GiveBullets(10, Sleeve);
        Assert.True(f.Host.RunUntil(() => Tries(f) == 2, 13f));
        Assert.Equal(2f, f.Host.Runtime.Time.TimeScale);
        f.Host.RunFrames(10);
        Assert.Equal(10000 - 50, zombie.TheoryHealth); // no second volley: the rifle bullets stay
        Assert.Equal(10, Left(f, Sleeve));
        Assert.DoesNotContain(f.ButtonOf(Pistol), f.Shooting.Buttons.Switcher._buttonsHolds);
        Assert.True(f.Shooter.IsStart);
        Assert.Single(started);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void A_zombie_reaching_the_top_sets_off_the_volley_instead_of_attacking_while_a_bullet_is_left(int bullets, bool attacks)
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f)], [ArenaFixture.AtOutpost()]);
        if (bullets > 0) f.GiveBullets(bullets, Pistol);
        f.StartFight();
        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        var top = zombie.SceneObject.Get<TopWaitState>();
        Assert.True(f.Host.RunUntil(() => top.IsActiveAndEnabled || zombie._attackPlayer.IsActiveAndEnabled, 15f), "the zombie never reached the top");
        f.Host.RunFrames(3);

        Assert.Equal(attacks, zombie._attackPlayer.IsActiveAndEnabled);
        Assert.Equal(!attacks, f.Shooter.IsStart);
        if (!attacks)
        {
            Assert.Equal(1, Tries(f));
            Assert.Equal(20 - 50, zombie.TheoryHealth);
            Assert.True(f.Host.RunUntil(() => zombie.CurrentHealth <= 0, 2f), "the volley never arrived");
        }
        Assert.Empty(f.Host.Errors);
    }
}
