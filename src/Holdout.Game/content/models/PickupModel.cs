using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using static Holdout.Game.Content.Models.ModelPalette;

namespace Holdout.Game.Content.Models;

/// <summary>
/// The look of a bullet pickup of one kind: one mesh of at most about 60 triangles (one draw), about 0.5
/// units long at scale 1, centred on its origin and standing along +Y, tip up (so it spins about its own
/// axis, and lies across the backpack when turned 90° about Z). Worn in <see cref="Materials"/> once the
/// pickup can be taken and in the greyed <see cref="InactiveMaterials"/> before.
/// </summary>
public sealed class PickupModel
{
    private PickupModel(string kind, MeshData mesh, params Material[] materials)
    {
        Kind = kind;
        Mesh = MeshShape.Of(mesh);
        Materials = materials;
        InactiveMaterials = Inactive(materials);
    }

    /// <summary>Short round-nosed cartridge: a brass casing, a rounder nose a shade redder.</summary>
    public static PickupModel PistolBullet { get; } = new(nameof(Collect.PistolBullet),
        new MeshBuilder().Lathe([0, 1, 1], 8, [new(0.11f, -0.22f), new(0.11f, 0.03f), new(0.085f, 0.15f), new(0f, 0.22f)]).Build("PistolBullet"),
        new Material("Casing", Brass), new Material("Nose", Color.FromBytes(214, 146, 74)));

    /// <summary>An open, empty copper casing, darker inside.</summary>
    public static PickupModel SleeveBullet { get; } = new(nameof(Collect.SleeveBullet),
        new MeshBuilder().Lathe([0, 0, 1, 1], 7, [new(0.1f, -0.25f), new(0.1f, 0.25f), new(0.075f, 0.25f), new(0.075f, -0.17f), new(0f, -0.17f)]).Build("SleeveBullet"),
        new Material("Casing", Copper), new Material("Inside", Color.FromBytes(130, 66, 36)));

    /// <summary>A fat red shotgun shell on a brass base, crimped shut on top.</summary>
    public static PickupModel SleeveRedBullet { get; } = new(nameof(Collect.SleeveRedBullet),
        new MeshBuilder().Lathe([0, 1, 1, 2], 7, [new(0.13f, -0.25f), new(0.13f, -0.12f), new(0.125f, 0.22f), new(0.06f, 0.25f), new(0f, 0.235f)]).Build("SleeveRedBullet"),
        new Material("Base", Brass), new Material("Hull", ShellRed), new Material("Crimp", Color.FromBytes(150, 28, 28)));

    /// <summary>A dark steel ball.</summary>
    public static PickupModel BulletRound { get; } = new(nameof(Collect.BulletRound),
        new MeshBuilder().Sphere(0, 8, 4, new Vector3(0.34f)).Build("BulletRound"),
        new Material("Steel", Steel));

    /// <summary>A long pointed silver casing with a darker rim.</summary>
    public static PickupModel SleeveSharp { get; } = new(nameof(Collect.SleeveSharp),
        new MeshBuilder().Lathe([1, 0, 0, 0], 6, [new(0.08f, -0.25f), new(0.08f, -0.2f), new(0.075f, 0.07f), new(0.04f, 0.14f), new(0f, 0.25f)]).Build("SleeveSharp"),
        new Material("Casing", Silver), new Material("Rim", Color.FromBytes(150, 156, 166)));

    /// <summary>A long sniper round: a brass casing necking down to the bullet, with a black tip.</summary>
    public static PickupModel BulletSharp { get; } = new(nameof(Collect.BulletSharp),
        new MeshBuilder().Lathe([0, 0, 1, 2], 6, [new(0.07f, -0.25f), new(0.07f, 0.02f), new(0.04f, 0.08f), new(0.03f, 0.18f), new(0f, 0.25f)]).Build("BulletSharp"),
        new Material("Casing", Brass), new Material("Bullet", Color.FromBytes(204, 150, 70)), new Material("Tip", ModelPalette.Dark));

    /// <summary>An olive rocket with a red tip and four swept fins at the tail.</summary>
    public static PickupModel BazookaBullet { get; } = new(nameof(Collect.BazookaBullet),
        new MeshBuilder()
            .Lathe([0, 1, 1], 6, [new(0.07f, -0.22f), new(0.07f, 0.1f), new(0.035f, 0.2f), new(0f, 0.25f)])
            .TaperedBox(2, new Vector3(0.26f, 0.12f, 0.015f), new Vector2(0.16f, 0.015f), at: new Vector3(0f, -0.17f, 0f))
            .TaperedBox(2, new Vector3(0.26f, 0.12f, 0.015f), new Vector2(0.16f, 0.015f), at: new Vector3(0f, -0.17f, 0f), turn: new Vector3(0f, 90f, 0f))
            .Build("BazookaBullet"),
        new Material("Body", Olive), new Material("Tip", Color.FromBytes(220, 50, 40)), new Material("Fins", Color.FromBytes(80, 92, 46)));

    /// <summary>The seven kinds, in the order of their pickup requirements.</summary>
    public static IReadOnlyList<PickupModel> All { get; } = [PistolBullet, SleeveBullet, SleeveRedBullet, BulletRound, SleeveSharp, BulletSharp, BazookaBullet];

    /// <summary>The bullet kind, the class name of its pickup.</summary>
    public string Kind { get; }

    public MeshShape Mesh { get; }
    public Material[] Materials { get; }

    /// <summary>The same slots in desaturated greys.</summary>
    public Material[] InactiveMaterials { get; }

    /// <summary>The look of the kind with that name.</summary>
    public static PickupModel For(string kind)
    {
        foreach (var model in All)
            if (model.Kind == kind) return model;
        throw new KeyNotFoundException($"no pickup model for the kind \"{kind}\"");
    }

    public override string ToString() => Kind;
}
