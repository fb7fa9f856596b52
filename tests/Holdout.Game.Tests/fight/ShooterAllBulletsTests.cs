/*
 * Checks how the final volley decides whether bullets are left, and that it does not begin by
 * itself while a level is in its collect phase. WithCounts builds a small scene whose backpack
 * holds chosen counts, below zero included, and hands back the volley through its static Instance.
 * That Instance belongs to the scene opened last, so a test must read it after opening its scene
 * and not carry it over to the next.
 */
using System.Numerics;
using Holdout.Game.Collect;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Tests.Collect;

namespace Holdout.Game.Tests.Fight;

public sealed class ShooterAllBulletsTests
{
    /// <summary>Fills a backpack with pistols and sleeves, then spends to reach the given counts.</summary>
    private static ShooterAllBullets WithCounts(int pistols, int sleeves)
    {
        // Assigned inside the scene-building callback and used after it, so it is null until
        // TestScenes.Open has run that callback.
        Stacker? stacker = null;
        var supply = new List<Bullet>();
        var host = TestScenes.Open(scene =>
        {
            scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
            var carrier = scene.Create("Carrier");
            stacker = carrier.Add(new Stacker { _bag = carrier.Transform, _targetScale = 1f, _incarnateDuration = 0.1f, _maxInColumn = 4, _maxColumnOnSide = 2, _maxBullets = 40 });
            scene.Create("FinalVolley").Add(new ShooterAllBullets { _stacker = stacker });
            // Six pickups of a kind cover the largest count asked for, 5. A larger count would
            // quietly fall short, because Take returns what there is.
            for (var i = 0; i < 6; i++)
            {
                supply.Add(CollectScenes.Pickup(scene, nameof(PistolBullet), Vector3.Zero));
                supply.Add(CollectScenes.Pickup(scene, nameof(SleeveBullet), Vector3.Zero));
            }
        });
        host.RunFrames(1);
        foreach (var (kind, count) in new[] { (nameof(PistolBullet), pistols), (nameof(SleeveBullet), sleeves) })
        {
            // At least one bullet is added even for a count of zero or less, so the kind has been
            // in the backpack before it is spent. For -8, one is added and the loop from -8 up to
            // 0 removes nine: 1 - 9 = -8. For 5, five are added and none removed.
            var held = Math.Max(1, count);
            foreach (var pickup in supply.Where(p => p.Name == kind).Take(held)) stacker!.TryAddBullet(pickup);
            for (var i = count; i < held; i++) stacker!.RemoveBullet(kind);
        }
        return ShooterAllBullets.Instance;
    }

    /// <summary>
    /// The sum over the kinds decides, not whether some kind is above zero: 5 - 8 = -3 gives false
    /// although five pistol bullets are held, and -2 + 3 = 1 gives true.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(5, -8, false)]
    [InlineData(-2, 3, true)]
    public void Bullets_are_left_when_every_kinds_count_adds_up_to_more_than_zero_negative_counts_included(int pistols, int sleeves, bool expected)
    {
        var volley = WithCounts(pistols, sleeves);
        Assert.Equal(expected, volley.IsMoreThenZeroBullets());
    }

    /// <summary>
    /// No pickup is ever added here, unlike in WithCounts, where a zero is reached by adding and
    /// removing. The check must answer false with no kind recorded at all.
    /// </summary>
    [Fact]
    public void An_empty_backpack_that_was_never_filled_has_no_bullets()
    {
        Stacker? stacker = null;
        TestScenes.Open(scene =>
        {
            var carrier = scene.Create("Carrier");
            stacker = carrier.Add(new Stacker { _bag = carrier.Transform, _maxInColumn = 1, _maxColumnOnSide = 1 });
            scene.Create("FinalVolley").Add(new ShooterAllBullets { _stacker = stacker });
        });
        Assert.False(ShooterAllBullets.Instance.IsMoreThenZeroBullets());
    }

    [Fact]
    public void Each_level_scene_has_its_own_final_volley_not_begun_through_the_collect_phase()
    {
        var host = TestScenes.Game(levels: 1);
        host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(0));
        var first = ShooterAllBullets.Instance;
        // Inactive objects are included so the search does not depend on the volley's object being
        // active.
        Assert.Same(host.Find<ShooterAllBullets>(includeInactive: true), first);
        CollectScenes.StartAttempt(host);
        host.RunSeconds(1f);
        CollectScenes.HoldStick(host, new Vector2(0f, 1f));
        host.RunSeconds(2f);
        Assert.False(first.IsStart);
        Assert.False(first.Enabled);
        // There are bullets to fire by now, so an empty backpack is not the reason the volley has
        // not begun.
        Assert.True(first.IsMoreThenZeroBullets());

        // Opening the same level again must replace Instance; a volley kept from the earlier scene
        // would carry its state into the new attempt.
        host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(0));
        Assert.NotSame(first, ShooterAllBullets.Instance);
        Assert.False(ShooterAllBullets.Instance.IsStart);
    }
}
