/*
 * Builds four developer scenes entirely in code and ties each to a scene name and a button of the
 * developer panel. Register does the tying, and each builder then fills an empty scene: camera,
 * sun and sand first, then the models, placed by index arithmetic rather than by stored layouts.
 * Build and BuildPickups also create a GalleryDriver, hand it the transforms of what they place,
 * and add it to the scene last, once its lists are filled. The small helpers at the end (Stack,
 * Camera, Sun, Figure, Hold) carry the placing rules that the builders share.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Content.Models;
using Holdout.Game.Framework;

namespace Holdout.Desktop;

/// <summary>
/// Developer scenes that show the game's models. "Gallery" is the heaviest moment of play on one screen,
/// under the game's camera: the character running on the outpost wall with a rifle, thirty zombies walking
/// in, climbing and attacking, a field of pickups of every kind, tracers, a rocket that blows up, and
/// casings. The close-ups line the models up near the camera to look at them.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// These names are both the registration keys and what the panel's commands load, so the two
    /// uses in Register have to stay on the same constant.
    /// </summary>
    public const string Name = "Gallery";
    public const string PeopleName = "Gallery People";
    public const string PickupsName = "Gallery Pickups";
    public const string WeaponsName = "Gallery Weapons";

    /// <summary>
    /// Build splits this count at the fixed indices 18, 24 and 28: 18 walkers, 6 climbers, 4
    /// attackers, and the rest fallen. A larger count therefore only adds bodies on the sand, and a
    /// smaller one takes those away first.
    /// </summary>
    public const int ZombieCount = 30;
    public const int PickupCount = 150;

    /// <summary>
    /// Registration comes before any button can work, since the commands look scenes up by name
    /// when pressed. The button labels are shorter than the scene names, and the --dev entry in
    /// HostOptions.Usage lists them, so a renamed button needs that text changed too.
    /// </summary>
    public static void Register(GameRuntime runtime, DevCommandRegistry dev)
    {
        runtime.Scenes.Register(Name, "scenes/Gallery.scene", Build);
        runtime.Scenes.Register(PeopleName, "scenes/Gallery People.scene", BuildPeople);
        runtime.Scenes.Register(PickupsName, "scenes/Gallery Pickups.scene", BuildPickups);
        runtime.Scenes.Register(WeaponsName, "scenes/Gallery Weapons.scene", BuildWeapons);
        dev.Add("Gallery", () => runtime.Scenes.LoadScene(Name));
        dev.Add("People", () => runtime.Scenes.LoadScene(PeopleName));
        dev.Add("Pickups", () => runtime.Scenes.LoadScene(PickupsName));
        dev.Add("Weapons", () => runtime.Scenes.LoadScene(WeaponsName));
    }

    public static void Build(Scene scene)
    {
        var top = new Vector3(0f, OutpostModel.WalkwayHeight, 0f);
        // The camera aims 1.5 units in front of the character, on the horde's side of the wall, so
        // the picture leaves more room for the zombies than for the walkway.
        Camera(scene, top + new Vector3(0f, 0f, 1.5f), pitch: 50f, distance: 12f);
        Sun(scene);
        OutpostModel.Sand.AddTo(scene.Create("Sand")).Transform.Position = new Vector3(0f, 0f, 20f);
        OutpostModel.Wall.AddTo(scene.Create("Wall"));

        var driver = new GalleryDriver();
        var character = scene.Create("Character");
        character.Transform.Position = top;
        driver._character = character.Transform;
        var rig = CharacterModel.Build(character);
        rig.Animator.SetBool(PlayerAnimationController.Parameters.IsRun, true);
        // The rifle's muzzle and casing points exist only after Hold has built the weapon, so the
        // driver gets them from the rig it returns.
        var rifle = Hold(character, rig, WeaponModel.AutomaticRifle);
        driver._muzzle = rifle.Muzzle;
        driver._shellSpawn = rifle.ShellSpawn;

        // The other weapons lie along the walkway, on their sides.
        for (var i = 1; i < WeaponModel.All.Count; i++)
        {
            var weapon = WeaponModel.All[i].Build(scene.Create("Rack")).Root;
            // Leaves a gap around the character at x 0: indices 1 to 3 lie at -4.3, -3.4 and -2.5,
            // and indices 4 and 5 at 2.7 and 3.6.
            weapon.Transform.Position = top + new Vector3(i <= 3 ? -5.2f + i * 0.9f : 1.8f + (i - 3) * 0.9f, 0.06f, -0.6f);
            weapon.Transform.Rotation = MathUtil.FromEuler(0f, 0f, 90f);
        }

        // The fixed seed gives the same crowd on each build, so two runs can be compared. All the
        // placing below draws from this one sequence, so adding, removing or reordering a Next()
        // call moves everything placed after it.
        var random = new Random(3);
        float Next() => (float)random.NextDouble();
        for (var i = 0; i < ZombieCount; i++)
        {
            // Every fourth zombie is a brute (indices 3, 7, 11 and so on up to 27), which puts 7
            // brutes among the 30 and at least one in each group but the fallen.
            var model = i % 4 == 3 ? ZombieModel.Brute : ZombieModel.Walker;
            var o = scene.Create(model.Name);
            var zombie = model.Build(o);
            if (i < 18)
            {
                // Spreads the walkers over x -4.5 to 4.5 and z 2.5 to 16.5; the half turn points
                // them back along -Z, towards the wall.
                o.Transform.Position = new Vector3((Next() - 0.5f) * 9f, 0f, 2.5f + Next() * 14f);
                o.Transform.Rotation = MathUtil.FromEuler(0f, 180f, 0f);
                driver._walkers.Add(o.Transform);
            }
            else if (i < 24)
            {
                // Indices 22 and 23 are finishing the climb, so they hang at a fixed height of
                // 1.5. The four before them are at a random height below 1.4, which draws one more
                // random number for each of those only.
                var topRow = i >= 22;
                zombie.Animator.SetTrigger(topRow ? "ClimbingComplete" : "Climbing");
                // Six columns 1.8 apart, from x -4.5 to 4.5, kept 0.3 outside the wall's outer
                // face so that the bodies do not sink into it.
                o.Transform.Position = new Vector3(-4.5f + (i - 18) * 1.8f, topRow ? 1.5f : Next() * 1.4f, OutpostModel.WallDepth / 2f + 0.3f);
                o.Transform.Rotation = MathUtil.FromEuler(0f, 180f, 0f);
                driver._climbers.Add(o.Transform);
            }
            else if (i < 28)
            {
                zombie.Animator.Play(ZombieAnimationController.Animation.Attack);
                // Even indices stand left of the character and odd ones right, further out as the
                // index grows: x is -1.4, 2.0, -2.6 and 3.2 for 24 to 27. They are not given to
                // the driver; only their animators move them.
                o.Transform.Position = top + new Vector3(i % 2 == 0 ? -1.4f - (i - 24) * 0.6f : 1.4f + (i - 24) * 0.6f, 0f, 0.65f);
                o.Transform.Rotation = MathUtil.FromEuler(0f, i % 2 == 0 ? 160f : 200f, 0f);
            }
            else
            {
                // Shot down: greyed, lying on their backs on the sand.
                zombie.Animator.Enabled = false;
                zombie.Mesh.SetMaterials(model.DeadMaterials);
                // The two bodies land at (-2.5, 4.5) and (2.8, 6.5) in x and z. Their yaws, 1150
                // and 1190 degrees, come to 70 and 110 after whole turns, so they do not lie
                // parallel.
                o.Transform.Position = new Vector3(i == 28 ? -2.5f : 2.8f, 0.15f, 4.5f + (i - 28) * 2f);
                o.Transform.Rotation = MathUtil.FromEuler(-90f, 30f + i * 40f, 0f);
            }
        }

        for (var i = 0; i < PickupCount; i++)
        {
            // Cycles through the kinds, so their numbers differ by one at most.
            var model = PickupModel.All[i % PickupModel.All.Count];
            var o = scene.Create(model.Kind);
            // Kept in a variable because it sets both the distance and the width of the field,
            // which widens away from the wall: depth 0 gives x within 2 of the middle at z 2, and
            // depth 1 nearly 6 at z 15.
            var depth = Next();
            o.Transform.Position = new Vector3((Next() - 0.5f) * (4f + depth * 8f), 0.35f, 2f + depth * 13f);
            var renderer = o.Add(new MeshRenderer { Mesh = model.Mesh, ShadowRadius = 0.2f });
            // The kinds of higher requirements wear the greyed look, as before the progress reaches them.
            renderer.SetMaterials(i % PickupModel.All.Count >= 4 ? model.InactiveMaterials : model.Materials);
            driver._pickups.Add(o.Transform);
        }

        for (var i = 0; i < 8; i++)
        {
            // Tracers, the rocket, the blast and the casings get no position here; their
            // transforms, or the explosion itself, go to the driver instead.
            var tracer = scene.Create("Tracer");
            ProjectileModels.Tracer.AddTo(tracer);
            tracer.Add(new Trail { Lifetime = 0.12f, Width = 0.07f, Color = Color.FromBytes(255, 230, 150).WithAlpha(0.8f) });
            driver._tracers.Add(tracer.Transform);
        }
        var rocket = scene.Create("Rocket");
        ProjectileModels.Rocket.AddTo(rocket, shadowRadius: 0.15f);
        rocket.Add(new Trail { Lifetime = 0.35f, Width = 0.14f, Color = Color.FromBytes(220, 220, 220).WithAlpha(0.6f) });
        driver._rocket = rocket.Transform;
        driver._explosion = ExplosionModel.Build(scene.Create("Blast"));
        for (var i = 0; i < 6; i++)
        {
            var casing = scene.Create("Casing");
            ProjectileModels.ShellCasing.AddTo(casing);
            driver._casings.Add(casing.Transform);
        }
        scene.Create("Gallery").Add(driver);
    }

    /// <summary>The character (three outfits), walkers and a brute in each motion, and a fallen walker.</summary>
    public static void BuildPeople(Scene scene)
    {
        Camera(scene, new Vector3(0f, 1f, 0f), pitch: 12f, distance: 7f);
        Sun(scene);
        OutpostModel.Sand.AddTo(scene.Create("Sand"));
        for (var i = 0; i < CharacterModel.Outfits.Count; i++)
        {
            // The second outfit is turned by 200 degrees so that its back, with the loaded bag,
            // faces the camera. The figures stand at x -3.3, -2.2 and -1.1; a fourth outfit would
            // land at 0, almost inside the first zombie at 0.2.
            var o = Figure(scene, "Character", -3.3f + i * 1.1f, i == 1 ? 200f : 15f);
            var rig = CharacterModel.Build(o, i);
            if (i == 0) rig.Animator.SetBool(PlayerAnimationController.Parameters.IsRun, true);
            if (i == 1) Stack(rig.Bag);
            if (i == 2) Hold(o, rig, WeaponModel.Minigun);
        }
        (ZombieModel Model, string? Motion)[] zombies =
        [
            (ZombieModel.Walker, null),
            (ZombieModel.Walker, "Attack"),
            (ZombieModel.Brute, null),
            (ZombieModel.Brute, "Climbing"),
            (ZombieModel.Walker, "ClimbingComplete"),
        ];
        for (var i = 0; i < zombies.Length; i++)
        {
            var (model, motion) = zombies[i];
            var rig = model.Build(Figure(scene, model.Name, 0.2f + i * 1.15f, -20f));
            // The attack is played directly as an animation, while the climbing motions are
            // animator triggers and go by name. A null motion leaves the animator in its starting
            // state.
            if (motion == "Attack") rig.Animator.Play(ZombieAnimationController.Animation.Attack);
            else if (motion is not null) rig.Animator.SetTrigger(motion);
        }
        var fallen = ZombieModel.Walker.Build(Figure(scene, "Fallen", 0f, 0f));
        fallen.Animator.Enabled = false;
        fallen.Mesh.SetMaterials(ZombieModel.Walker.DeadMaterials);
        // This pose replaces the one from Figure, and brings the body 2.2 units nearer the camera
        // than the standing row.
        fallen.Mesh.Transform.SetPositionAndRotation(new Vector3(-0.5f, 0.15f, -2.2f), MathUtil.FromEuler(-90f, 70f, 0f));
    }

    /// <summary>The seven pickups in their normal and greyed looks, and what flies in the fight.</summary>
    public static void BuildPickups(Scene scene)
    {
        Camera(scene, new Vector3(0f, 0.9f, 0f), pitch: 20f, distance: 3.4f);
        Sun(scene);
        OutpostModel.Sand.AddTo(scene.Create("Sand"));
        // Only the pickups and the explosion are filled in here. The character, muzzle and rocket
        // stay unset, a case that changes to the driver have to keep in mind.
        var driver = new GalleryDriver();
        for (var i = 0; i < PickupModel.All.Count; i++)
        {
            var model = PickupModel.All[i];
            foreach (var (row, materials) in new[] { (0, model.Materials), (1, model.InactiveMaterials) })
            {
                var o = scene.Create(model.Kind);
                // One column for each kind, 0.5 apart from x -1.5, with the normal look at height
                // 1.45 and the greyed one below it at 0.75.
                o.Transform.Position = new Vector3(-1.5f + i * 0.5f, 1.45f - row * 0.7f, 0f);
                o.Add(new MeshRenderer { Mesh = model.Mesh, ShadowRadius = 0.2f }).SetMaterials(materials);
                driver._pickups.Add(o.Transform);
            }
        }
        var looks = new[] { ProjectileModels.Tracer, ProjectileModels.Rocket, ProjectileModels.ShellCasing };
        for (var i = 0; i < looks.Length; i++)
        {
            var o = scene.Create("Projectile");
            o.Transform.Position = new Vector3(-0.9f + i * 0.9f, 0.25f, -0.4f);
            o.Transform.Rotation = MathUtil.FromEuler(0f, 60f, 0f);
            looks[i].AddTo(o, shadowRadius: 0.15f);
        }
        var blast = ExplosionModel.Build(scene.Create("Blast"));
        blast.Transform.Position = new Vector3(1.3f, 0.3f, -0.3f);
        driver._explosion = blast;
        scene.Create("Gallery").Add(driver);
    }

    /// <summary>The six weapons side on, and their points marked with small cubes.</summary>
    public static void BuildWeapons(Scene scene)
    {
        Camera(scene, new Vector3(0f, 0.9f, 0f), pitch: 15f, distance: 3.6f);
        Sun(scene);
        OutpostModel.Sand.AddTo(scene.Create("Sand"));
        var marker = MeshShape.Primitive(PrimitiveKind.Cube, 0.03f);
        for (var i = 0; i < WeaponModel.All.Count; i++)
        {
            var rig = WeaponModel.All[i].Build(scene.Create("Stand"));
            // Two columns filled row by row. The integer division i / 2 runs before the
            // multiplication, so weapons 4 and 5 share row 2, at height 0.4.
            rig.Root.Transform.Position = new Vector3(i % 2 == 0 ? -1.15f : 0.15f, 1.6f - i / 2 * 0.6f, 0f);
            rig.Root.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
            // Each cube goes on the point's own object, so it shows where the rig really has that
            // point, including the turn of the stand.
            foreach (var point in new[] { rig.Muzzle, rig.ShellSpawn, rig.GripR, rig.GripL })
                point.SceneObject.Add(new MeshRenderer { Mesh = marker }).SetMaterials(new Material("Marker", Color.FromBytes(255, 60, 200)));
        }
    }

    /// <summary>A backpack's stack as the stacker lays it: columns of three across the back, rows upwards,
    /// then further out; each bullet at half size, lying across.</summary>
    private static void Stack(Transform bag)
    {
        // The middle column comes first, then the two sides. For k = 13 the column is 4, so the
        // bullet sits at side -0.24, height 0.30 (second in its column) and -0.15 outwards (second
        // layer).
        float[] sides = [0f, -0.24f, 0.24f];
        for (var k = 0; k < 18; k++)
        {
            var model = PickupModel.All[k % PickupModel.All.Count];
            var column = k / 3;
            // Created as a child of the bag, so the local offsets below follow the bag as the
            // character moves.
            var bullet = new SceneObject(model.Kind, bag.SceneObject);
            bullet.Transform.LocalPosition = new Vector3(sides[column % 3], 0.15f * (k % 3 + 1), -0.15f * (column / 3));
            bullet.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            bullet.Transform.LocalScale = new Vector3(0.5f);
            bullet.Add(new MeshRenderer { Mesh = model.Mesh }).SetMaterials(model.Materials);
        }
    }

    private static void Camera(Scene scene, Vector3 target, float pitch, float distance)
    {
        var camera = scene.Create("Main Camera");
        var rotation = MathUtil.FromEuler(pitch, 0f, 0f);
        // Steps back from the target along the view direction, so the target stays in the middle
        // of the picture at any pitch. With pitch 50 and distance 12 the camera is about 9.2 above
        // the target and 7.7 behind it.
        camera.Transform.SetPositionAndRotation(target - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
        camera.Add(new Holdout.Engine.Presentation.Camera { FieldOfView = 45f });
    }

    private static void Sun(Scene scene) => scene.Create("Sun").Add(new Light()).Transform.Rotation = MathUtil.FromEuler(50f, 30f, 0f);

    /// <summary>
    /// The yaw counts from facing the camera, which looks along +Z: 0 faces it, and 200 comes to
    /// 380 degrees, almost straight away from it.
    /// </summary>
    private static SceneObject Figure(Scene scene, string name, float x, float yaw)
    {
        var o = scene.Create(name);
        o.Transform.SetPositionAndRotation(new Vector3(x, 0f, 0f), MathUtil.FromEuler(0f, 180f + yaw, 0f));
        return o;
    }

    /// <summary>The weapon at its hold point in the character's hands, both arms reaching for its grips.</summary>
    private static WeaponRig Hold(SceneObject character, CharacterRig rig, WeaponModel model)
    {
        // The weapon is placed first and the hands follow, because the arm rigs aim at its grips;
        // changing HoldAt moves both hands along with it.
        var weapon = model.Build(character);
        weapon.Root.Transform.LocalPosition = model.HoldAt;
        character.Add(new IkRig { Upper = rig.UpperArmR, Lower = rig.ForearmR, End = rig.HandR, Target = weapon.GripR, Weight = 1f });
        character.Add(new IkRig { Upper = rig.UpperArmL, Lower = rig.ForearmL, End = rig.HandL, Target = weapon.GripL, Weight = 1f });
        return weapon;
    }
}
