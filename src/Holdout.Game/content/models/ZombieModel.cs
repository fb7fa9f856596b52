using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using static Holdout.Game.Content.Models.ModelPalette;

namespace Holdout.Game.Content.Models;

/// <summary>
/// A zombie's look: green skin, torn grey and brown clothes, red eyes; standing on its origin, facing +Z.
/// <see cref="Walker"/> is about 1.85 units tall; <see cref="Brute"/> is a fifth taller, broad and hunched.
/// Nine parts, one draw each, every limb a bone of its own so a ragdoll body can sit on it.
/// <para>Bones (child objects made by <see cref="Build"/>; walker positions, the brute's scaled by
/// <see cref="Size"/> in height and <see cref="Width"/> across): "Hips" (0, 0.85, 0) under the root; "LegL"
/// (-0.12, -0.06, 0) and "LegR" (0.12, -0.06, 0), legs 0.78 long down to the sole, and "Body" (0, 0.08, 0)
/// under Hips; "Head" (0, 0.55, 0), "UpperArmL" (-0.29, 0.46, 0) and "UpperArmR" (0.29, 0.46, 0) under Body;
/// "ForearmL/R" (0, -0.27, 0), forearms with the hand 0.37 long, under the upper arms.</para>
/// <para>Clips: "Walk" (looping, arms out in front), "Attack" (looping, a two-handed blow with the event
/// "Hit" as it lands), "Climbing" (looping, hand over hand up a wall) and "ClimbingComplete" (looping,
/// hauling itself over the top). <see cref="NewGraph"/> starts in "Walk" and goes to "Climbing" and
/// "ClimbingComplete" on the triggers of those names; "Attack" is played by identifier.</para>
/// </summary>
public sealed class ZombieModel
{
    /// <summary>The attack clip's event at the moment the blow lands.</summary>
    public const string HitEvent = "Hit";

    /// <summary>When in the attack clip the blow lands, as a share of its length.</summary>
    public const float HitMoment = 0.55f;

    private const int Skin = 0, SkinDark = 1, Shirt = 2, Trousers = 3, Eye = 4, Dark = 5, Rag = 6;
    private const int Sides = 3;

    private static readonly ClipCurve AttackArm = new(new(0f, -80f), new(0.35f, -165f), new(0.55f, -40f), new(0.75f, -70f), new(1f, -80f));
    private static readonly ClipCurve AttackBody = new(new(0f, 10f), new(0.35f, -8f), new(0.55f, 28f), new(1f, 10f));
    private static readonly ClipCurve AttackForearm = new(new(0f, -15f), new(0.35f, -40f), new(0.55f, 0f), new(1f, -15f));

    public static readonly AnimationClip Walk = new AnimationClip("Walk", 1.2f, looping: true)
        .Move("Hips", p => new Vector3(0f, 0.03f * MathF.Cos(p * 2f * MathF.Tau), 0f))
        .Rotate("Hips", p => MathUtil.FromEuler(0f, 0f, 4f * MathF.Sin(p * MathF.Tau)))
        .Rotate("Body", p => MathUtil.FromEuler(14f, 6f * MathF.Sin(p * MathF.Tau), -3f * MathF.Sin(p * MathF.Tau)))
        .Rotate("Head", p => MathUtil.FromEuler(-10f, 0f, 12f + 4f * MathF.Sin(p * MathF.Tau)))
        .Swing("LegL", new Vector3(-25f, 0f, 0f))
        .Swing("LegR", new Vector3(25f, 0f, 0f))
        .Rotate("UpperArmL", p => MathUtil.FromEuler(-78f + 8f * MathF.Sin(p * MathF.Tau), 0f, -4f))
        .Rotate("UpperArmR", p => MathUtil.FromEuler(-72f - 8f * MathF.Sin(p * MathF.Tau), 0f, 4f))
        .Rotate("ForearmL", p => MathUtil.FromEuler(-12f + 6f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("ForearmR", p => MathUtil.FromEuler(-18f - 6f * MathF.Sin(p * MathF.Tau), 0f, 0f));

    public static readonly AnimationClip Attack = new AnimationClip("Attack", 0.9f, looping: true)
        .Rotate("Body", p => MathUtil.FromEuler(AttackBody[p], 0f, 0f))
        .Rotate("Head", p => MathUtil.FromEuler(-AttackBody[p] * 0.5f, 0f, 0f))
        .Rotate("UpperArmL", p => MathUtil.FromEuler(AttackArm[p], 0f, -10f))
        .Rotate("UpperArmR", p => MathUtil.FromEuler(AttackArm[p], 0f, 10f))
        .Rotate("ForearmL", p => MathUtil.FromEuler(AttackForearm[p], 0f, 0f))
        .Rotate("ForearmR", p => MathUtil.FromEuler(AttackForearm[p], 0f, 0f))
        .Rotate("LegL", _ => MathUtil.FromEuler(-12f, 0f, 0f))
        .Rotate("LegR", _ => MathUtil.FromEuler(10f, 0f, 0f))
        .Event(HitMoment, HitEvent);

    public static readonly AnimationClip Climbing = new AnimationClip("Climbing", 0.8f, looping: true)
        .Move("Hips", p => new Vector3(0f, 0.04f * MathF.Sin(p * 2f * MathF.Tau), 0f))
        .Rotate("Body", _ => MathUtil.FromEuler(8f, 0f, 0f))
        .Rotate("Head", _ => MathUtil.FromEuler(-25f, 0f, 0f))
        .Rotate("UpperArmL", p => MathUtil.FromEuler(-160f + 25f * MathF.Sin(p * MathF.Tau), 0f, -8f))
        .Rotate("UpperArmR", p => MathUtil.FromEuler(-160f - 25f * MathF.Sin(p * MathF.Tau), 0f, 8f))
        .Rotate("ForearmL", p => MathUtil.FromEuler(-25f - 15f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("ForearmR", p => MathUtil.FromEuler(-25f + 15f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("LegL", p => MathUtil.FromEuler(-35f - 30f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("LegR", p => MathUtil.FromEuler(-35f + 30f * MathF.Sin(p * MathF.Tau), 0f, 0f));

    public static readonly AnimationClip ClimbingComplete = new AnimationClip("ClimbingComplete", 0.8f, looping: true)
        .Rotate("Body", p => MathUtil.FromEuler(30f + 4f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("Head", _ => MathUtil.FromEuler(-30f, 0f, 0f))
        .Rotate("UpperArmL", p => MathUtil.FromEuler(-130f + 12f * MathF.Sin(p * MathF.Tau), 0f, -12f))
        .Rotate("UpperArmR", p => MathUtil.FromEuler(-130f + 12f * MathF.Sin(p * MathF.Tau), 0f, 12f))
        .Rotate("ForearmL", _ => MathUtil.FromEuler(-35f, 0f, 0f))
        .Rotate("ForearmR", _ => MathUtil.FromEuler(-35f, 0f, 0f))
        .Rotate("LegL", p => MathUtil.FromEuler(-60f - 35f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("LegR", p => MathUtil.FromEuler(-60f + 35f * MathF.Sin(p * MathF.Tau), 0f, 0f));

    public static ZombieModel Walker { get; } = new("Walker", 1f, 1f, brute: false);
    public static ZombieModel Brute { get; } = new("Brute", 1.2f, 1.4f, brute: true);

    private ZombieModel(string name, float size, float width, bool brute)
    {
        Name = name;
        Size = size;
        Width = width;
        Mesh = BuildMesh(name, size, width, brute);
        Materials =
        [
            new("Skin", ZombieSkin),
            new("SkinDark", ZombieSkinDark),
            new("Shirt", brute ? ClothBrown : ClothGrey),
            new("Trousers", brute ? ClothGrey : ClothBrown),
            new("Eye", EyeRed),
            new("Dark", ModelPalette.Dark),
            new("Rag", brute ? Color.FromBytes(150, 112, 78) : Color.FromBytes(100, 102, 108)),
        ];
        DeadMaterials = ModelPalette.Dead(Materials);
    }

    public string Name { get; }

    /// <summary>Height against the walker's.</summary>
    public float Size { get; }

    /// <summary>Breadth of body and arms against the walker's.</summary>
    public float Width { get; }

    public MeshShape Mesh { get; }
    public Material[] Materials { get; }

    /// <summary>The same slots greyed and darkened, for a dead zombie's skinned mesh.</summary>
    public Material[] DeadMaterials { get; }

    /// <summary>"Walk" first, "Attack", "Climbing" and "ClimbingComplete", with the triggers "Climbing" and
    /// "ClimbingComplete" leading from any state to theirs. Each zombie takes a new graph.</summary>
    public static AnimationGraph NewGraph() => new AnimationGraph()
        .State("Walk", Walk)
        .State("Attack", Attack)
        .State("Climbing", Climbing)
        .State("ClimbingComplete", ClimbingComplete)
        .Trigger("Climbing")
        .Trigger("ClimbingComplete")
        .TransitionFromAny("Climbing", t => t.OnTrigger("Climbing").BlendFor(0.15f))
        .TransitionFromAny("ClimbingComplete", t => t.OnTrigger("ClimbingComplete").BlendFor(0.15f));

    /// <summary>Makes the bones under <paramref name="root"/> and adds the skinned mesh and an animation
    /// controller playing <see cref="NewGraph"/>.</summary>
    public ZombieRig Build(SceneObject root)
    {
        float s = Size, w = Width;
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 0.85f * s, 0f));
        var body = Bone("Body", hips, new Vector3(0f, 0.08f * s, 0f));
        var upperL = Bone("UpperArmL", body, new Vector3(-0.29f * w, 0.46f * s, 0f));
        var upperR = Bone("UpperArmR", body, new Vector3(0.29f * w, 0.46f * s, 0f));
        var rig = new ZombieRig
        {
            Hips = hips,
            Body = body,
            Head = Bone("Head", body, new Vector3(0f, 0.55f * s, 0f)),
            UpperArmL = upperL,
            ForearmL = Bone("ForearmL", upperL, new Vector3(0f, -0.27f * s, 0f)),
            UpperArmR = upperR,
            ForearmR = Bone("ForearmR", upperR, new Vector3(0f, -0.27f * s, 0f)),
            LegL = Bone("LegL", hips, new Vector3(-0.12f * w, -0.06f * s, 0f)),
            LegR = Bone("LegR", hips, new Vector3(0.12f * w, -0.06f * s, 0f)),
            Mesh = root.Add(new SkinnedMesh { Mesh = Mesh, ShadowRadius = 0.55f * w }),
            Animator = root.Add(new AnimationController(NewGraph())),
        };
        rig.Mesh.SetMaterials(Materials);
        return rig;
    }

    public override string ToString() => Name;

    private static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var bone = new SceneObject(name, parent.SceneObject);
        bone.Transform.LocalPosition = at;
        return bone.Transform;
    }

    /// <summary>A rag hanging from a torn edge: a three-sided point, tip down.</summary>
    private static void Tatter(MeshBuilder b, int slot, float size, Vector3 at) =>
        b.Cone(slot, Sides, new Vector3(size, size * 1.2f, size * 0.6f), at, new Vector3(180f, 0f, 0f));

    private static MeshShape BuildMesh(string name, float s, float w, bool brute)
    {
        // Sizes and places alike grow with the height upwards and the width across.
        Vector3 S(float x, float y, float z) => new(x * w, y * s, z * w);

        var headScale = brute ? 0.85f : 1f;
        float h = headScale;
        var head = new MeshBuilder()
            .TaperedBox(Skin, new Vector3(0.3f * h, 0.32f * h, 0.3f * h), new Vector2(0.27f * h, 0.27f * h), at: new Vector3(0f, 0.17f * h, brute ? 0.06f : 0f))
            .Box(SkinDark, new Vector3(0.31f * h, 0.06f * h, 0.1f * h), at: new Vector3(0f, 0.25f * h, (brute ? 0.06f : 0f) + 0.1f * h))
            .Quad(Eye, new Vector2(0.065f * h, 0.045f * h), at: new Vector3(-0.07f * h, 0.2f * h, (brute ? 0.06f : 0f) + 0.149f * h), turn: new Vector3(90f, 0f, 0f))
            .Quad(Eye, new Vector2(0.065f * h, 0.045f * h), at: new Vector3(0.07f * h, 0.2f * h, (brute ? 0.06f : 0f) + 0.149f * h), turn: new Vector3(90f, 0f, 0f))
            .Quad(Dark, new Vector2(0.13f * h, 0.035f * h), at: new Vector3(0.01f * h, 0.09f * h, (brute ? 0.06f : 0f) + 0.153f * h), turn: new Vector3(90f, 0f, 0f))
            .Box(Dark, new Vector3(0.22f * h, 0.05f * h, 0.2f * h), at: new Vector3(-0.02f * h, 0.345f * h, (brute ? 0.06f : 0f) - 0.02f * h));

        var torso = new MeshBuilder();
        if (brute)
        {
            // A bare green chest under an open, torn vest; a hunched back.
            torso.TaperedBox(Skin, S(0.4f, 0.46f, 0.26f), new Vector2(0.62f * w, 0.32f * w), at: S(0f, 0.3f, 0f))
                .TaperedBox(Shirt, S(0.15f, 0.4f, 0.28f), new Vector2(0.2f * w, 0.34f * w), at: S(-0.15f, 0.32f, 0f))
                .TaperedBox(Shirt, S(0.15f, 0.4f, 0.28f), new Vector2(0.2f * w, 0.34f * w), at: S(0.15f, 0.32f, 0f))
                .Box(SkinDark, S(0.34f, 0.16f, 0.12f), at: S(0f, 0.5f, -0.12f));
            Tatter(torso, Rag, 0.09f * w, S(-0.17f, 0.1f, 0.1f));
            Tatter(torso, Rag, 0.08f * w, S(0.15f, 0.1f, 0.11f));
            Tatter(torso, Rag, 0.09f * w, S(0.1f, 0.1f, -0.1f));
        }
        else
        {
            // A shirt torn off above the belly, rags hanging from the tear, a brown patch.
            torso.TaperedBox(Shirt, S(0.42f, 0.42f, 0.24f), new Vector2(0.48f * w, 0.27f * w), at: S(0f, 0.33f, 0f))
                .TaperedBox(Skin, S(0.38f, 0.14f, 0.22f), new Vector2(0.41f * w, 0.23f * w), at: S(0f, 0.06f, 0f))
                .Box(Trousers, S(0.14f, 0.12f, 0.02f), at: S(-0.1f, 0.38f, 0.135f))
                .Box(Skin, S(0.12f, 0.06f, 0.12f), at: S(0f, 0.56f, 0f));
            Tatter(torso, Rag, 0.1f, S(-0.14f, 0.1f, 0.09f));
            Tatter(torso, Shirt, 0.08f, S(0.05f, 0.09f, 0.1f));
            Tatter(torso, Rag, 0.09f, S(0.16f, 0.1f, -0.08f));
            Tatter(torso, Shirt, 0.1f, S(-0.05f, 0.1f, -0.1f));
        }

        var hips = new MeshBuilder()
            .TaperedBox(Trousers, S(0.4f, 0.2f, 0.24f), new Vector2(0.43f * w, 0.25f * w), at: S(0f, -0.03f, 0f));

        var leg = new MeshBuilder()
            .TaperedBox(Trousers, S(0.16f, 0.5f, 0.18f), new Vector2(0.18f * w, 0.2f * w), at: S(0f, -0.25f, 0f))
            .Box(Skin, S(0.11f, 0.22f, 0.12f), at: S(0f, -0.58f, 0f))
            .Box(SkinDark, S(0.13f, 0.09f, 0.25f), at: S(0f, -0.735f, 0.05f));
        Tatter(leg, Trousers, 0.07f * w, S(-0.04f, -0.52f, 0.05f));
        Tatter(leg, Trousers, 0.07f * w, S(0.04f, -0.52f, -0.05f));

        var upperArm = new MeshBuilder()
            .TaperedBox(Shirt, S(0.14f, 0.26f, 0.14f), new Vector2(0.15f * w, 0.16f * w), at: S(0f, -0.12f, 0f));
        Tatter(upperArm, Rag, 0.07f * w, S(0.02f, -0.26f, 0.03f));

        var fist = brute ? 0.17f : 0.12f;
        var forearm = new MeshBuilder()
            .Box(Skin, S(0.1f, 0.26f, 0.1f), at: S(0f, -0.13f, 0f))
            .Box(SkinDark, new Vector3(fist * w, fist * s, fist * 0.6f * w), at: S(0f, -0.31f, 0f));

        return Humanoid.Compose(name, hips, torso, head, leg, upperArm, forearm);
    }
}
