/*
 * Checks the named shapes that a new GameRuntime offers and how the registry answers a lookup.
 * Shape parts are measured in unit-square coordinates, by a rule that depends on the kind of part.
 * The registry's indexer throws for an unknown name, while TryGet reports success as a bool.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class SpriteRegistryTests
{
    [Theory]
    [InlineData("circle")]
    [InlineData("ring")]
    [InlineData("arrow")]
    [InlineData("finger")]
    [InlineData("coin")]
    public void Every_runtime_starts_with_the_generic_shapes_inside_the_unit_square(string name)
    {
        var shape = new GameRuntime().Sprites[name];
        Assert.NotEmpty(shape.Parts);
        foreach (var part in shape.Parts)
        {
            // Circles get a tolerance of only 1e-4 for float error, while polygons and rectangles
            // may overhang by 0.05.
            switch (part.Kind)
            {
                case SpritePartKind.Circle:
                    Assert.InRange(part.Center.X - part.Radius, -1e-4f, 1f);
                    Assert.InRange(part.Center.X + part.Radius, 0f, 1f + 1e-4f);
                    break;
                case SpritePartKind.Polygon:
                    Assert.All(part.Points!, p => Assert.InRange(p.X, -0.05f, 1.05f));
                    break;
                default:
                    Assert.InRange(part.Rect.X, -0.05f, 1f);
                    Assert.InRange(part.Rect.Max.Y, 0f, 1.05f);
                    break;
            }
        }
    }

    [Fact]
    public void An_unknown_name_says_which_names_exist_and_a_game_shape_can_be_added()
    {
        var sprites = new GameRuntime().Sprites;
        // The message must carry the missing name in quotes and also the registered names, of
        // which "coin" serves as a sample.
        var error = Assert.Throws<KeyNotFoundException>(() => sprites["PistolBullet"]);
        Assert.Contains("\"PistolBullet\"", error.Message);
        Assert.Contains("coin", error.Message);

        sprites.Register("PistolBullet", new SpriteShape().RoundedRectangle(new RectangleF(0.4f, 0f, 0.2f, 1f), 0.5f, Color.White));
        Assert.True(sprites.TryGet("PistolBullet", out var bullet));
        Assert.Single(bullet.Parts);
    }
}
