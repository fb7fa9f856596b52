/*
 * Checks where mesh parts end up in the world and what colour they get. A SkinnedMesh part can
 * name a bone among the objects under the mesh's own, and PartMatrix combines the part's offset
 * with that bone's current transform; Swap replaces the mesh and the bones with it. ColorOf turns
 * a part's material number, plus a slot for built meshes, into a colour, falls back to white past
 * the end of the materials, and mixes in Flash.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class MeshRendererTests
{
    [Fact]
    public void A_skinned_part_follows_its_bone_and_a_swap_rebinds_the_bones()
    {
        SkinnedMesh? body = null;
        SceneObject? armBone = null;
        var host = PresentationScene.Open(scene =>
        {
            var root = scene.Create("zombie");
            var arm = new SceneObject("arm", new SceneObject("torso", root));
            armBone = arm;
            arm.Transform.LocalPosition = new Vector3(0.5f, 1.2f, 0f);
            body = root.Add(new SkinnedMesh
            {
                Mesh = MeshShape.Composite("zombie",
                    new MeshPart(PrimitiveKind.Cube, Vector3.One, new Vector3(0f, 0.5f, 0f)),
                    new MeshPart(PrimitiveKind.Capsule, new Vector3(0.2f, 0.8f, 0.2f), new Vector3(0f, -0.4f, 0f), 1, "arm")),
            });
            body.SetMaterials(new Material("cloth", Color.Black), new Material("skin", Color.Green));
        });
        body!.Transform.Position = new Vector3(10f, 0f, 0f);
        armBone!.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 90f);

        Assert.Equal(new Vector3(10f, 0.5f, 0f), body.PartMatrix(0).Translation);
        // The quarter turn about Z takes the part's offset (0, -0.4, 0) to (0.4, 0, 0). Added to
        // the root at x 10 and the arm at (0.5, 1.2, 0), that gives (10.9, 1.2, 0).
        var arm = body.PartMatrix(1).Translation;
        Assert.Equal(10.9f, arm.X, 3);
        Assert.Equal(1.2f, arm.Y, 3);
        Assert.Equal(Color.Green, body.ColorOf(body.Mesh.Parts[1]));

        body.Swap(MeshShape.Composite("stump", new MeshPart(PrimitiveKind.Sphere, Vector3.One, Vector3.Zero, 0, "torso")));
        // The stump hangs on the torso, which sits at the root's own position, so the result shows
        // that the arm's bone no longer places part 0 or 1.
        Assert.Equal(new Vector3(10f, 0f, 0f), body.PartMatrix(0).Translation);
        Assert.Equal(Color.Black, body.ColorOf(body.Mesh.Parts[0]));
        Assert.Equal(Color.White, body.ColorOf(new MeshPart(PrimitiveKind.Cube, Vector3.One, Vector3.Zero, 7)));
        host.RunFrames(1);
    }

    [Fact]
    public void A_built_mesh_on_a_bone_rides_it_and_its_slots_count_from_the_part_material()
    {
        SkinnedMesh? body = null;
        SceneObject? handBone = null;
        var hand = new MeshBuilder().Box(0, new Vector3(0.1f)).Box(1, new Vector3(0.05f), at: Vector3.UnitZ * 0.1f).Build("hand");
        var host = PresentationScene.Open(scene =>
        {
            var root = scene.Create("character");
            handBone = new SceneObject("HandR", new SceneObject("ArmR", root));
            handBone.Transform.LocalPosition = new Vector3(0.3f, 1f, 0f);
            body = root.Add(new SkinnedMesh { Mesh = MeshShape.Composite("character", MeshPart.Of(hand, new Vector3(0f, -0.1f, 0f), Quaternion.Identity, "HandR") with { Material = 1 }) });
            body.SetMaterials(new Material("jacket", Color.Red), new Material("skin", Color.Green), new Material("glove", Color.Black));
        });
        handBone!.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 90f);

        var world = body!.PartMatrix(0);
        // The hand's offset (0, -0.1, 0) turns to (0.1, 0, 0) and adds to the bone at (0.3, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(0.4f, 1f, 0f), world.Translation) < 1e-4f, $"{world.Translation}");
        Assert.Same(hand, body.Mesh.Parts[0].Data);
        // The part's material 1 is the base, so slots 0, 1 and 2 read materials 1, 2 and 3. The
        // list ends at 2, which leaves slot 2 white.
        Assert.Equal(Color.Green, body.ColorOf(body.Mesh.Parts[0], 0));
        Assert.Equal(Color.Black, body.ColorOf(body.Mesh.Parts[0], 1));
        Assert.Equal(Color.White, body.ColorOf(body.Mesh.Parts[0], 2));

        body.Swap(MeshShape.Of(hand));
        Assert.Equal("hand", body.Mesh.Name);
        // The plain shape names no bone, so the part follows the object, still at the origin.
        Assert.Equal(Vector3.Zero, body.PartMatrix(0).Translation);
        host.RunFrames(1);
    }

    /// <summary>
    /// Each channel c becomes c + (1 - c) * flash: 0.2 at half flash is 0.2 + 0.8 * 0.5 = 0.6. A
    /// flash of 3 gives the same white as 1, and alpha stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0.6f, 0.4f)]
    [InlineData(0.5f, 0.6f, 0.8f, 0.7f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(3f, 1f, 1f, 1f)]
    public void A_flash_washes_every_colour_toward_white_and_keeps_the_materials_and_their_alpha(float flash, float r, float g, float b)
    {
        var renderer = new MeshRenderer { Flash = flash };
        var material = new Material("skin", new Color(0.2f, 0.6f, 0.4f, 0.5f));
        renderer.SetMaterials(material);
        var part = new MeshPart(PrimitiveKind.Cube, Vector3.One, Vector3.Zero);
        var washed = renderer.ColorOf(part);
        Assert.Equal(new Color(r, g, b, 0.5f), washed, (x, y) => MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B) + MathF.Abs(x.A - y.A) < 1e-5f);
        Assert.Equal(material, renderer.Materials[0]);
    }
}
