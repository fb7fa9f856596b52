/*
 * Tests the pickup sphere: which pickups it takes in a physics step, how their progress unlocks
 * others, and how their experience widens the sphere and grows the body. The nested Sphere class
 * builds a small scene, subscribes to the taker's and the stats' events and records what they
 * report. Tests advance it with Step, then compare the recorded lists with the collider, the body
 * scale and the popups. The last test stands apart and covers the grey materials of an inactive
 * pickup.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content;

namespace Holdout.Game.Tests.Collect;

public sealed class PickupSphereTests
{
    /// <summary>A pickup sphere of radius 2 at the origin with its experience, a growing body and a popup;
    /// pickups are laid inside it before the scene opens. Frames are one physics step long.</summary>
    private sealed class Sphere
    {
        public readonly FixedStepHost Host;
        public readonly BulletTaker Taker;
        public readonly UpgraderStats Stats;
        public readonly SphereCollider Collider;
        public readonly Transform Body;
        public readonly FloatingText Popup;
        public readonly List<Bullet> Pickups = new();
        /// <summary>
        /// Begins with the start progress, since the subscription exists before the first report;
        /// each taken pickup then adds one entry.
        /// </summary>
        public readonly List<float> Progress = new();
        /// <summary>
        /// One pair per experience report: the sum before any reset, and the need of the row in
        /// progress.
        /// </summary>
        public readonly List<(float Current, float Max)> Exp = new();
        /// <summary>
        /// Begins with the start radius of 2, so a run with n level-ups leaves n + 1 entries.
        /// </summary>
        public readonly List<float> Radii = new();

        public Sphere(IEnumerable<(string Kind, BulletKindSettings Settings)> pickups, List<LevelUp>? table = null, float startProgress = 0f)
        {
            // The scene callback cannot assign readonly fields, so it fills these locals and the
            // constructor copies them once the scene is open.
            BulletTaker? taker = null;
            UpgraderStats? stats = null;
            SphereCollider? collider = null;
            Transform? body = null;
            FloatingText? popup = null;
            Host = TestScenes.Open(scene =>
            {
                var x = 0f;
                var root = scene.Create("Pickups");
                // Pickups stand 0.3 apart from x = -0.5 (-0.5, -0.2, 0.1 and so on), so the few
                // used here all lie within the radius of 2.
                foreach (var (kind, settings) in pickups)
                    Pickups.Add(CollectScenes.Pickup(scene, kind, new Vector3(x++ * 0.3f - 0.5f, 0f, 0f), settings, root));
                root.Add(new BulletInitializator { _moveTarget = scene.Create("Backpack").Transform });
                var o = scene.Create("Sphere");
                collider = o.Add(new SphereCollider { IsTrigger = true, Radius = 2f });
                taker = o.Add(new BulletTaker { _startProgress = startProgress });
                body = new SceneObject("Body", o).Transform;
                // The uneven start scale shows that growth adds the same amount to each axis:
                // adding 0.25 gives (1.25, 2.25, 1.25), where multiplying would not.
                body.LocalScale = new Vector3(1f, 2f, 1f);
                popup = scene.Create("Popup").Add(new FloatingText());
                stats = o.Add(new UpgraderStats
                {
                    _levelUpper = table ?? [],
                    _radiusCollect = collider,
                    _targetScale = body,
                    _bulletTaker = taker,
                    _durationAddScale = 0.5f,
                    _sizeUpPopup = popup,
                });
                // Subscribing inside the callback matters: the start progress and start radius are
                // reported as the scene comes up, and later handlers would miss them.
                taker.ProgressIncreased += Progress.Add;
                stats.ExpAdded += (current, max) => Exp.Add((current, max));
                stats.RadiusIncreased += Radii.Add;
            }, new GameRuntime());
            (Taker, Stats, Collider, Body, Popup) = (taker!, stats!, collider!, body!, popup!);
        }

        public static Sphere Of(params (string Kind, BulletKindSettings Settings)[] pickups) => new(pickups);

        /// <summary>One frame with exactly one physics step.</summary>
        public void Step()
        {
            // Waits for the step counter to rise instead of running one frame, because a frame
            // need not contain a physics step.
            var steps = Host.Runtime.PhysicsStepCount;
            Host.RunUntil(() => Host.Runtime.PhysicsStepCount > steps, 1f);
        }
    }

    /// <summary>
    /// The defaults add 0.1 progress and 1 experience; tests about levels pass an add of 0 so that
    /// progress stays out of the way.
    /// </summary>
    private static (string, BulletKindSettings) P(float need, float add = 0.1f, int exp = 1) => (nameof(PistolBullet), CollectScenes.Settings(need, add, exp));

    private static LevelUp Row(float needExp, float radiusAdd, float scaleAdd = 0.1f) => new() { _needExp = needExp, _radiusAdd = radiusAdd, _scaleAdd = scaleAdd };

    [Fact]
    public void A_requirement_equal_to_the_progress_is_met_and_one_above_waits_inside_the_sphere_until_it_is()
    {
        // Progress starts at 0.5: the first pickup needs exactly that and lifts it to 0.75, the
        // second needs 1 and waits, and the third needs nothing but is moved out of reach.
        var s = new Sphere([P(0.5f, 0.25f), P(1f), P(0f, 0.25f)], startProgress: 0.5f);
        var late = s.Pickups[2];
        late.Transform.Position = new Vector3(9f, 0f, 0f);
        s.Step();
        // A second step proves that the waiting pickup stays untaken although it has been inside
        // the sphere all along.
        s.Step();
        Assert.Equal([true, false, false], s.Pickups.Select(p => p.IsTriggeredTaken));
        Assert.Equal([0.5f, 0.75f], s.Progress);

        // The third one brings the progress to the waiting one's requirement; being visited earlier in
        // that step, the waiting one goes in the step after.
        late.Transform.Position = Vector3.Zero;
        s.Step();
        Assert.Equal([true, false, true], s.Pickups.Select(p => p.IsTriggeredTaken));
        s.Step();
        Assert.True(s.Pickups[1].IsTriggeredTaken);
        // 0.75 + 0.25 from the late pickup makes 1, which admits the waiting one, whose own 0.1
        // makes 1.1.
        Assert.Equal([0.5f, 0.75f, 1f, 1.1f], s.Progress);
    }

    [Fact]
    public void Two_pickups_in_one_step_are_taken_one_after_the_other_so_the_first_ones_progress_counts_for_the_second()
    {
        // The first pickup lifts progress from 0 to 0.1, just what the second needs, so one step
        // takes both and ends at 0.2.
        var s = Sphere.Of(P(0f, 0.1f), P(0.1f));
        var taken = new List<Bullet>();
        s.Taker.BulletTaken += b => taken.Add(b);
        s.Step();
        Assert.Equal(s.Pickups, taken);
        Assert.Equal([0f, 0.1f, 0.2f], s.Progress);

        // The other way round the second one has to wait for the next step.
        var reversed = Sphere.Of(P(0.1f), P(0f, 0.1f));
        reversed.Step();
        Assert.Equal([false, true], reversed.Pickups.Select(p => p.IsTriggeredTaken));
        reversed.Step();
        Assert.True(reversed.Pickups[0].IsTriggeredTaken);
    }

    /// <summary>
    /// The columns are the reason, the level rows, each pickup's experience, the expected reports
    /// and the expected radii including the start. With needs 3 and 3 and pickups of 2, 2, 2, the
    /// sum runs 2, then 4, which completes the first row and drops the surplus 1, then 2 again
    /// toward the second row, so the radius grows just once.
    /// </summary>
    public static TheoryData<string, (float Need, float Radius)[], int[], (float, float)[], float[]> LevelTables => new()
    {
        { "8 experience completes a level needing 5 and the rest is dropped; past the table nothing levels",
            [(5f, 0.1f)], [8, 8], [(8f, 5f)], [2f, 2.1f] },
        { "an empty table never reports experience nor grows", [], [3, 3], [], [2f] },
        { "a later row needing less completes the current level with the current row's values",
            [(10f, 0.1f), (5f, 1f)], [6], [(6f, 10f)], [2f, 2.1f] },
        { "experience adds up to the need, then starts again from 0",
            [(3f, 0.1f), (3f, 0.2f)], [2, 2, 2], [(2f, 3f), (4f, 3f), (2f, 3f)], [2f, 2.1f] },
        { "one pickup completes one level when the needs rise",
            [(1f, 0.1f), (2f, 0.2f)], [1, 1, 1], [(1f, 1f), (1f, 2f), (2f, 2f)], [2f, 2.1f, 2.3f] },
    };

    [Theory]
    [MemberData(nameof(LevelTables))]
    public void Experience_climbs_the_level_table_widening_the_sphere_at_each_level(string because, (float Need, float Radius)[] rows, int[] exps, (float, float)[] expAdded, float[] radii)
    {
        // Each pickup needs 0 and adds 0 progress, so all of them are taken in a single step and
        // the outcome depends on experience alone.
        var s = new Sphere(exps.Select(e => P(0f, 0f, e)), rows.Select(r => Row(r.Need, r.Radius)).ToList());
        s.Step();
        Assert.Empty(s.Host.Errors);
        Assert.True(s.Pickups.All(p => p.IsTriggeredTaken), because);
        Assert.Equal(expAdded, s.Exp);
        Assert.Equal(radii.Length, s.Radii.Count);
        for (var i = 0; i < radii.Length; i++) Assert.Equal(radii[i], s.Radii[i], 1e-5f);
        Assert.Equal(radii[^1], s.Collider.Radius, 1e-5f);
        // One popup per level gained; the first radius is the starting one and has none.
        Assert.Equal(radii.Length - 1, s.Popup.Popups.Count);
    }

    [Fact]
    public void A_level_up_shows_the_popup_at_the_body_and_grows_the_body_toward_the_theory_size()
    {
        var s = new Sphere([P(0f, 0f, 1)], [Row(1f, 0.1f, 0.25f)]);
        s.Step();
        var popup = Assert.Single(s.Popup.Popups);
        Assert.Equal(UpgraderStats.SizeUpText, popup.Text);
        Assert.Equal(s.Body.Position.X, popup.Position.X, 1e-4f);
        // The theory size is the end of the growth and is set at once, while the body's own scale
        // is still on its way there.
        Assert.Equal(new Vector3(1.25f, 2.25f, 1.25f), s.Stats.TheorySize);
        Assert.True(s.Body.LocalScale.X is > 1f and < 1.25f);
        // Growth lasts 0.5 seconds, and the body must then match the theory size exactly, not just
        // approach it.
        s.Host.RunSeconds(0.5f);
        Assert.Equal(s.Stats.TheorySize, s.Body.LocalScale);
    }

    [Fact]
    public void A_level_up_during_a_growth_makes_the_body_jump_to_that_growths_end_before_growing_again()
    {
        // The single pickup completes the first row only; the second growth comes from the direct
        // Upgrade call, which adds 0.1 and not the second row's 0.3.
        var s = new Sphere([P(0f, 0f, 1)], [Row(1f, 0.1f, 0.2f), Row(1f, 0.1f, 0.3f)]);
        s.Step();
        s.Host.RunFrames(3);
        var growing = s.Body.LocalScale.X;
        // Makes sure the first growth, from 1 to 1.2, is really under way, otherwise the
        // interruption below would test nothing.
        Assert.InRange(growing, 1.01f, 1.19f);

        s.Stats.Upgrade(0f, 0.1f, 0.5f, isSizeUpgrader: true);
        s.Host.RunFrames(1);
        // The first growth was completed (1.2), the new one runs from there toward 1.3.
        Assert.InRange(s.Body.LocalScale.X, 1.2f, 1.25f);
        Assert.Equal(new Vector3(1.3f, 2.3f, 1.3f), s.Stats.TheorySize, new Tolerance());
    }

    [Fact]
    public void A_size_upgrade_grows_like_a_level_up_without_a_popup_and_without_touching_experience()
    {
        var s = new Sphere([P(0f, 0f, 2)], [Row(3f, 0.1f)]);
        // This frame brings the scene up without the pickup being taken, as the empty experience
        // list below confirms.
        s.Host.RunFrames(1);
        s.Stats.Upgrade(0.5f, 0.2f, 0.3f, isSizeUpgrader: true);
        Assert.Equal([2f, 2.5f], s.Radii);
        Assert.Equal(new Vector3(1.2f, 2.2f, 1.2f), s.Stats.TheorySize, new Tolerance());
        Assert.Empty(s.Popup.Popups);
        Assert.Empty(s.Exp);

        // The level in progress still needs its full 3: 2 from this pickup is not enough.
        s.Step();
        // The report of 2 out of 3 shows that the upgrade neither added experience nor advanced
        // the row, so the radius stays at 2.5.
        Assert.Equal([(2f, 3f)], s.Exp);
        Assert.Equal(2.5f, s.Collider.Radius);
    }

    [Fact]
    public void The_inactive_look_is_padded_with_its_first_material_to_cover_every_sub_mesh_and_switches_both_ways()
    {
        // Three sub-meshes meet two grey materials, so the third slot has to be filled with the
        // first grey.
        Material[] normal = [new("A", Color.Red), new("B", Color.Green), new("C", Color.White)];
        Material[] grey = [new("Grey", Color.FromBytes(150, 150, 156)), new("Dark", Color.FromBytes(104, 104, 110))];
        MeshRenderer renderer = null!;
        BulletActivitySwitcher switcher = null!;
        TestScenes.Open(scene =>
        {
            var o = scene.Create("Pickup");
            renderer = o.Add(new MeshRenderer());
            renderer.SetMaterials(normal);
            // The spread makes a new collection, so padding it leaves the grey array at two
            // entries for the comparisons below.
            switcher = o.Add(new BulletActivitySwitcher { _disableMaterials = [.. grey], _renderer = renderer });
        });

        Assert.Equal([grey[0], grey[1], grey[0]], switcher._disableMaterials);
        switcher.Disable();
        Assert.Equal([grey[0], grey[1], grey[0]], renderer.Materials);
        switcher.Enable();
        Assert.Equal(normal, renderer.Materials);
    }

    /// <summary>
    /// Compares vectors by distance, for sizes reached by repeated float additions that may miss
    /// the literal by a rounding error.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
