using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// Stand-in weapon models for the character's hands, a few boxes each, until real models replace them. A
/// model's barrel lies along its -z from the grip at its origin, and it carries the points the fight reads:
/// "Muzzle" at the barrel's end, "ShellSpawn" at the ejection port, "GripR" at the handle and "GripL" under
/// the fore-end.
/// </summary>
public static class WeaponModels
{
    public const string Muzzle = "Muzzle";
    public const string ShellSpawn = "ShellSpawn";
    public const string GripR = "GripR";
    public const string GripL = "GripL";

    private static readonly Color Steel = Color.FromBytes(70, 74, 82);
    private static readonly Color Dark = Color.FromBytes(38, 40, 46);
    private static readonly Color Wood = Color.FromBytes(122, 80, 46);
    private static readonly Color Olive = Color.FromBytes(96, 110, 58);
    private static readonly Color Red = Color.FromBytes(196, 48, 40);

    /// <summary>A fresh, detached model of the weapon that fires this bullet kind.</summary>
    public static SceneObject Build(string bulletKind)
    {
        var (length, parts) = Shape(bulletKind);
        var root = new SceneObject($"Model {bulletKind}");
        var renderer = root.Add(new MeshRenderer { Mesh = MeshShape.Composite($"Weapon {bulletKind}", parts) });
        renderer.SetMaterials(new Material("Metal", Steel), new Material("Dark", Dark), new Material("Wood", Wood), new Material("Olive", Olive), new Material("Red", Red));
        Point(root, Muzzle, new Vector3(0f, 0f, -length));
        Point(root, ShellSpawn, new Vector3(0.07f, 0.04f, -0.12f));
        Point(root, GripR, new Vector3(0f, -0.09f, 0.02f));
        Point(root, GripL, new Vector3(0f, -0.06f, -length * 0.6f));
        return root;
    }

    /// <summary>Barrel length and boxes per kind: a short pistol, a compact rifle, a fat shotgun, a
    /// three-barrel minigun, a long rifle, a longer sniper with a scope, a tube for the rockets.</summary>
    private static (float Length, MeshPart[] Parts) Shape(string kind) => kind switch
    {
        nameof(PistolBullet) => (0.32f,
        [
            Box(0.07f, 0.09f, 0.32f, 0f, 0.02f, -0.16f, 0),
            Box(0.06f, 0.16f, 0.07f, 0f, -0.08f, 0.0f, 1),
        ]),
        nameof(SleeveBullet) => (0.55f,
        [
            Box(0.08f, 0.1f, 0.4f, 0f, 0.02f, -0.2f, 0),
            Box(0.04f, 0.04f, 0.2f, 0f, 0.03f, -0.45f, 1),
            Box(0.06f, 0.16f, 0.07f, 0f, -0.09f, 0.0f, 1),
            Box(0.07f, 0.08f, 0.2f, 0f, 0f, 0.12f, 2),
        ]),
        nameof(SleeveRedBullet) => (0.7f,
        [
            Box(0.12f, 0.11f, 0.6f, 0f, 0.03f, -0.35f, 0),
            Box(0.11f, 0.07f, 0.3f, 0f, -0.06f, -0.38f, 2),
            Box(0.07f, 0.16f, 0.08f, 0f, -0.09f, 0.0f, 1),
            Box(0.09f, 0.1f, 0.26f, 0f, -0.01f, 0.14f, 2),
        ]),
        nameof(BulletRound) => (0.8f,
        [
            Box(0.16f, 0.16f, 0.3f, 0f, 0.02f, -0.12f, 1),
            Box(0.05f, 0.05f, 0.5f, 0.045f, 0.05f, -0.52f, 0),
            Box(0.05f, 0.05f, 0.5f, -0.045f, 0.05f, -0.52f, 0),
            Box(0.05f, 0.05f, 0.5f, 0f, -0.03f, -0.52f, 0),
            Box(0.07f, 0.16f, 0.08f, 0f, -0.1f, 0.0f, 1),
        ]),
        nameof(SleeveSharp) => (0.75f,
        [
            Box(0.08f, 0.1f, 0.55f, 0f, 0.02f, -0.28f, 1),
            Box(0.035f, 0.035f, 0.22f, 0f, 0.03f, -0.64f, 0),
            Box(0.06f, 0.16f, 0.07f, 0f, -0.09f, 0.0f, 1),
            Box(0.07f, 0.09f, 0.24f, 0f, 0f, 0.14f, 1),
        ]),
        nameof(BulletSharp) => (1.05f,
        [
            Box(0.08f, 0.1f, 0.6f, 0f, 0.02f, -0.3f, 2),
            Box(0.035f, 0.035f, 0.5f, 0f, 0.03f, -0.8f, 1),
            Box(0.05f, 0.06f, 0.26f, 0f, 0.11f, -0.24f, 1),
            Box(0.06f, 0.15f, 0.07f, 0f, -0.08f, 0.0f, 1),
            Box(0.08f, 0.1f, 0.28f, 0f, 0f, 0.16f, 2),
        ]),
        nameof(BazookaBullet) => (0.8f,
        [
            Box(0.17f, 0.17f, 1.1f, 0f, 0.08f, -0.25f, 3),
            Box(0.2f, 0.2f, 0.06f, 0f, 0.08f, -0.8f, 4),
            Box(0.06f, 0.14f, 0.07f, 0f, -0.06f, 0.0f, 1),
        ]),
        _ => throw new ArgumentException($"no weapon model for the bullet kind \"{kind}\"", nameof(kind)),
    };

    private static MeshPart Box(float x, float y, float z, float atX, float atY, float atZ, int material) =>
        new(PrimitiveKind.Cube, new Vector3(x, y, z), new Vector3(atX, atY, atZ), material);

    private static void Point(SceneObject model, string name, Vector3 at) => new SceneObject(name, model).Transform.LocalPosition = at;
}
