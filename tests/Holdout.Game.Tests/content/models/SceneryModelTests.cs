/*
 * Checks that the wall's mesh leaves the walkway clear at standing height, and that building the
 * field in two separate scenes shares its meshes. The wall is read straight from its vertices,
 * without a scene.
 */
using Holdout.Engine.Presentation;
using Holdout.Game.Content.Models;
using Holdout.Game.Content;

namespace Holdout.Game.Tests.Content.Models;

public sealed class SceneryModelTests
{
    [Fact]
    public void Nothing_rises_through_the_walkway_where_the_character_stands()
    {
        var wall = OutpostModel.Wall.Mesh.Parts[0].Data!;
        // Counting vertices at deck height keeps a wall that lies wholly below it from passing.
        var onTop = 0;
        foreach (var p in wall.Positions)
        {
            // The rail stands behind the deck; over the rest, the planks' tops are the highest surface.
            if (p.Z < -0.95f || MathF.Abs(p.X) > OutpostModel.WallWidth / 2f + 0.3f) continue;
            Assert.True(p.Y <= OutpostModel.WalkwayHeight + 1e-4f, $"{p} rises above the walkway");
            if (MathF.Abs(p.Y - OutpostModel.WalkwayHeight) < 1e-4f) onTop++;
        }
        Assert.True(onTop >= 4, "the planks' tops lie at the walkway's height");
        // The last argument is a number of decimals, so both widths are rounded to whole units
        // before they are compared.
        Assert.Equal(OutpostModel.WallWidth, wall.Max.X - wall.Min.X, 0);
    }

    [Fact]
    public void The_field_is_built_once_and_drawn_in_two_parts()
    {
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 2; i++)
        {
            var host = TestScenes.Open(s => FieldScenery.Build(s, 20f, 60f));
            renderers.AddRange(host.FindAll<MeshRenderer>());
        }
        Assert.Equal(4, renderers.Count);
        // Each scene adds two renderers, so index 0 pairs with 2 and 1 with 3.
        Assert.Same(renderers[0].Mesh, renderers[2].Mesh);
        Assert.Same(renderers[1].Mesh, renderers[3].Mesh);
        Assert.All(renderers, r => Assert.Single(r.Mesh.Parts));
    }
}
