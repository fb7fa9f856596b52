/*
 * Hits a waiting zombie and reads back what the hit shows: the body's flash, the damage numbers,
 * the chest's knock and the loose bits. Waiting sets up a zombie that stays in place, so that only
 * the hits change what is seen. Each test then calls TakeDamage, runs one frame for the effects to
 * show, and runs on for them to pass. Hit and kill numbers are kept in separate lists of the
 * fight's shared DamageNumbers.
 */
using System.Numerics;
using Holdout.Game.Content;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

/// <summary>What a hit on a zombie shows, and that it passes.</summary>
public sealed class HitEffectTests
{
    /// <summary>
    /// Health of 100 outlasts the single hits of 12 and 30 and the hail of sixty hits of 1.
    /// </summary>
    private static readonly ZombieKind Tough = ArenaFixture.Walker with { Health = 100 };

    /// <summary>A zombie waiting at the outpost, every lower climb point held so it stays there, with the
    /// animation posing it.</summary>
    private static (ArenaFixture Fixture, Zombie Zombie, ZombieHitEffect Hit) Waiting()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 0f, Tough)], [ArenaFixture.AtOutpost()]);
        foreach (var point in f.Fight.LowerRow._climbPoints) point.Take();
        f.StartFight();
        var zombie = f.RunUntilReleased(f.Fight.Spawners[0], 1);
        // Gives the zombie time to reach its wait and be posed before a test reads the chest.
        f.Host.RunSeconds(0.5f);
        return (f, zombie, (ZombieHitEffect)zombie._damageParticle);
    }

    /// <summary>How far the chest's forward axis points up, in the space it hangs in: the walk leans it forward,
    /// below 0.</summary>
    private static float ChestLift(ZombieHitEffect hit) => Vector3.Transform(Vector3.UnitZ, hit._chest.LocalRotation).Y;

    [Fact]
    public void A_hit_flashes_the_body_pops_its_damage_knocks_the_chest_back_and_knocks_off_a_few_bits_and_all_of_it_passes()
    {
        var (f, zombie, hit) = Waiting();
        var numbers = f.Fight.Numbers;
        Assert.True(ChestLift(hit) < 0f, $"the walk leans the chest forward, {ChestLift(hit)}");
        Assert.Empty(hit.Particles);

        zombie.TakeDamage(12);
        f.Host.RunFrames(1);
        Assert.True(zombie._skinnedMeshRenderer.Flash > 0.6f, $"the body flashes {zombie._skinnedMeshRenderer.Flash}");
        Assert.Equal(["12"], numbers._hits.Popups.Select(p => p.Text));
        Assert.Empty(numbers._kills.Popups);
        Assert.True(ChestLift(hit) > 0f, $"the chest is knocked back, {ChestLift(hit)}");
        Assert.InRange(hit.Particles.Count, 3, hit._hitBurst);

        f.Host.RunSeconds(1f);
        Assert.Equal(0f, zombie._skinnedMeshRenderer.Flash);
        Assert.True(ChestLift(hit) < 0f, $"the chest is back in its walk, {ChestLift(hit)}");
        Assert.Empty(numbers._hits.Popups);
        Assert.Empty(hit.Particles);
        // The effects pass but the damage stays: 100 - 12 = 88.
        Assert.Equal(88, zombie.CurrentHealth);
    }

    [Fact]
    public void A_kill_bursts_bigger_pops_a_kill_number_and_hits_on_the_dead_show_no_number_and_no_flash()
    {
        var (f, zombie, hit) = Waiting();
        var numbers = f.Fight.Numbers;
        // Leaves 70 health, so the later hit of 70 kills exactly.
        zombie.TakeDamage(30);
        f.Host.RunFrames(1);
        var hitBits = hit.Particles.Count;
        // The first hit's bits and number must be gone before the kill, or they would be counted
        // with the kill's.
        f.Host.RunSeconds(1f);

        zombie.TakeDamage(70);
        f.Host.RunFrames(1);
        Assert.True(hit.Particles.Count > 2 * hitBits, $"a kill throws {hit.Particles.Count} bits, a hit {hitBits}");
        Assert.Equal(["70"], numbers._kills.Popups.Select(p => p.Text));
        Assert.Empty(numbers._hits.Popups);

        f.Host.RunSeconds(1f);
        zombie.TakeDamage(40);
        f.Host.RunFrames(1);
        Assert.Empty(numbers._hits.Popups.Concat(numbers._kills.Popups));
        Assert.Equal(0f, zombie._skinnedMeshRenderer.Flash);
        // A hit on the dead still knocks bits off, though it shows no number or flash.
        Assert.NotEmpty(hit.Particles);
    }

    [Fact]
    public void In_a_hail_of_hits_no_more_numbers_are_up_at_once_than_the_most_shown_and_new_ones_come_as_old_ones_go()
    {
        var (f, zombie, _) = Waiting();
        var numbers = f.Fight.Numbers;
        // The limit covers hit and kill numbers together, so both lists are added up.
        int Up() => numbers._hits.Popups.Count + numbers._kills.Popups.Count;
        var most = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            zombie.TakeDamage(1);
            f.Host.RunFrames(1);
            most = Math.Max(most, Up());
        }
        // Equality checks both sides: the limit is reached during the hail and not passed in any
        // frame.
        Assert.Equal(DamageNumbers.MostShown, most);
        f.Host.RunSeconds(0.7f);
        Assert.Equal(0, Up());
        zombie.TakeDamage(1);
        // No frame is run first, so the number has to be added within TakeDamage itself.
        Assert.Equal(1, Up());
    }
}
