/*
 * Tests single pickups and the components that manage them, from the level's pickup list and its
 * flight target through taking, flying, spinning and stacking to the progress marks and collision
 * layers. Taking has two stages: Take starts the flight and sets IsTriggeredTaken, and Taked ends
 * it and sets IsTaken. The nested Field class builds the small scene shared by the list and flight
 * tests, while the others build their own or open a level. Scenes run at least one frame before
 * results are read, since components do their setup as the scene comes up.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Collect;

public sealed class PickupTests
{
    /// <summary>
    /// A scene with two active pickups, one inactive one between them, and a target to fly to.
    /// Pickups holds just the active ones, in hierarchy order, as the expected content of the
    /// initializator's list.
    /// </summary>
    private sealed class Field
    {
        public readonly FixedStepHost Host;
        public readonly BulletInitializator Initializator;
        public readonly Transform Target;
        public readonly List<Bullet> Pickups = new();
        public readonly Bullet Hidden;

        public Field()
        {
            BulletInitializator? initializator = null;
            Transform? target = null;
            Bullet? hidden = null;
            Host = TestScenes.Open(scene =>
            {
                target = scene.Create("Backpack").Transform;
                target.Position = new Vector3(0f, 1f, -5f);
                var root = scene.Create("Pickups");
                var group = new SceneObject("Group", root);
                // Nested one level deeper than its siblings, so the list is right only if the
                // search descends into groups and keeps hierarchy order.
                Pickups.Add(CollectScenes.Pickup(scene, nameof(PistolBullet), new Vector3(0f, 0f, 2f), parent: group));
                hidden = CollectScenes.Pickup(scene, nameof(SleeveBullet), new Vector3(1f, 0f, 2f), parent: root);
                // Deactivated before the first frame, so it must be left out of the list and get
                // no target.
                hidden.SceneObject.SetActive(false);
                Pickups.Add(CollectScenes.Pickup(scene, nameof(BazookaBullet), new Vector3(2f, 0f, 2f), parent: root));
                initializator = root.Add(new BulletInitializator { _moveTarget = target });
            });
            Initializator = initializator!;
            Target = target!;
            Hidden = hidden!;
            Host.RunFrames(1);
        }
    }

    [Fact]
    public void The_level_list_holds_the_active_pickups_in_hierarchy_order_each_told_where_to_fly()
    {
        var field = new Field();
        Assert.Equal(field.Pickups, field.Initializator.Bullets);
        Assert.All(field.Pickups, b => Assert.Same(field.Target, b.Get<MoveToTarget>()._target));
        Assert.Null(field.Hidden.Get<MoveToTarget>()._target);
    }

    [Fact]
    public void A_taken_pickup_shows_its_trail_and_flies_to_the_target_and_on_arrival_stops_spinning_and_drops_the_trail()
    {
        var field = new Field();
        var pickup = field.Pickups[0];
        var trail = pickup._trailRenderer.SceneObject;
        Assert.False(trail.ActiveSelf);

        pickup.Take();
        Assert.True(pickup.IsTriggeredTaken);
        // Take only starts the flight; the pickup does not count as taken until Taked is called.
        Assert.False(pickup.IsTaken);
        Assert.True(trail.ActiveSelf);
        var before = Vector3.Distance(pickup.Transform.Position, field.Target.Position);
        field.Host.RunFrames(10);
        var after = Vector3.Distance(pickup.Transform.Position, field.Target.Position);
        // Ten frames of 1/60 second at FlySpeed bring the pickup closer by 10 * FlySpeed / 60, as
        // it flies straight at the target.
        Assert.Equal(before - 10 * PickupBuilder.FlySpeed / 60f, after, 0.01f);

        // Arrival is signalled by hand here, so the test does not depend on the flight reaching
        // the target or on a collision there.
        pickup.Taked();
        Assert.True(pickup.IsTaken);
        Assert.False(pickup.Get<BulletRotator>().Enabled);
        Assert.False(trail.ActiveSelf);
    }

    [Fact]
    public void Removing_the_untaken_pickups_leaves_the_flying_ones_flying()
    {
        var field = new Field();
        var (flying, lying) = (field.Pickups[0], field.Pickups[1]);
        flying.Take();
        field.Host.RunFrames(2);
        // Clears the field of pickups nobody has taken; one already triggered stays active and
        // must go on moving.
        field.Initializator.DisableAllBullets();
        Assert.False(lying.SceneObject.ActiveSelf);
        Assert.True(flying.SceneObject.ActiveSelf);
        var at = flying.Transform.Position;
        field.Host.RunFrames(2);
        Assert.NotEqual(at, flying.Transform.Position);
    }

    [Fact]
    public void A_lying_pickup_is_lifted_and_tilted_once_then_spins_about_the_vertical_keeping_its_tilt()
    {
        Bullet? pickup = null;
        var host = TestScenes.Open(scene =>
        {
            pickup = CollectScenes.Pickup(scene, nameof(PistolBullet), new Vector3(3f, 0f, 4f));
            pickup.Transform.Rotation = MathUtil.FromEuler(10f, 20f, 5f);
            // A lift of 0.5, a tilt of 30 degrees about z and a spin of 90 degrees a second, on
            // top of the authored rotation (10, 20, 5).
            var rotator = pickup.Get<BulletRotator>();
            (rotator._yAdditional, rotator._zRotateAdditional, rotator._speedRotation) = (0.5f, 30f, 90f);
        });
        host.RunFrames(1);
        Assert.Equal(new Vector3(3f, 0.5f, 4f), pickup!.Transform.Position);
        // With the first frame this makes 60, one second: y goes from 20 to 110, while x stays 10
        // and z stays at 5 + 30 = 35. The position check at the end shows that the lift was not
        // repeated.
        host.RunFrames(59);
        var euler = pickup.Transform.EulerAngles;
        Assert.Equal(10f, euler.X, 0.01f);
        Assert.Equal(20f + 90f * 60f / 60f, euler.Y, 0.05f);
        Assert.Equal(35f, euler.Z, 0.01f);
        Assert.Equal(new Vector3(3f, 0.5f, 4f), pickup.Transform.Position);
    }

    [Fact]
    public void Stacking_borders_are_every_count_from_0_to_999_whatever_was_authored()
    {
        BulletStacking? stacking = null;
        var host = TestScenes.Open(scene =>
        {
            stacking = CollectScenes.Pickup(scene, nameof(PistolBullet), Vector3.Zero).Get<BulletStacking>();
            // These authored borders must be replaced by 0 to 999 when the scene comes up.
            stacking._stackingBorders = [5, 7];
        });
        host.RunFrames(1);
        Assert.Equal(Enumerable.Range(0, 1000), stacking!.StackingBorders);
    }

    [Fact]
    public void A_kind_is_named_after_its_class()
    {
        // Each prefab built for a kind must carry that kind's string as its name, because kinds
        // are looked up by class name.
        Assert.Equal(PickupBuilder.Kinds, PickupBuilder.Kinds.Select(k => PickupBuilder.Prefab(k, CollectScenes.Settings()).Template.Name));
        Assert.Equal("PistolBullet", new PistolBullet().Name);
    }

    [Fact]
    public void A_level_hides_the_progress_marks_of_the_kinds_it_does_not_hold()
    {
        var host = TestScenes.Game(levels: 1);
        host.Runtime.Scenes.Open(SaveConstants.LevelSceneName(0));
        host.RunFrames(1);
        // Inactive marks are included in the search and then filtered by their own active flag, so
        // a mark under a hidden parent still counts as shown.
        var shown = host.FindAll<MarkSetterView>(includeInactive: true).Where(m => m.SceneObject.ActiveSelf).Select(m => m.Bullet.Name);
        Assert.Equal([nameof(PistolBullet), nameof(SleeveBullet)], shown);
    }

    [Fact]
    public void With_no_pickups_every_object_carrying_a_kind_template_is_hidden_and_others_are_left_alone()
    {
        SceneObject? plain = null;
        var marks = new List<SceneObject>();
        var host = TestScenes.Open(scene =>
        {
            // The template belongs to a prefab and is not placed in this scene, so it does not
            // count as a pickup present.
            var template = PickupBuilder.Prefab(nameof(PistolBullet), CollectScenes.Settings()).Template;
            for (var i = 0; i < 2; i++)
            {
                var mark = scene.Create($"Mark {i}", rect: true);
                mark.Add(new TemplateHolder(template));
                marks.Add(mark);
            }
            plain = scene.Create("Plain");
            // A pickup that is not active does not count as present.
            CollectScenes.Pickup(scene, nameof(PistolBullet), Vector3.Zero).SceneObject.SetActive(false);
            // The plain object sits between the two marks, so the checker must pass over an object
            // without a template and still reach the next mark.
            scene.Create("Checker").Add(new BulletElementChecker { _objects = [marks[0], plain, marks[1]] });
        });
        host.RunFrames(1);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
        Assert.True(plain!.ActiveSelf);
    }

    /// <summary>
    /// The smallest component that carries a kind template, enough for the checker to recognise its
    /// object as a mark.
    /// </summary>
    private sealed class TemplateHolder(Bullet template) : Component, IBulletTemplate
    {
        public Bullet Bullet => template;
    }

    [Fact]
    public void Pickups_lie_on_a_layer_that_does_not_meet_itself_but_meets_the_pickup_sphere_and_the_backpack()
    {
        var host = CollectScenes.OpenLevel(CollectScenes.AtTheStart((nameof(PistolBullet), 3), (nameof(SleeveBullet), 2)));
        var physics = host.Runtime.Physics;
        var pickups = host.FindAll<Bullet>();
        Assert.Equal(5, pickups.Count);
        Assert.All(pickups, p => Assert.Equal(PickupBuilder.Layer, p.SceneObject.Get<SphereCollider>().Layer));
        // Pickups ignore each other, however densely they lie, yet must still meet the sphere that
        // takes them and the backpack's box that receives them.
        Assert.False(physics.LayersMeet(PickupBuilder.Layer, PickupBuilder.Layer));
        Assert.True(physics.LayersMeet(PickupBuilder.Layer, host.Find<BulletTaker>().SceneObject.Get<SphereCollider>().Layer));
        Assert.True(physics.LayersMeet(PickupBuilder.Layer, host.Find<BulletDisabler>().SceneObject.Get<BoxCollider>().Layer));
    }
}
