/*
 * Defines the weapons as fixed data and turns one into scene objects on request. Each static
 * weapon property runs the private constructor once, when the type is initialised, which builds
 * the mesh, a five-entry material list and a set of points measured from the right hand's grip.
 * Each call to Build then creates a new root object with a renderer and four child points, while
 * the mesh and materials come from the one shared model. HoldAt is only stored here, so placing
 * the root is left to the caller.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using static Holdout.Game.Content.Models.ModelPalette;

namespace Holdout.Game.Content.Models;

/// <summary>
/// A weapon for the character's hands: one mesh (one draw) sized for the character at scale 1, pointing
/// along +Z, its origin at the right hand's grip. <see cref="Build"/> adds the named points as child
/// objects with no rotation (so each looks along +Z): "Muzzle" where projectiles leave, "ShellSpawn" where
/// spent casings come out, "GripR" and "GripL" where the right and left hands hold it. Their local
/// positions are on each model.
/// </summary>
public sealed class WeaponModel
{
    /// <summary>
    /// Slot numbers that the mesh parts carry. They index the Materials list, so their values must
    /// match the order in which the constructor fills it; reordering one without the other would
    /// recolour every weapon.
    /// </summary>
    private const int Metal = 0, Black = 1, Stock = 2, Drab = 3, Accent = 4;

    /// <summary>
    /// Muzzle, shellSpawn and gripL are in the weapon's own space, while holdAt is in the
    /// character's root space, so the two kinds cannot be compared directly. The last three colours
    /// are passed by position, which makes it easy to swap them unnoticed.
    /// </summary>
    private WeaponModel(string name, MeshBuilder mesh, Vector3 muzzle, Vector3 shellSpawn, Vector3 gripL, Vector3 holdAt, Color stock, Color drab, Color accent)
    {
        Name = name;
        Mesh = MeshShape.Of(mesh.Build(name));
        // Metal and Black look the same on all weapons and only the other three vary. The list has
        // five entries even where the mesh uses fewer: the pistol's parts use just Metal and
        // Black.
        Materials = [new("Metal", Gunmetal), new("Black", Dark), new("Stock", stock), new("Drab", drab), new("Accent", accent)];
        Muzzle = muzzle;
        ShellSpawn = shellSpawn;
        GripL = gripL;
        HoldAt = holdAt;
    }

    /// <summary>Muzzle (0, 0.075, 0.25), ShellSpawn (0.045, 0.09, 0.06), GripL (-0.04, -0.03, 0).</summary>
    public static WeaponModel Pistol { get; } = new("Pistol", new MeshBuilder()
            .TaperedBox(Black, new Vector3(0.06f, 0.17f, 0.09f), new Vector2(0.065f, 0.1f), at: new Vector3(0f, -0.04f, -0.01f), turn: new Vector3(-12f, 0f, 0f))
            .Box(Metal, new Vector3(0.065f, 0.07f, 0.28f), at: new Vector3(0f, 0.075f, 0.08f))
            .Box(Black, new Vector3(0.02f, 0.035f, 0.07f), at: new Vector3(0f, 0.01f, 0.07f))
            .Cylinder(Black, 6, new Vector3(0.035f, 0.03f, 0.035f), at: new Vector3(0f, 0.075f, 0.23f), turn: new Vector3(90f, 0f, 0f)),
        muzzle: new Vector3(0f, 0.075f, 0.25f), shellSpawn: new Vector3(0.045f, 0.09f, 0.06f), gripL: new Vector3(-0.04f, -0.03f, 0f), holdAt: new Vector3(0.08f, 1.25f, 0.45f),
        Color.FromBytes(60, 44, 34), Olive, Color.FromBytes(255, 140, 40));

    /// <summary>Muzzle (0, 0.08, 0.58), ShellSpawn (0.05, 0.08, 0.1), GripL (0, 0.02, 0.27), behind the handguard.</summary>
    public static WeaponModel AutomaticRifle { get; } = new("AutomaticRifle", new MeshBuilder()
            .Box(Metal, new Vector3(0.08f, 0.12f, 0.36f), at: new Vector3(0f, 0.06f, 0.08f))
            .Box(Drab, new Vector3(0.09f, 0.08f, 0.2f), at: new Vector3(0f, 0.06f, 0.36f))
            .Cylinder(Black, 6, new Vector3(0.035f, 0.3f, 0.035f), at: new Vector3(0f, 0.08f, 0.42f), turn: new Vector3(90f, 0f, 0f))
            .TaperedBox(Stock, new Vector3(0.06f, 0.07f, 0.26f), new Vector2(0.06f, 0.26f), at: new Vector3(0f, 0.03f, -0.22f))
            .Box(Black, new Vector3(0.05f, 0.17f, 0.08f), at: new Vector3(0f, -0.06f, 0.16f), turn: new Vector3(15f, 0f, 0f))
            .Box(Black, new Vector3(0.05f, 0.12f, 0.06f), at: new Vector3(0f, -0.03f, 0f), turn: new Vector3(-15f, 0f, 0f))
            .Box(Accent, new Vector3(0.02f, 0.04f, 0.1f), at: new Vector3(0f, 0.14f, 0.06f)),
        muzzle: new Vector3(0f, 0.08f, 0.58f), shellSpawn: new Vector3(0.05f, 0.08f, 0.1f), gripL: new Vector3(0f, 0.02f, 0.27f), holdAt: new Vector3(0.06f, 1.22f, 0.15f),
        Color.FromBytes(70, 50, 36), Olive, Color.FromBytes(255, 140, 40));

    /// <summary>Muzzle (0, 0.09, 0.67), ShellSpawn (0.05, 0.07, 0.08), GripL (0, 0.03, 0.3), on the pump.</summary>
    public static WeaponModel ShotGun { get; } = new("ShotGun", new MeshBuilder()
            .Box(Metal, new Vector3(0.08f, 0.11f, 0.28f), at: new Vector3(0f, 0.06f, 0.06f))
            .Cylinder(Black, 6, new Vector3(0.055f, 0.46f, 0.055f), at: new Vector3(0f, 0.09f, 0.43f), turn: new Vector3(90f, 0f, 0f))
            .Cylinder(Metal, 6, new Vector3(0.04f, 0.34f, 0.04f), at: new Vector3(0f, 0.035f, 0.37f), turn: new Vector3(90f, 0f, 0f))
            .Box(Stock, new Vector3(0.07f, 0.065f, 0.17f), at: new Vector3(0f, 0.035f, 0.3f))
            .TaperedBox(Stock, new Vector3(0.065f, 0.08f, 0.3f), new Vector2(0.065f, 0.3f), at: new Vector3(0f, 0.02f, -0.23f))
            .Box(Stock, new Vector3(0.05f, 0.12f, 0.06f), at: new Vector3(0f, -0.03f, 0f), turn: new Vector3(-15f, 0f, 0f)),
        muzzle: new Vector3(0f, 0.09f, 0.67f), shellSpawn: new Vector3(0.05f, 0.07f, 0.08f), gripL: new Vector3(0f, 0.03f, 0.3f), holdAt: new Vector3(0.06f, 1.22f, 0.15f),
        Color.FromBytes(156, 96, 52), Olive, ShellRed);

    /// <summary>Muzzle (0, 0.07, 0.68), ShellSpawn (0.13, 0.04, 0.05), GripL (0, 0.21, 0.06), on the carrying handle.</summary>
    public static WeaponModel Minigun { get; } = new("Minigun", Barrels(new MeshBuilder()
            .Cylinder(Metal, 8, new Vector3(0.2f, 0.32f, 0.2f), at: new Vector3(0f, 0.07f, 0.1f), turn: new Vector3(90f, 0f, 0f))
            .Cylinder(Black, 8, new Vector3(0.17f, 0.04f, 0.17f), at: new Vector3(0f, 0.07f, 0.55f), turn: new Vector3(90f, 0f, 0f))
            .Box(Black, new Vector3(0.04f, 0.04f, 0.2f), at: new Vector3(0f, 0.21f, 0.06f))
            .Box(Black, new Vector3(0.05f, 0.12f, 0.06f), at: new Vector3(0f, -0.03f, -0.04f), turn: new Vector3(-15f, 0f, 0f))
            .Box(Drab, new Vector3(0.12f, 0.13f, 0.16f), at: new Vector3(-0.17f, 0.02f, 0.06f))),
        muzzle: new Vector3(0f, 0.07f, 0.68f), shellSpawn: new Vector3(0.13f, 0.04f, 0.05f), gripL: new Vector3(0f, 0.21f, 0.06f), holdAt: new Vector3(0.06f, 1.1f, 0.15f),
        Color.FromBytes(90, 70, 50), Olive, Color.FromBytes(255, 140, 40));

    /// <summary>Muzzle (0, 0.07, 0.86), ShellSpawn (0.05, 0.07, 0.12), GripL (0, 0.01, 0.28).</summary>
    public static WeaponModel SniperRifle { get; } = new("SniperRifle", new MeshBuilder()
            .Box(Metal, new Vector3(0.07f, 0.1f, 0.34f), at: new Vector3(0f, 0.05f, 0.08f))
            .Cylinder(Black, 6, new Vector3(0.03f, 0.56f, 0.03f), at: new Vector3(0f, 0.07f, 0.53f), turn: new Vector3(90f, 0f, 0f))
            .Box(Black, new Vector3(0.045f, 0.04f, 0.06f), at: new Vector3(0f, 0.07f, 0.82f))
            .Cylinder(Black, 6, new Vector3(0.06f, 0.3f, 0.06f), at: new Vector3(0f, 0.16f, 0.1f), turn: new Vector3(90f, 0f, 0f))
            .Box(Metal, new Vector3(0.025f, 0.05f, 0.14f), at: new Vector3(0f, 0.115f, 0.1f))
            .TaperedBox(Drab, new Vector3(0.06f, 0.08f, 0.32f), new Vector2(0.06f, 0.32f), at: new Vector3(0f, 0.02f, -0.24f))
            .Box(Drab, new Vector3(0.08f, 0.07f, 0.22f), at: new Vector3(0f, 0.03f, 0.36f))
            .Box(Black, new Vector3(0.05f, 0.12f, 0.06f), at: new Vector3(0f, -0.03f, 0f), turn: new Vector3(-15f, 0f, 0f)),
        muzzle: new Vector3(0f, 0.07f, 0.86f), shellSpawn: new Vector3(0.05f, 0.07f, 0.12f), gripL: new Vector3(0f, 0.01f, 0.28f), holdAt: new Vector3(0.06f, 1.22f, 0.15f),
        Color.FromBytes(70, 50, 36), Color.FromBytes(96, 108, 70), Color.FromBytes(255, 140, 40));

    /// <summary>A tube over the shoulder. Muzzle (0, 0.13, 0.73), ShellSpawn (0, 0.13, -0.33), the back
    /// blast, looking forward like the rest; GripL (0, -0.02, 0.24).</summary>
    public static WeaponModel Bazooka { get; } = new("Bazooka", new MeshBuilder()
            .Cylinder(Drab, 8, new Vector3(0.16f, 1f, 0.16f), at: new Vector3(0f, 0.13f, 0.2f), turn: new Vector3(90f, 0f, 0f))
            .Cylinder(Black, 8, new Vector3(0.19f, 0.08f, 0.19f), at: new Vector3(0f, 0.13f, 0.68f), turn: new Vector3(90f, 0f, 0f))
            .Cylinder(Black, 8, new Vector3(0.19f, 0.08f, 0.19f), at: new Vector3(0f, 0.13f, -0.27f), turn: new Vector3(90f, 0f, 0f))
            .Box(Black, new Vector3(0.05f, 0.12f, 0.06f), at: new Vector3(0f, -0.02f, 0f), turn: new Vector3(-10f, 0f, 0f))
            .Box(Black, new Vector3(0.05f, 0.1f, 0.06f), at: new Vector3(0f, 0f, 0.24f))
            .Box(Accent, new Vector3(0.03f, 0.08f, 0.05f), at: new Vector3(-0.09f, 0.22f, 0.36f)),
        muzzle: new Vector3(0f, 0.13f, 0.73f), shellSpawn: new Vector3(0f, 0.13f, -0.33f), gripL: new Vector3(0f, -0.02f, 0.24f), holdAt: new Vector3(0.14f, 1.2f, 0.12f),
        Color.FromBytes(90, 70, 50), Olive, Color.FromBytes(220, 50, 40));

    /// <summary>
    /// Must stay below the weapon properties: static initialisers run in textual order, so a list
    /// placed above them would be filled with nulls.
    /// </summary>
    public static IReadOnlyList<WeaponModel> All { get; } = [Pistol, AutomaticRifle, ShotGun, Minigun, SniperRifle, Bazooka];

    /// <summary>
    /// Also names the mesh and the root object that Build creates, so a change here shows up in the
    /// scene as well.
    /// </summary>
    public string Name { get; }
    /// <summary>
    /// One shape serves each rig built from this model, so it must not be altered for the sake of a
    /// single weapon in the scene.
    /// </summary>
    public MeshShape Mesh { get; }
    /// <summary>
    /// The same array is handed over on each Build, so treat it as read-only: an element replaced
    /// here would carry into weapons built later.
    /// </summary>
    public Material[] Materials { get; }
    /// <summary>
    /// Lies just past the front end of the mesh, so it must move when a barrel changes length. The
    /// rifle's barrel is centred at z 0.42 and is 0.3 long, so it ends at 0.57, and the muzzle is
    /// at 0.58.
    /// </summary>
    public Vector3 Muzzle { get; }
    public Vector3 ShellSpawn { get; }

    /// <summary>The origin: the right hand holds the weapon where it is placed.</summary>
    public Vector3 GripR => Vector3.Zero;

    /// <summary>
    /// Added to HoldAt, this gives the left hand's target in the character's root space, as the
    /// weapon is not turned. For the pistol, (0.08, 1.25, 0.45) + (-0.04, -0.03, 0) = (0.04, 1.22,
    /// 0.45).
    /// </summary>
    public Vector3 GripL { get; }

    /// <summary>Where to put the weapon's origin (GripR), in the character's root space at scale 1 and
    /// without turning it, for both of its hands to reach their grips.</summary>
    public Vector3 HoldAt { get; }

    /// <summary>An object named after the weapon under <paramref name="parent"/>, with the renderer and the four points.</summary>
    public WeaponRig Build(SceneObject parent)
    {
        // The root's local position is not set here; a caller that wants the weapon in a
        // character's hands has to apply HoldAt. Nothing looks for an earlier weapon under the
        // parent either, so a second call adds a second one.
        var root = new SceneObject(Name, parent);
        var renderer = root.Add(new MeshRenderer { Mesh = Mesh });
        renderer.SetMaterials(Materials);
        return new WeaponRig
        {
            Root = root,
            Renderer = renderer,
            Muzzle = Point(root, "Muzzle", Muzzle),
            ShellSpawn = Point(root, "ShellSpawn", ShellSpawn),
            GripR = Point(root, "GripR", GripR),
            GripL = Point(root, "GripL", GripL),
        };
    }

    public override string ToString() => Name;

    /// <summary>
    /// Creates a child of the root and returns its transform, so the point follows the weapon as it
    /// is moved, turned or scaled, and the rig's holder need not search for it by name.
    /// </summary>
    private static Transform Point(SceneObject root, string name, Vector3 at)
    {
        var point = new SceneObject(name, root);
        // Set as a local position because the model's points are measured from the weapon's
        // origin; as a world position it would ignore where the character stands.
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    /// <summary>Six barrels in a ring round the minigun's axis.</summary>
    private static MeshBuilder Barrels(MeshBuilder b)
    {
        // Runs after the chained parts have been added, since the finished chain is the argument,
        // and appends to that same builder, so the barrels become part of the minigun's single
        // mesh.
        for (var i = 0; i < 6; i++)
        {
            // Barrels are 60° apart: i = 0 lands at x 0.055, y 0.07, and i = 1 at about x 0.028, y
            // 0.118. Neighbouring centres are 0.055 apart, more than the 0.035 thickness, so the
            // barrels do not touch.
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 6f);
            // The 0.07 is the height of the housing's axis and of the muzzle point, so all three
            // must change together. Along z a barrel runs from 0.25 to 0.67: it starts 0.01 inside
            // the housing, which ends at 0.26, and stops 0.01 short of the muzzle.
            b.Cylinder(Black, 4, new Vector3(0.035f, 0.42f, 0.035f), at: new Vector3(0.055f * cos, 0.07f + 0.055f * sin, 0.46f), turn: new Vector3(90f, 0f, 0f));
        }
        return b;
    }
}
