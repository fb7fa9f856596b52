/*
 * Gives each bullet kind a mesh and matching materials, both looked up by the name of the kind's
 * class. The meshes are built once, when the class is initialised, and Shape hands out those same
 * instances, while Materials makes a new array on each call. A mesh part's last argument picks its
 * material from that array, and parts without one use the first, so a shape and its material list
 * must change together. MainColor takes entry 0, which is why the body's material comes first.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// How the seven bullet kinds look lying on the field: told apart by shape first and colour second, each
/// a few primitives standing upright about half a unit tall, plus the grey look of a pickup that cannot
/// be taken yet. Shapes are made once and shared by every pickup.
/// </summary>
internal static class PickupLooks
{
    /// <summary>
    /// Main colour of PistolBullet and BulletSharp and also the base of SleeveRedBullet, so a
    /// change here shows on three kinds.
    /// </summary>
    public static readonly Color Brass = Color.FromBytes(214, 168, 64);
    public static readonly Color DarkBrass = Color.FromBytes(170, 126, 40);
    public static readonly Color Copper = Color.FromBytes(196, 110, 60);
    public static readonly Color ShellRed = Color.FromBytes(206, 48, 44);
    public static readonly Color Steel = Color.FromBytes(74, 80, 92);
    public static readonly Color Silver = Color.FromBytes(200, 206, 214);
    /// <summary>
    /// Shared by the inside of SleeveBullet and the tip of BulletSharp.
    /// </summary>
    public static readonly Color Black = Color.FromBytes(30, 30, 34);
    public static readonly Color Olive = Color.FromBytes(104, 116, 56);
    public static readonly Color DarkOlive = Color.FromBytes(74, 84, 40);
    public static readonly Color TipRed = Color.FromBytes(220, 60, 40);

    /// <summary>
    /// The sphere's centre sits just above the cylinder's top (0.08 against -0.06 + 0.13 = 0.07),
    /// so its upper half shows as a rounded nose.
    /// </summary>
    private static readonly MeshShape PistolBullet = MeshShape.Composite("PistolBullet",
        new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.2f, 0.26f, 0.2f), new Vector3(0f, -0.06f, 0f)),
        new MeshPart(PrimitiveKind.Sphere, new Vector3(0.2f, 0.24f, 0.2f), new Vector3(0f, 0.08f, 0f), 1));

    /// <summary>
    /// The thin, narrower disc is centred on the tube's top at 0.19 and rises 0.01 above it, so its
    /// dark face is not level with the rim and the tube looks open.
    /// </summary>
    private static readonly MeshShape SleeveBullet = MeshShape.Composite("SleeveBullet",
        new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.2f, 0.38f, 0.2f), Vector3.Zero),
        new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.15f, 0.02f, 0.15f), new Vector3(0f, 0.19f, 0f), 1));

    /// <summary>
    /// The base is slightly wider than the shell and overlaps it by 0.01 (its top is at -0.11, the
    /// shell's bottom at -0.12), leaving no gap.
    /// </summary>
    private static readonly MeshShape SleeveRedBullet = MeshShape.Composite("SleeveRedBullet",
        new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.3f, 0.34f, 0.3f), new Vector3(0f, 0.05f, 0f)),
        new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.32f, 0.12f, 0.32f), new Vector3(0f, -0.17f, 0f), 1));

    private static readonly MeshShape BulletRound = MeshShape.Composite("BulletRound",
        new MeshPart(PrimitiveKind.Sphere, new Vector3(0.32f), Vector3.Zero));

    /// <summary>
    /// The cone's bottom, 0.25 - 0.09 = 0.16, meets the cylinder's top, -0.06 + 0.22 = 0.16;
    /// resizing either part means moving the cone. Both parts use the single material.
    /// </summary>
    private static readonly MeshShape SleeveSharp = MeshShape.Composite("SleeveSharp",
        new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.16f, 0.44f, 0.16f), new Vector3(0f, -0.06f, 0f)),
        new MeshPart(PrimitiveKind.Cone, new Vector3(0.16f, 0.18f, 0.16f), new Vector3(0f, 0.25f, 0f)));

    /// <summary>
    /// Slightly taller than SleeveSharp, with the joint at 0.17 and the tip in a second material.
    /// </summary>
    private static readonly MeshShape BulletSharp = MeshShape.Composite("BulletSharp",
        new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.16f, 0.46f, 0.16f), new Vector3(0f, -0.06f, 0f)),
        new MeshPart(PrimitiveKind.Cone, new Vector3(0.16f, 0.2f, 0.16f), new Vector3(0f, 0.27f, 0f), 1));

    /// <summary>
    /// Two thin crossed boxes form four fins, each reaching 0.12 beyond the body (0.23 - 0.11).
    /// </summary>
    private static readonly MeshShape BazookaBullet = MeshShape.Composite("BazookaBullet",
        new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.22f, 0.4f, 0.22f), new Vector3(0f, -0.02f, 0f)),
        new MeshPart(PrimitiveKind.Cone, new Vector3(0.22f, 0.2f, 0.22f), new Vector3(0f, 0.28f, 0f), 1),
        new MeshPart(PrimitiveKind.Cube, new Vector3(0.46f, 0.14f, 0.03f), new Vector3(0f, -0.17f, 0f), 2),
        new MeshPart(PrimitiveKind.Cube, new Vector3(0.03f, 0.14f, 0.46f), new Vector3(0f, -0.17f, 0f), 2));

    /// <summary>The grey of a pickup not yet takeable: a light and a dark shade, so the shape still reads.</summary>
    public static List<Material> Inactive() =>
    [
        new("Inactive", Color.FromBytes(150, 150, 156)),
        new("Inactive Dark", Color.FromBytes(104, 104, 110)),
    ];

    /// <summary>
    /// The Game prefix names the bullet classes, which the fields of the same names hide here. A
    /// new kind needs an arm both here and in Materials, or the lookup throws.
    /// </summary>
    public static MeshShape Shape(string kind) => kind switch
    {
        nameof(Game.PistolBullet) => PistolBullet,
        nameof(Game.SleeveBullet) => SleeveBullet,
        nameof(Game.SleeveRedBullet) => SleeveRedBullet,
        nameof(Game.BulletRound) => BulletRound,
        nameof(Game.SleeveSharp) => SleeveSharp,
        nameof(Game.BulletSharp) => BulletSharp,
        nameof(Game.BazookaBullet) => BazookaBullet,
        _ => throw new ArgumentException($"no look for bullet kind \"{kind}\"", nameof(kind)),
    };

    /// <summary>The kind's materials, indexed as its shape's parts use them.</summary>
    public static Material[] Materials(string kind) => kind switch
    {
        nameof(Game.PistolBullet) => [new("Brass", Brass), new("Nose", DarkBrass)],
        nameof(Game.SleeveBullet) => [new("Copper", Copper), new("Inside", Black)],
        nameof(Game.SleeveRedBullet) => [new("Shell", ShellRed), new("Base", Brass)],
        nameof(Game.BulletRound) => [new("Steel", Steel)],
        nameof(Game.SleeveSharp) => [new("Silver", Silver)],
        nameof(Game.BulletSharp) => [new("Brass", Brass), new("Tip", Black)],
        nameof(Game.BazookaBullet) => [new("Olive", Olive), new("Tip", TipRed), new("Fins", DarkOlive)],
        _ => throw new ArgumentException($"no look for bullet kind \"{kind}\"", nameof(kind)),
    };

    /// <summary>The kind's main colour, for its trail and icon.</summary>
    public static Color MainColor(string kind) => Materials(kind)[0].Color;
}
