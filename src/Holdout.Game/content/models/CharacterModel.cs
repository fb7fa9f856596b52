using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using static Holdout.Game.Content.Models.ModelPalette;

namespace Holdout.Game.Content.Models;

/// <summary>
/// The player's character: a toy-like figure in an orange jacket and navy trousers with a brown backpack,
/// about 1.9 units tall at scale 1, standing on its origin and facing +Z. Nine parts, each one draw.
/// <para>Bones (child objects made by <see cref="Build"/>, local positions in their parent):
/// "Hips" (0, 0.85, 0) under the root; "LegL" (-0.11, -0.07, 0) and "LegR" (0.11, -0.07, 0), the hip joints,
/// and "Body" (0, 0.1, 0), the waist, under Hips; under Body "Head" (0, 0.58, 0), the neck,
/// "UpperArmL" (-0.3, 0.5, 0) and "UpperArmR" (0.3, 0.5, 0), the shoulders, and "Bag"; "ForearmL/R"
/// (0, -0.33, 0), the elbows, under the upper arms; "HandL/R" (0, -0.33, 0), the fists, under the forearms.
/// Upper arm, forearm and hand are the two-bone chain of an <see cref="IkRig"/>.</para>
/// <para>"Bag" (0, 0.08, -0.35) under Body sits on the backpack's back face at its bottom: its local -Z points
/// away from the back, +Y up, so a stack at x ∈ {-0.24, 0, 0.24}, y = 0.15·k, z = -0.15·k grows up and out.</para>
/// <para>Clips "Idle" and "Run", both looping; <see cref="NewGraph"/> switches between them on the bool "IsRun".
/// Outfits (<see cref="Outfits"/>): 0 a cap, 1 a helmet and shoulder pads, 2 full armour with a bigger pack.</para>
/// </summary>
public static class CharacterModel
{
    private const int Skin = 0, Jacket = 1, Trousers = 2, Pack = 3, PackDark = 4, Dark = 5, Gear = 6;
    private const int Sides = 8;

    public static readonly AnimationClip Idle = new AnimationClip("Idle", 2f, looping: true)
        .Move("Hips", p => new Vector3(0f, 0.012f * MathF.Sin(p * MathF.Tau), 0f))
        .Rotate("Body", p => MathUtil.FromEuler(1.5f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("Head", p => MathUtil.FromEuler(-1.5f * MathF.Sin(p * MathF.Tau), 5f * MathF.Sin(p * MathF.Tau * 0.5f), 0f))
        .Rotate("UpperArmL", p => MathUtil.FromEuler(0f, 0f, -6f - 2f * MathF.Sin(p * MathF.Tau)))
        .Rotate("UpperArmR", p => MathUtil.FromEuler(0f, 0f, 6f + 2f * MathF.Sin(p * MathF.Tau)))
        .Rotate("ForearmL", _ => MathUtil.FromEuler(-12f, 0f, 0f))
        .Rotate("ForearmR", _ => MathUtil.FromEuler(-12f, 0f, 0f));

    public static readonly AnimationClip Run = new AnimationClip("Run", 0.6f, looping: true)
        .Move("Hips", p => new Vector3(0f, 0.04f * MathF.Cos(p * 2f * MathF.Tau), 0f))
        .Rotate("Body", p => MathUtil.FromEuler(10f, 6f * MathF.Sin(p * MathF.Tau), 0f))
        .Rotate("Head", _ => MathUtil.FromEuler(-8f, 0f, 0f))
        .Swing("LegL", new Vector3(-38f, 0f, 0f))
        .Swing("LegR", new Vector3(38f, 0f, 0f))
        .Rotate("UpperArmL", p => MathUtil.FromEuler(40f * MathF.Sin(p * MathF.Tau), 0f, -8f))
        .Rotate("UpperArmR", p => MathUtil.FromEuler(-40f * MathF.Sin(p * MathF.Tau), 0f, 8f))
        .Rotate("ForearmL", p => MathUtil.FromEuler(-65f + 10f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("ForearmR", p => MathUtil.FromEuler(-65f - 10f * MathF.Sin(p * MathF.Tau), 0f, 0f));

    private static readonly Material[] BaseMaterials =
    [
        new("Skin", ModelPalette.Skin),
        new("Jacket", Orange),
        new("Trousers", Navy),
        new("Backpack", Backpack),
        new("BackpackDark", BackpackDark),
        new("Dark", ModelPalette.Dark),
        new("Gear", Navy),
    ];

    /// <summary>The outfits in order of the size upgrade's levels; each wears the same bones.</summary>
    public static IReadOnlyList<ModelLook> Outfits { get; } =
    [
        new(Outfit("Character", helmet: false, pads: false, armour: false), BaseMaterials),
        new(Outfit("Character Helmet", helmet: true, pads: true, armour: false), BaseMaterials),
        new(Outfit("Character Armour", helmet: true, pads: true, armour: true),
        [
            .. BaseMaterials[..Gear],
            new("Gear", Color.FromBytes(56, 72, 140)),
        ]),
    ];

    /// <summary>The states "Idle" (first) and "Run", blended on the bool "IsRun". A graph belongs to the
    /// controllers made from it, so each character takes a new one.</summary>
    public static AnimationGraph NewGraph() => new AnimationGraph()
        .State("Idle", Idle)
        .State("Run", Run)
        .Bool("IsRun")
        .Transition("Idle", "Run", t => t.WhenBool("IsRun").BlendFor(0.15f))
        .Transition("Run", "Idle", t => t.WhenBool("IsRun", false).BlendFor(0.2f));

    /// <summary>Makes the bones under <paramref name="root"/> and adds the skinned mesh in the given outfit
    /// and an animation controller playing <see cref="NewGraph"/>.</summary>
    public static CharacterRig Build(SceneObject root, int outfit = 0)
    {
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 0.85f, 0f));
        var body = Bone("Body", hips, new Vector3(0f, 0.1f, 0f));
        var upperL = Bone("UpperArmL", body, new Vector3(-0.3f, 0.5f, 0f));
        var upperR = Bone("UpperArmR", body, new Vector3(0.3f, 0.5f, 0f));
        var forearmL = Bone("ForearmL", upperL, new Vector3(0f, -0.33f, 0f));
        var forearmR = Bone("ForearmR", upperR, new Vector3(0f, -0.33f, 0f));
        var rig = new CharacterRig
        {
            Hips = hips,
            Body = body,
            Head = Bone("Head", body, new Vector3(0f, 0.58f, 0f)),
            UpperArmL = upperL,
            ForearmL = forearmL,
            HandL = Bone("HandL", forearmL, new Vector3(0f, -0.33f, 0f)),
            UpperArmR = upperR,
            ForearmR = forearmR,
            HandR = Bone("HandR", forearmR, new Vector3(0f, -0.33f, 0f)),
            LegL = Bone("LegL", hips, new Vector3(-0.11f, -0.07f, 0f)),
            LegR = Bone("LegR", hips, new Vector3(0.11f, -0.07f, 0f)),
            Bag = Bone("Bag", body, new Vector3(0f, 0.08f, -0.35f)),
            Mesh = root.Add(new SkinnedMesh { ShadowRadius = 0.55f }),
            Animator = root.Add(new AnimationController(NewGraph())),
        };
        Outfits[Math.Clamp(outfit, 0, Outfits.Count - 1)].Wear(rig.Mesh);
        return rig;
    }

    private static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var bone = new SceneObject(name, parent.SceneObject);
        bone.Transform.LocalPosition = at;
        return bone.Transform;
    }

    private static MeshShape Outfit(string name, bool helmet, bool pads, bool armour)
    {
        var head = new MeshBuilder()
            .TaperedBox(Skin, new Vector3(0.32f, 0.34f, 0.3f), new Vector2(0.3f, 0.28f), at: new Vector3(0f, 0.19f, 0f))
            .Quad(Dark, new Vector2(0.045f, 0.065f), at: new Vector3(-0.075f, 0.2f, 0.147f), turn: new Vector3(90f, 0f, 0f))
            .Quad(Dark, new Vector2(0.045f, 0.065f), at: new Vector3(0.075f, 0.2f, 0.147f), turn: new Vector3(90f, 0f, 0f))
            .Quad(Dark, new Vector2(0.08f, 0.02f), at: new Vector3(0f, 0.09f, 0.151f), turn: new Vector3(90f, 0f, 0f));
        if (helmet)
        {
            head.TaperedBox(Gear, new Vector3(0.36f, 0.16f, 0.34f), new Vector2(0.3f, 0.28f), at: new Vector3(0f, 0.36f, -0.01f))
                .Box(Jacket, new Vector3(0.05f, 0.04f, 0.3f), at: new Vector3(0f, 0.45f, -0.01f));
            if (armour) head.Box(Dark, new Vector3(0.3f, 0.06f, 0.04f), at: new Vector3(0f, 0.3f, 0.16f));
        }
        else
        {
            head.TaperedBox(Trousers, new Vector3(0.34f, 0.1f, 0.32f), new Vector2(0.3f, 0.28f), at: new Vector3(0f, 0.39f, -0.005f))
                .Box(Jacket, new Vector3(0.28f, 0.025f, 0.14f), at: new Vector3(0f, 0.35f, 0.2f));
        }

        var torso = new MeshBuilder()
            .TaperedBox(Jacket, new Vector3(0.44f, 0.55f, 0.26f), new Vector2(0.52f, 0.3f), at: new Vector3(0f, 0.28f, 0f))
            .TaperedBox(Trousers, new Vector3(0.53f, 0.08f, 0.31f), new Vector2(0.5f, 0.28f), at: new Vector3(0f, 0.52f, 0f))
            .Box(Trousers, new Vector3(0.46f, 0.07f, 0.28f), at: new Vector3(0f, 0.04f, 0f))
            .Box(Pack, new Vector3(0.06f, 0.46f, 0.02f), at: new Vector3(-0.13f, 0.3f, 0.15f))
            .Box(Pack, new Vector3(0.06f, 0.46f, 0.02f), at: new Vector3(0.13f, 0.3f, 0.15f));
        if (armour)
        {
            torso.TaperedBox(Gear, new Vector3(0.4f, 0.32f, 0.05f), new Vector2(0.46f, 0.05f), at: new Vector3(0f, 0.32f, 0.16f))
                .Box(Pack, new Vector3(0.48f, 0.52f, 0.26f), at: new Vector3(0f, 0.32f, -0.22f))
                .Box(PackDark, new Vector3(0.5f, 0.14f, 0.26f), at: new Vector3(0f, 0.52f, -0.22f));
        }
        else
        {
            torso.Box(Pack, new Vector3(0.4f, 0.46f, 0.2f), at: new Vector3(0f, 0.3f, -0.24f))
                .Box(PackDark, new Vector3(0.42f, 0.13f, 0.22f), at: new Vector3(0f, 0.47f, -0.24f));
        }

        var hips = new MeshBuilder().TaperedBox(Trousers, new Vector3(0.42f, 0.2f, 0.25f), new Vector2(0.45f, 0.27f), at: new Vector3(0f, -0.02f, 0f));

        var leg = new MeshBuilder()
            .TaperedBox(Trousers, new Vector3(0.16f, 0.65f, 0.18f), new Vector2(0.18f, 0.2f), at: new Vector3(0f, -0.325f, 0f))
            .Box(Dark, new Vector3(0.18f, 0.13f, 0.29f), at: new Vector3(0f, -0.715f, 0.04f));
        if (armour) leg.Box(Gear, new Vector3(0.2f, 0.14f, 0.06f), at: new Vector3(0f, -0.38f, 0.1f));

        var upperArm = new MeshBuilder().TaperedBox(Jacket, new Vector3(0.14f, 0.35f, 0.15f), new Vector2(0.16f, 0.17f), at: new Vector3(0f, -0.155f, 0f));
        if (pads) upperArm.TaperedBox(Gear, new Vector3(0.21f, 0.12f, 0.21f), new Vector2(0.16f, 0.16f), at: new Vector3(0f, -0.02f, 0f));

        var forearm = new MeshBuilder()
            .Box(Jacket, new Vector3(0.12f, 0.25f, 0.12f), at: new Vector3(0f, -0.125f, 0f))
            .Box(Skin, new Vector3(0.12f, 0.12f, 0.12f), at: new Vector3(0f, -0.33f, 0f));

        return Humanoid.Compose(name, hips, torso, head, leg, upperArm, forearm);
    }
}
