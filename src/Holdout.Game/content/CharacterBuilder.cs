using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The character's model: a rig of named bones under "Model" with the look riding on them, and its idle
/// and run animations. The model faces +z with its feet at the origin. Any model with the same bones
/// (Hips, Body, Head, UpperArmL, ForearmL, HandL, UpperArmR, ForearmR, HandR, LegL, LegR) and a "Bag"
/// anchor on the back, whose -z points away from the back, can take this one's place.
/// </summary>
internal static class CharacterBuilder
{
    public const string ModelName = "Model";
    public const string BagName = "Bag";

    private static readonly Color Jacket = Color.FromBytes(240, 132, 40);
    private static readonly Color Navy = Color.FromBytes(40, 54, 96);
    private static readonly Color Skin = Color.FromBytes(250, 206, 170);
    private static readonly Color Leather = Color.FromBytes(120, 78, 44);

    /// <summary>Builds the model under its parent and returns it; its bones are found by name.</summary>
    public static SceneObject BuildModel(SceneObject parent)
    {
        var model = new SceneObject(ModelName, parent);
        var hips = Bone(model, "Hips", new Vector3(0f, 0.9f, 0f));
        Bone(hips, "LegL", new Vector3(-0.15f, 0f, 0f));
        Bone(hips, "LegR", new Vector3(0.15f, 0f, 0f));
        var body = Bone(hips, "Body", new Vector3(0f, 0.05f, 0f));
        Bone(body, "Head", new Vector3(0f, 0.78f, 0f));
        foreach (var (side, x) in new[] { ("L", -0.38f), ("R", 0.38f) })
        {
            var upper = Bone(body, "UpperArm" + side, new Vector3(x, 0.66f, 0f));
            var fore = Bone(upper, "Forearm" + side, new Vector3(0f, -0.34f, 0f));
            Bone(fore, "Hand" + side, new Vector3(0f, -0.32f, 0f));
        }
        Bone(body, BagName, new Vector3(0f, 0f, -0.46f));

        var look = model.Add(new SkinnedMesh
        {
            ShadowRadius = 0.6f,
            Mesh = MeshShape.Composite("Character",
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.5f, 0.22f, 0.32f), Vector3.Zero, 1, "Hips"),
                new MeshPart(PrimitiveKind.Capsule, new Vector3(0.62f, 0.78f, 0.42f), new Vector3(0f, 0.36f, 0f), 0, "Body"),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0.44f), new Vector3(0f, 0.2f, 0f), 2, "Head"),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.46f, 0.1f, 0.46f), new Vector3(0f, 0.38f, -0.02f), 1, "Head"),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.2f, 0.86f, 0.2f), new Vector3(0f, -0.43f, 0f), 1, "LegL"),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.2f, 0.86f, 0.2f), new Vector3(0f, -0.43f, 0f), 1, "LegR"),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.17f, 0.36f, 0.17f), new Vector3(0f, -0.17f, 0f), 0, "UpperArmL"),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.17f, 0.36f, 0.17f), new Vector3(0f, -0.17f, 0f), 0, "UpperArmR"),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.14f, 0.32f, 0.14f), new Vector3(0f, -0.15f, 0f), 2, "ForearmL"),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.14f, 0.32f, 0.14f), new Vector3(0f, -0.15f, 0f), 2, "ForearmR"),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0.15f), Vector3.Zero, 2, "HandL"),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0.15f), Vector3.Zero, 2, "HandR"),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.5f, 0.6f, 0.2f), new Vector3(0f, 0.38f, 0.18f), 3, BagName)),
        });
        look.SetMaterials(new Material("Jacket", Jacket), new Material("Trousers", Navy), new Material("Skin", Skin), new Material("Backpack", Leather));
        return model;
    }

    /// <summary>Idle breathes; run swings the legs and arms against each other and bobs the body.
    /// "IsRun" switches between them. Made per character, since a graph is frozen by its first controller.</summary>
    public static AnimationGraph Animations()
    {
        var idle = new AnimationClip("Idle", 2f, looping: true)
            .Move("Body", p => new Vector3(0f, 0.015f * MathF.Sin(p * MathF.Tau), 0f))
            .Swing("UpperArmL", new Vector3(0f, 0f, 3f))
            .Swing("UpperArmR", new Vector3(0f, 0f, -3f));
        var run = new AnimationClip("Run", 0.6f, looping: true)
            .Swing("LegL", new Vector3(40f, 0f, 0f))
            .Swing("LegR", new Vector3(40f, 0f, 0f), 0.5f)
            .Swing("UpperArmL", new Vector3(35f, 0f, 0f), 0.5f)
            .Swing("UpperArmR", new Vector3(35f, 0f, 0f))
            .Rotate("ForearmL", _ => Maths.FromEuler(-30f, 0f, 0f))
            .Rotate("ForearmR", _ => Maths.FromEuler(-30f, 0f, 0f))
            .Move("Hips", p => new Vector3(0f, 0.05f * MathF.Abs(MathF.Sin(p * MathF.Tau)), 0f));
        return new AnimationGraph()
            .State("Idle", idle)
            .State("Run", run)
            .Bool("IsRun")
            .Transition("Idle", "Run", t => t.WhenBool("IsRun").BlendFor(0.15f))
            .Transition("Run", "Idle", t => t.WhenBool("IsRun", false).BlendFor(0.15f));
    }

    private static SceneObject Bone(SceneObject parent, string name, Vector3 at)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = at;
        return bone;
    }
}
