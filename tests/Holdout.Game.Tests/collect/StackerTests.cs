/*
 * Checks how Stacker places arriving pickups on a bag, counts them by kind and hides them again as
 * they are spent. Most tests build a Backpack, which opens a scene, keeps a supply of pickups and
 * hands them over through Arrive. Placement and counting are checked straight after the call,
 * while growing and shrinking need frames, so those tests advance Host first. The trigger test
 * builds its own scene instead, and lets physics deliver the pickups.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Collect;

public sealed class StackerTests
{
    /// <summary>
    /// Passed to the stacker as its grow and shrink time; running the host for this long lets
    /// either one finish.
    /// </summary>
    private const float Incarnate = 0.2f;

    /// <summary>A backpack with 2 bullets a column and 2 columns a side, and a supply of real pickups.</summary>
    private sealed class Backpack
    {
        public readonly FixedStepHost Host;
        public readonly Stacker Stacker;
        public readonly Transform Bag;
        /// <summary>
        /// Pickups waiting by kind name, perKind of each. Dequeue throws on an empty queue, so a
        /// test with more than 14 arrivals of one kind must raise perKind.
        /// </summary>
        private readonly Dictionary<string, Queue<Bullet>> _supply = new();

        /// <summary>
        /// With the defaults a side holds 2 x 2 = 4 bullets, and a band of middle, left and right
        /// holds 12.
        /// </summary>
        public Backpack(int maxInColumn = 2, int maxColumnOnSide = 2, int maxBullets = 60, int perKind = 14)
        {
            // Locals carry these out of the lambda, because C# does not let a lambda assign a
            // readonly field, even in a constructor.
            Stacker? stacker = null;
            Transform? bag = null;
            Host = TestScenes.Open(scene =>
            {
                scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
                var carrier = scene.Create("Carrier");
                bag = new SceneObject("Bag", carrier).Transform;
                // Away from the origin, so a stacker that mixed up world and local positions would
                // fail the local position checks.
                bag.Position = new Vector3(1f, 2f, 3f);
                stacker = carrier.Add(new Stacker
                {
                    _bag = bag, _targetScale = 0.5f, _incarnateDuration = Incarnate,
                    _maxInColumn = maxInColumn, _maxColumnOnSide = maxColumnOnSide, _maxBullets = maxBullets,
                });
                foreach (var kind in new[] { nameof(PistolBullet), nameof(SleeveBullet) })
                {
                    var queue = _supply[kind] = new Queue<Bullet>();
                    for (var i = 0; i < perKind; i++) queue.Enqueue(CollectScenes.Pickup(scene, kind, new Vector3(i, 0f, 10f)));
                }
            });
            (Stacker, Bag) = (stacker!, bag!);
            Host.RunFrames(1);
        }

        /// <summary>A pickup arriving as the backpack trigger hands it over.</summary>
        public Bullet Arrive(string kind = nameof(PistolBullet))
        {
            // The pickup is taken and switched off before the stacker sees it, so one that is
            // active afterwards was switched on by TryAddBullet.
            var pickup = _supply[kind].Dequeue();
            pickup.Taked();
            pickup.SceneObject.SetActive(false);
            Stacker.TryAddBullet(pickup);
            return pickup;
        }

        /// <summary>
        /// Gives 0 both for a kind never counted and for one spent down to nothing; a test that
        /// must tell them apart asks ContainsKey.
        /// </summary>
        public int Count(string kind) => Stacker.Inventory.TryGetValue(kind, out var n) ? n : 0;
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [Fact]
    public void Shown_bullets_fill_the_middle_then_the_left_then_the_right_side_band_by_band()
    {
        // Two full bands of 12 and one more, so the last bullet has to open a third band.
        var b = new Backpack(perKind: 25);
        var placed = Enumerable.Range(0, 25).Select(_ => b.Arrive()).ToList();
        // Rows are 0.15 apart in height, columns 0.15 apart in depth and sides 0.24 from the
        // middle. Index 17, for example, is 12 + 5: second band, left side, first column, second
        // row, which gives (-0.24, 0.3, -0.3).
        Vector3[] expected =
        [
            V(0, 0.15f, 0), V(0, 0.3f, 0), V(0, 0.15f, -0.15f), V(0, 0.3f, -0.15f),
            V(-0.24f, 0.15f, 0), V(-0.24f, 0.3f, 0), V(-0.24f, 0.15f, -0.15f), V(-0.24f, 0.3f, -0.15f),
            V(0.24f, 0.15f, 0), V(0.24f, 0.3f, 0), V(0.24f, 0.15f, -0.15f), V(0.24f, 0.3f, -0.15f),
            // The second band, one band deeper: its left and right sides start again at its own first column.
            V(0, 0.15f, -0.3f), V(0, 0.3f, -0.3f), V(0, 0.15f, -0.45f), V(0, 0.3f, -0.45f),
            V(-0.24f, 0.15f, -0.3f), V(-0.24f, 0.3f, -0.3f), V(-0.24f, 0.15f, -0.45f), V(-0.24f, 0.3f, -0.45f),
            V(0.24f, 0.15f, -0.3f), V(0.24f, 0.3f, -0.3f), V(0.24f, 0.15f, -0.45f), V(0.24f, 0.3f, -0.45f),
            V(0, 0.15f, -0.6f),
        ];
        for (var i = 0; i < expected.Length; i++)
        {
            var t = placed[i].Transform;
            Assert.Same(b.Bag, t.Parent);
            Assert.True(Vector3.Distance(expected[i], t.LocalPosition) < 1e-5f, $"bullet {i + 1} at {t.LocalPosition}, expected {expected[i]}");
            Assert.Equal(90f, t.LocalEulerAngles.Z, 1e-3f);
            Assert.True(placed[i].SceneObject.ActiveSelf);
        }
        Assert.Equal(25, b.Count(nameof(PistolBullet)));

        // No frame has run since the arrivals, so the newest bullet has its place but no size yet.
        // After the full duration the bullets must sit exactly on the target scale of 0.5.
        Assert.Equal(Vector3.Zero, placed[24].Transform.LocalScale);
        b.Host.RunSeconds(Incarnate);
        Assert.All(placed, p => Assert.Equal(new Vector3(0.5f), p.Transform.LocalScale));
    }

    [Fact]
    public void With_one_bullet_a_column_every_shown_bullet_starts_a_new_column()
    {
        // A column is full after one bullet, so the height stays 0.15 and only the depth moves on.
        // Three columns a side keep these three arrivals in the middle.
        var b = new Backpack(maxInColumn: 1, maxColumnOnSide: 3);
        var z = Enumerable.Range(0, 3).Select(_ => b.Arrive().Transform.LocalPosition).ToList();
        Assert.Equal([V(0, 0.15f, 0), V(0, 0.15f, -0.15f), V(0, 0.15f, -0.3f)], z, new Tolerance());
    }

    [Fact]
    public void Past_the_most_ever_shown_a_bullet_is_counted_but_stays_hidden()
    {
        // The limit of 3 is below the 4 places of the middle side, so it is the limit and not a
        // full side that hides the fourth bullet.
        var b = new Backpack(maxBullets: 3);
        var pickups = Enumerable.Range(0, 4).Select(_ => b.Arrive()).ToList();
        Assert.Equal(4, b.Count(nameof(PistolBullet)));
        Assert.Equal([true, true, true, false], pickups.Select(p => p.SceneObject.ActiveSelf));
        // The hidden bullet is not attached to the bag either.
        Assert.Null(pickups[3].Transform.Parent);
    }

    [Fact]
    public void The_first_pickup_of_a_kind_counts_one_and_a_pickup_without_stacking_borders_is_ignored()
    {
        var b = new Backpack();
        Assert.False(b.Stacker.IsHaveAmmo);
        var sleeve = b.Arrive(nameof(SleeveBullet));
        Assert.Equal(1, b.Stacker.BulletLeft(sleeve));
        Assert.True(sleeve.SceneObject.ActiveSelf);
        Assert.True(b.Stacker.IsHaveAmmo);

        // Built by hand with only a trail, unlike the supply's pickups, so it has no stacking
        // borders. TryAddBullet must leave the count alone, and BulletLeft must answer 0 rather
        // than throw.
        var plain = b.Host.Scene.Create("Plain").Add(new PistolBullet { _trailRenderer = new SceneObject("Trail").Add(new Trail()) });
        b.Stacker.TryAddBullet(plain);
        Assert.Equal(0, b.Count(nameof(PistolBullet)));
        Assert.Equal(0, b.Stacker.BulletLeft(plain));
    }

    [Fact]
    public void Spending_shrinks_the_newest_visible_bullet_of_that_kind_and_a_quick_second_spend_finishes_the_first()
    {
        var b = new Backpack();
        var pistols = new List<Bullet>();
        var sleeves = new List<Bullet>();
        // The kinds alternate, so the newest bullet on the bag is a sleeve, and spending a pistol
        // bullet has to pass over it.
        for (var i = 0; i < 3; i++)
        {
            pistols.Add(b.Arrive());
            sleeves.Add(b.Arrive(nameof(SleeveBullet)));
        }
        b.Host.RunSeconds(Incarnate);

        b.Stacker.RemoveBullet(nameof(PistolBullet));
        Assert.Equal(2, b.Count(nameof(PistolBullet)));
        // Three frames stop the shrink partway, between the full 0.5 and zero.
        b.Host.RunFrames(3);
        var shrinking = pistols[2].Transform.LocalScale.X;
        Assert.InRange(shrinking, 0.01f, 0.49f);

        // No frame runs between this spend and the next two checks: the call itself must finish
        // the first shrink, then start one on the next newest pistol bullet.
        b.Stacker.RemoveBullet(nameof(PistolBullet));
        Assert.False(pistols[2].SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, pistols[2].Transform.LocalScale);
        b.Host.RunSeconds(Incarnate);
        Assert.Equal([true, false, false], pistols.Select(p => p.SceneObject.ActiveSelf));
        Assert.All(sleeves, s => Assert.True(s.SceneObject.ActiveSelf));
        // One pistol bullet and three sleeves are left, so the speed must not have changed.
        Assert.Equal(1f, b.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Spends_beyond_the_shown_bullets_hide_nothing_and_only_a_spend_that_hides_one_can_double_the_speed()
    {
        // Two bullets are counted but only one is shown: the first spend hides it and leaves a
        // count of 1 with nothing visible.
        var hiddenLast = new Backpack(maxBullets: 1);
        var shown = hiddenLast.Arrive();
        hiddenLast.Arrive();
        hiddenLast.Stacker.RemoveBullet(nameof(PistolBullet));
        hiddenLast.Host.RunSeconds(Incarnate);
        Assert.False(shown.SceneObject.ActiveSelf);
        // The last spend finds no visible bullet: the total reaches 0 but the speed stays.
        hiddenLast.Stacker.RemoveBullet(nameof(PistolBullet));
        Assert.False(hiddenLast.Stacker.IsHaveAmmo);
        Assert.Equal(1f, hiddenLast.Host.Runtime.Time.TimeScale);

        // Here the spend that brings the total to 0 also hides a bullet. The scale and the physics
        // step are read with no frame in between, so RemoveBullet must change both before it
        // returns.
        var shownLast = new Backpack();
        shownLast.Arrive();
        shownLast.Stacker.RemoveBullet(nameof(PistolBullet));
        Assert.False(shownLast.Stacker.IsHaveAmmo);
        Assert.Equal(2f, shownLast.Host.Runtime.Time.TimeScale);
        Assert.Equal(0.04f, shownLast.Host.Runtime.Time.FixedDeltaTime, 1e-6f);

        // Spending past zero is not checked: the count goes negative.
        shownLast.Stacker.RemoveBullet(nameof(PistolBullet));
        Assert.Equal(-1, shownLast.Count(nameof(PistolBullet)));
    }

    [Fact]
    public void The_backpack_trigger_takes_any_arriving_pickup_whose_requirement_is_met_even_one_the_sphere_never_took()
    {
        var pickups = new List<Bullet>();
        Stacker? stacker = null;
        BulletTaker? taker = null;
        var host = TestScenes.Open(scene =>
        {
            var root = scene.Create("Pickups");
            // Both pickups lie inside the trigger's box, which reaches 0.5 each way from (0, 1,
            // 0). They differ in requirement: the taker's progress stays 0, which meets 0 but not
            // 0.5.
            pickups.Add(CollectScenes.Pickup(scene, nameof(PistolBullet), new Vector3(0f, 1f, 0f), CollectScenes.Settings(0f), root));
            pickups.Add(CollectScenes.Pickup(scene, nameof(SleeveBullet), new Vector3(0.2f, 1f, 0f), CollectScenes.Settings(0.5f), root));
            var carrier = scene.Create("Carrier");
            stacker = carrier.Add(new Stacker { _bag = carrier.Transform, _targetScale = 1f, _incarnateDuration = 0.1f, _maxInColumn = 3, _maxColumnOnSide = 2, _maxBullets = 10 });
            taker = scene.Create("Sphere far away").Add(new BulletTaker());
            var trigger = scene.Create("Backpack");
            trigger.Transform.Position = new Vector3(0f, 1f, 0f);
            trigger.Add(new BoxCollider { IsTrigger = true, Size = Vector3.One });
            trigger.Add(new BulletDisabler { _stacker = stacker, _bulletTaker = taker });
            root.Add(new BulletInitializator { _moveTarget = trigger.Transform });
        });
        host.RunSeconds(0.1f);
        // Taken but not by the sphere: IsTriggeredTaken stays false when only the backpack trigger
        // took the pickup.
        Assert.True(pickups[0].IsTaken);
        Assert.False(pickups[0].IsTriggeredTaken);
        Assert.False(pickups[1].IsTaken);
        Assert.Equal(1, stacker!.Inventory[nameof(PistolBullet)]);
        Assert.False(stacker.Inventory.ContainsKey(nameof(SleeveBullet)));
        Assert.Equal(0f, taker!.CurrentProgress);
    }

    /// <summary>
    /// Absorbs rounding in the computed positions. Vectors that count as equal must share a hash
    /// code, and a constant is the simple way to keep that rule when equality is a distance.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
