/*
 * Checks what the collect phase shows against what it has counted: grey pickups, the progress bar
 * and its marks, the ground circle with its experience ring, and the rising texts. Open builds
 * level 0 with chosen pickups and fixed progress values, and Row and Near lay those pickups out of
 * reach or within the sphere. The tests then run frames, sometimes send one more pistol to the
 * character, and compare the views with sums that can be done by hand. Timing matters, because
 * some values are read within a few frames and others after the views have had time to catch up.
 */
using System.Numerics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;
using Holdout.Game.Content;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Collect;

/// <summary>The collect phase's views as a level scene wires them.</summary>
public sealed class CollectViewTests
{
    /// <summary>Level 0 with pistols giving 0.05 progress each and sleeves needing 0.1.</summary>
    private static FixedStepHost Open(IEnumerable<PickupPlacement> pickups, float sleeveNeed = 0.1f)
    {
        var level = CollectScenes.Level(pickups);
        // A copy, so the shipped level's own settings stay unchanged for other tests. Kinds not
        // named here, such as the bazooka, keep their shipped requirement.
        var settings = new Dictionary<string, BulletKindSettings>(level.BulletSettings)
        {
            [nameof(PistolBullet)] = new(0f, 0.05f, 1),
            [nameof(SleeveBullet)] = new(sleeveNeed, 0.05f, 1),
        };
        return CollectScenes.OpenLevel(level with { BulletSettings = settings });
    }

    /// <summary>
    /// Pickups one unit apart from x = -4, at a z the callers choose far up the field so they stay
    /// untaken.
    /// </summary>
    private static IEnumerable<PickupPlacement> Row(string kind, int count, float z) =>
        Enumerable.Range(0, count).Select(i => CollectScenes.At(kind, -4f + i, z));

    /// <summary>Inside the sphere at the start point, so they are taken in the first steps.</summary>
    private static IEnumerable<PickupPlacement> Near(string kind, int count) =>
        Enumerable.Range(0, count).Select(i => CollectScenes.At(kind, -0.8f + 1.6f * i / Math.Max(1, count - 1), LevelScene.StartPoint.Z + 0.4f));

    /// <summary>
    /// Compares only the first material, and looks the model up by the pickup's name, so that name
    /// must be its kind.
    /// </summary>
    private static bool IsGrey(Bullet pickup) => pickup.Get<MeshRenderer>().Materials[0] == PickupModel.For(pickup.Name).InactiveMaterials[0];

    [Fact]
    public void Pickups_whose_requirement_is_unmet_wear_grey_until_the_progress_reaches_it()
    {
        // The list keeps the order of placement: two sleeves, the bazooka, then the pistol at
        // index 3, which needs 0 and so is never grey.
        var host = Open([.. Row(nameof(SleeveBullet), 2, 40f), .. Row(nameof(BazookaBullet), 1, 45f), .. Row(nameof(PistolBullet), 1, 50f)]);
        host.RunFrames(1);
        var pickups = host.Find<BulletInitializator>().Bullets;
        Assert.Equal([true, true, true, false], pickups.Select(IsGrey));

        // Two pistols carried into the sphere bring the progress to the sleeves' 0.1.
        var pistol = pickups[3];
        pistol.Transform.Position = LevelScene.StartPoint + new Vector3(0f, 0.5f, 0f);
        host.RunFrames(3);
        // One pistol gives 0.05, half of what the sleeves need, so nothing changes colour yet.
        Assert.Equal(0.05f, host.Find<BulletTaker>().CurrentProgress, 1e-6f);
        Assert.Equal([true, true, true, false], pickups.Select(IsGrey));

        var second = CollectScenes.Pickup(host.Scene, nameof(PistolBullet), LevelScene.StartPoint, new BulletKindSettings(0f, 0.05f, 1));
        // This pistol is made after the level opened and is not among the four in the list, so the
        // test itself sends it to the character.
        second.Get<MoveToTarget>().ChangeTarget(host.Find<PlayerMover>().Transform);
        host.RunFrames(3);
        Assert.Equal(0.1f, host.Find<BulletTaker>().CurrentProgress, 1e-6f);
        // 0.05 + 0.05 meets the sleeves' 0.1 exactly, which shows that reaching the requirement is
        // enough. The bazooka needs more and stays grey.
        Assert.Equal([false, false, true, false], pickups.Select(IsGrey));
    }

    [Fact]
    public void The_progress_bar_fills_with_the_progress_and_each_present_kind_is_marked_at_its_requirement()
    {
        // The sleeve's need of 1.5 lies beyond a full bar, so its mark shows whether the position
        // is held at the right end.
        var host = Open([.. Near(nameof(PistolBullet), 3), .. Row(nameof(SleeveBullet), 1, 40f)], sleeveNeed: 1.5f);
        host.RunFrames(1);
        var marks = host.FindAll<MarkSetterView>(includeInactive: true).ToDictionary(m => m.Bullet.Name);
        const float halfWidth = CollectHud.ProgressBarWidth / 2f;
        // A requirement of 0 sits at the shift minus half the bar; 1 or more at the shift plus half.
        Assert.Equal(48f - halfWidth, marks[nameof(PistolBullet)]._marker.AnchoredPosition.X);
        Assert.Equal(48f + halfWidth, marks[nameof(SleeveBullet)]._marker.AnchoredPosition.X);
        Assert.Equal(nameof(SleeveBullet), marks[nameof(SleeveBullet)]._markImage.Sprite);
        // Marks of kinds absent from the level exist but are inactive, which is why the search
        // above includes inactive ones.
        Assert.Equal(2, marks.Values.Count(m => m.SceneObject.ActiveSelf));

        var fill = host.Find<BulletTakeProgressView>()._progressBar;
        Assert.Equal(0f, fill.FillAmount);
        host.RunSeconds(0.2f);
        // Three pistols at 0.05 each make 0.15 of the bar.
        Assert.Equal(0.15f, fill.FillAmount, 1e-6f);
    }

    [Fact]
    public void The_ground_circle_is_the_spheres_diameter_the_ring_follows_it_and_fills_with_the_levels_experience()
    {
        // Level 0's first level needs 10 experience: nine pistols fill the ring nine tenths, the tenth levels
        // up. The sleeve far away keeps the collect phase going.
        var host = Open([.. Near(nameof(PistolBullet), 9), .. Row(nameof(SleeveBullet), 1, 40f)]);
        var view = host.Find<PlayerUpgraderView>();
        host.RunSeconds(0.5f);
        var circle = host.Find<BulletTakeRadiusView>()._radiusCollect;
        // The sphere's starting radius of 1.5 gives a circle 3 across; the ring is wider by a
        // fixed margin.
        Assert.Equal(new Vector2(3f), circle.Size, new Tolerance());
        Assert.Equal(circle.Size + new Vector2(view._addRadius), view._rectTransformExp.Size);
        Assert.Equal(0.9f, view._currentUpgradeRadius.FillAmount, 1e-6f);

        var tenth = CollectScenes.Pickup(host.Scene, nameof(PistolBullet), LevelScene.StartPoint, new BulletKindSettings(0f, 0.05f, 1));
        tenth.Get<MoveToTarget>().ChangeTarget(host.Find<PlayerMover>().Transform);
        host.RunFrames(3);
        // The tenth point completes the level, so the ring starts again from 0 instead of staying
        // full, and the sphere grows from 1.5 to 1.8.
        Assert.Equal(0f, view._currentUpgradeRadius.FillAmount);
        Assert.Equal(1.8f, host.Find<BulletTaker>().Get<SphereCollider>().Radius, 1e-5f);
        var popup = Assert.Single(host.Find<UpgraderStats>()._sizeUpPopup.Popups);
        Assert.Equal(UpgraderStats.SizeUpText, popup.Text);

        host.RunSeconds(0.5f);
        // Twice the new radius of 1.8. The circle is read only after half a second, whereas the
        // collider was read after three frames.
        Assert.Equal(new Vector2(3.6f), circle.Size, new Tolerance());
        Assert.Equal(circle.Size + new Vector2(view._addRadius), view._rectTransformExp.Size);
    }

    [Fact]
    public void Every_taken_pickup_rises_as_plus_its_experience_and_the_same_text_serves_every_time()
    {
        var host = Open([.. Near(nameof(PistolBullet), 2), .. Row(nameof(SleeveBullet), 1, 40f)]);
        host.RunFrames(3);
        var popups = host.Find<ExpPopupView>()._popup.Popups;
        Assert.Equal(2, popups.Count);
        Assert.Equal("+1", popups[0].Text);
        // Compares references, not letters: both popups must hold the very same string, so a
        // pickup does not build a new one.
        Assert.Same(popups[0].Text, popups[1].Text);
    }

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Sizes reached through float steps rarely match to the last bit, so points closer than
        /// 0.0001 count as equal. The constant hash keeps equal points from having different
        /// hashes.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
