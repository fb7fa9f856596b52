/*
 * Checks the fight's built content against the data it comes from, then runs small pieces of it.
 * The first two tests compare the weapon row with the shipped weapon table and the model library,
 * and the projectile templates with their layer and collider rules. The rest cover building the
 * hands, the state that picks a firing side, and the spent casing's toss. Tests that need a whole
 * arena use a fixture whose single spawner waits 100 seconds, so no zombie turns up while they
 * run. Each test builds its own scene objects.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Tests.Zombies;

namespace Holdout.Game.Tests.Fight;

public sealed class FightContentTests
{
    [Fact]
    public void The_row_holds_a_button_per_table_entry_in_order_each_with_its_weapon_key_icon_and_a_long_enough_shooter_list()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        var table = TestScenes.ShippedData.Weapons.Entries;
        var buttons = f.Shooting.Buttons;
        Assert.Equal(table.Count, buttons.Buttons.Count);
        // The lists are compared element by element, so the switcher and the shooter must hold the
        // same entries in the same order as the row. The loop below relies on this when it uses
        // one index for the table, the buttons and the weapons.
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
            // The key follows from the position in the table: index 0 is Digit1, index 2 is
            // Digit3. Reordering the table therefore moves the keys too.
            Assert.Equal(Key.Digit1 + i, button.SceneObject.Get<KeyHoldShortcut>().Key);
            Assert.Same(weapon, button.SceneObject.Get<LeftBullets>()._weapon);
            Assert.Contains(button.SceneObject.GetAllInChildren<Image>(includeInactive: true), image => image.Sprite == entry.Bullet);
            Assert.True(f.Host.Runtime.Sprites.Contains(entry.Bullet));

            var shooters = weapon._shooterParent.GetAll<ShooterWeapon>();
            // At least five shooters are made, but only as many as the query asks for show a
            // projectile. A query of 1 gives five shooters with one showing; a query of 8 would
            // give eight, all showing.
            Assert.Equal(Math.Max(entry.Settings.AmountBulletsQuery, 5), shooters.Count);
            Assert.Equal(entry.Settings.AmountBulletsQuery, shooters.Count(s => s._showVisualBullet));
            Assert.Same(holder, weapon._weapon.Parent);
            // A weapon that is not held is scaled to zero, so its model is in the scene but takes
            // up no space on screen.
            Assert.Equal(Vector3.Zero, weapon._weapon.LocalScale);
            // The model library's weapon hangs in the aim pivot at its hold point, its points on the model.
            var model = WeaponModels.Of(entry.Bullet);
            Assert.Equal(model.HoldAt, weapon._weapon.LocalPosition);
            var look = Assert.Single(weapon._weapon.Children).SceneObject;
            Assert.Same(model.Mesh, look.Get<MeshRenderer>().Mesh);
            foreach (var point in new[] { weapon.ShootPoint, weapon.ShellSpawn, weapon.RightHandPosition, weapon.LeftHandPosition })
                Assert.Same(look.Transform, point.Parent);
            // Both points are local to the model, their parent checked just above, so they can be
            // compared with the library's own numbers without conversion.
            Assert.Equal((model.Muzzle, model.GripL), (weapon.ShootPoint.LocalPosition, weapon.LeftHandPosition.LocalPosition));
            // The muzzle flash leaves along the barrel.
            Assert.True(Vector3.Dot(weapon.ShootParticles.Transform.Up, look.Transform.Forward) > 0.999f);
        }
        // The two automatic weapons wear the one rifle in different colours.
        var rifles = buttons.Weapons.Where(w => w is AutomaticWeapon).Select(w => w._weapon.Children[0].SceneObject.Get<MeshRenderer>()).ToList();
        Assert.Equal(2, rifles.Count);
        Assert.NotEqual(rifles[0].Materials, rifles[1].Materials);
        Assert.IsType<Bazooka>(buttons.Weapons[^1]);
    }

    [Fact]
    public void Projectiles_are_one_small_mesh_each_on_a_layer_of_their_own_and_their_search_spheres_report_nothing()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        // The layer does not meet itself, so projectiles in flight together cannot touch one
        // another.
        Assert.False(f.Host.Runtime.Physics.LayersMeet(Projectiles.Layer, Projectiles.Layer));
        foreach (var projectile in new VisualBullet[] { Projectiles.Bullet().Template, Projectiles.Rocket().Template })
        {
            var mesh = projectile.SceneObject.Get<MeshRenderer>().Mesh;
            Assert.Single(mesh.Parts);
            Assert.InRange(mesh.Parts[0].Data!.TriangleCount, 8, 32);
            Assert.Equal(Projectiles.Layer, projectile.SceneObject.Get<SphereCollider>().Layer);
            Assert.True(projectile.SceneObject.Get<SphereCollider>().IsTrigger);
            // The search sphere starts disabled on the template, yet its radius is already set, as
            // the bullet's check after the loop shows.
            Assert.False(projectile._radiusFindNextTarget.Enabled);
        }
        Assert.Equal(Projectiles.RicochetRadius, Projectiles.Bullet().Template._radiusFindNextTarget.Radius);
        Assert.False(Projectiles.Explosion().Template._sphereCollider.Enabled);
    }

    [Fact]
    public void A_character_without_arms_is_refused_naming_the_bone()
    {
        // A bare object has no child bones, so the build must stop with a message that says which
        // bone it missed.
        var armless = new SceneObject("Armless");
        var error = Assert.Throws<InvalidOperationException>(() => FightHands.Build(armless, new ButtonsHoldSwitcher()));
        Assert.Contains("UpperArmL", error.Message);
    }

    [Fact]
    public void A_side_finder_with_no_side_picks_nothing_and_waits()
    {
        // The scene callback assigns both variables, so they are usable only once Open has run it.
        OptimalSideFinder finder = null!;
        PlayerShooter machine = null!;
        var host = TestScenes.Open(scene =>
        {
            var o = scene.Create("Shooter");
            var animator = o.Add(new AnimationController(new AnimationGraph().State("Idle", new AnimationClip("Idle", 1f, true))));
            // The machine and its start state refer to each other, so the machine is created
            // first, handed to the finder, and added to the object only after its start state is
            // set.
            machine = new PlayerShooter { _animator = animator };
            var end = new EndSideShootTransition { _durationShoot = 1f, Enabled = false };
            finder = o.Add(new OptimalSideFinder { _playerShooter = machine, _endSideShootTransition = end });
            // The transition leads back to the finder itself, which spares a second state. An
            // unwanted pick would show in IsPointFinded or PointMove rather than in a change of
            // state.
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

    [Fact]
    public void A_spent_casing_is_thrown_out_to_the_right_falls_to_the_feet_bounces_and_lies_there_until_its_shell_goes_back_to_the_pool()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(1, 100f)]);
        var from = f.Host.Scene.Create("Shell point").Transform;
        from.Position = f.World(new Vector3(1f, 4.2f, -1f));
        var shell = f.Shooting.Pools.Shells.GetShell(from);
        var casing = shell.SceneObject.GetInChildren<ShellCasingToss>()!.Transform;
        Assert.Equal(from.Position, casing.Position);

        f.Host.RunSeconds(0.1f);
        Assert.True(casing.Position.Y > from.Position.Y && casing.Position.X > from.Position.X, $"the casing went to {casing.Position}");
        // The floor is measured down from the shell point by a fixed drop, so it depends on where
        // the casing was thrown and not on a collider.
        var floor = from.Position.Y - Projectiles.ShellDrop;
        var landed = false;
        var bounced = false;
        // The shell is taken before any frame is run, so game time serves as its age. Stopping 0.2
        // seconds short of its lifetime leaves it still out for the checks that follow.
        while (f.Host.Runtime.Time.Time < Projectiles.ShellSeconds - 0.2f)
        {
            f.Host.RunFrames(1);
            Assert.True(casing.Position.Y >= floor - 1e-4f, $"the casing fell through the deck to {casing.Position.Y}");
            landed |= casing.Position.Y < floor + 1e-4f;
            // A bounce counts only after a landing, and only above 0.02, so neither the first fall
            // nor rounding at the floor passes for one.
            bounced |= landed && casing.Position.Y > floor + 0.02f;
        }
        Assert.True(bounced, "the casing never bounced off the deck");
        var lying = casing.Position;
        Assert.Equal(floor, lying.Y, 4);
        f.Host.RunFrames(2);
        // Exact equality over two frames shows the casing has come to rest and is not still
        // creeping.
        Assert.Equal(lying, casing.Position);
        Assert.True(shell.SceneObject.ActiveSelf);

        // The loop ended about 0.2 seconds before the lifetime was up, so 0.3 more carries the
        // shell past it.
        f.Host.RunSeconds(0.3f);
        Assert.False(shell.SceneObject.ActiveSelf);
        // Handed out again, the same shell throws its casing afresh from the new point.
        from.Position += new Vector3(-2f, 0f, 0f);
        Assert.Same(shell, f.Shooting.Pools.Shells.GetShell(from));
        // The point has moved two units, so a casing left where it last lay would fail here.
        Assert.Equal(from.Position, casing.Position);
        Assert.Empty(f.Host.Errors);
    }
}
