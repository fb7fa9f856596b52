using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Tests;

[Collection(SceneCollection.Name)]
public sealed class FightContentTests
{
    [Fact]
    public void The_row_holds_a_button_per_table_entry_in_order_each_with_its_weapon_key_icon_and_a_long_enough_shooter_list()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        var table = TestScenes.ShippedData.Weapons.Entries;
        var buttons = f.Shooting.Buttons;
        Assert.Equal(table.Count, buttons.Buttons.Count);
        Assert.Equal(buttons.Buttons, f.Shooting.Buttons.Switcher._buttonsHolds);
        Assert.Equal(buttons.Weapons, f.Shooter._weapons);
        var holder = buttons.Weapons[0]._weapon.Parent;
        for (var i = 0; i < table.Count; i++)
        {
            var (entry, button, weapon) = (table[i], buttons.Buttons[i], buttons.Weapons[i]);
            Assert.Equal(entry.Weapon, weapon.GetType().Name);
            Assert.Equal(entry.Bullet, weapon.Bullet.Name);
            Assert.Same(entry.Settings, weapon._weaponSettings);
            Assert.Same(button.SceneObject, weapon.SceneObject);
            Assert.Equal(Key.Digit1 + i, button.SceneObject.Get<KeyHoldShortcut>().Key);
            Assert.Same(weapon, button.SceneObject.Get<LeftBullets>()._weapon);
            Assert.Contains(button.SceneObject.GetAllInChildren<Image>(includeInactive: true), image => image.Sprite == entry.Bullet);
            Assert.True(f.Host.Runtime.Sprites.Contains(entry.Bullet));

            var shooters = weapon._shooterParent.GetAll<ShooterWeapon>();
            Assert.Equal(Math.Max(entry.Settings.AmountBulletsQuery, 5), shooters.Count);
            Assert.Equal(entry.Settings.AmountBulletsQuery, shooters.Count(s => s._showVisualBullet));
            Assert.Same(holder, weapon._weapon.Parent);
            Assert.Equal(Vector3.Zero, weapon._weapon.LocalScale);
            foreach (var point in new[] { weapon.ShootPoint, weapon.ShellSpawn, weapon.RightHandPosition, weapon.LeftHandPosition })
                Assert.Same(weapon._weapon, point.Parent);
            // The barrel lies along the model's -z, and that points the way the character faces.
            Assert.True(weapon.ShootPoint.LocalPosition.Z < weapon.RightHandPosition.LocalPosition.Z);
            Assert.True(Vector3.Dot(weapon._weapon.TransformDirection(-Vector3.UnitZ), f.Player.Transform.Forward) > 0.999f);
        }
        Assert.IsType<Bazooka>(buttons.Weapons[^1]);
    }

    [Fact]
    public void Projectiles_are_a_few_boxes_on_a_layer_of_their_own_and_their_search_spheres_report_nothing()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        Assert.False(f.Host.Runtime.Physics.LayersMeet(Projectiles.Layer, Projectiles.Layer));
        foreach (var projectile in new VisualBullet[] { Projectiles.Bullet().Template, Projectiles.Rocket().Template })
        {
            var parts = projectile.SceneObject.Get<MeshRenderer>().Mesh.Parts;
            Assert.All(parts, p => Assert.Equal(PrimitiveKind.Cube, p.Kind));
            Assert.InRange(parts.Count * 12, 8, 32); // a box is 12 triangles
            Assert.Equal(Projectiles.Layer, projectile.SceneObject.Get<SphereCollider>().Layer);
            Assert.True(projectile.SceneObject.Get<SphereCollider>().IsTrigger);
            Assert.False(projectile._radiusFindNextTarget.Enabled);
        }
        Assert.Equal(Projectiles.RicochetRadius, Projectiles.Bullet().Template._radiusFindNextTarget.Radius);
        Assert.False(Projectiles.Explosion().Template._sphereCollider.Enabled);
    }

    [Fact]
    public void A_character_without_arms_is_refused_naming_the_bone()
    {
        var armless = new SceneObject("Armless");
        var error = Assert.Throws<InvalidOperationException>(() => FightHands.Build(armless, new ButtonsHoldSwitcher()));
        Assert.Contains("UpperArmL", error.Message);
    }

    [Fact]
    public void A_side_finder_with_no_side_picks_nothing_and_waits()
    {
        OptimalSideFinder finder = null!;
        PlayerShooter machine = null!;
        var host = TestScenes.Open(scene =>
        {
            var o = scene.Create("Shooter");
            var animator = o.Add(new AnimationController(new AnimationGraph().State("Idle", new AnimationClip("Idle", 1f, true))));
            machine = new PlayerShooter { _animator = animator };
            var end = new EndSideShootTransition { _durationShoot = 1f, Enabled = false };
            finder = o.Add(new OptimalSideFinder { _playerShooter = machine, _endSideShootTransition = end });
            var found = o.Add(new OptimalPointFindedTransition { _optimalStateFinder = finder, _targetState = finder });
            finder._transitions = [found];
            o.Add(end);
            machine._startState = finder;
            o.Add(machine);
        });
        host.RunSeconds(1f);
        Assert.False(finder.IsPointFinded);
        Assert.Null(machine.PointMove);
        Assert.True(finder.IsActiveAndEnabled);
        Assert.Empty(host.Errors);
    }
}
