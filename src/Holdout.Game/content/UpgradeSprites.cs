/*
 * Draws three icons as vector shapes in a unit square and puts them in the sprite registry under
 * the constant names. The start screen calls Register before it builds its cards, whose images
 * then refer to the icons by those names alone.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Content;

/// <summary>The upgrade cards' icons, drawn white for the image colour to tint: arrows growing out of a
/// body for size, a double chevron for speed, a clock for time.</summary>
internal static class UpgradeSprites
{
    public const string Size = "upgrade-size";
    public const string Speed = "upgrade-speed";
    public const string Time = "upgrade-time";

    public static void Register(SpriteRegistry sprites)
    {
        var white = Color.White;
        Add(sprites, Size, new SpriteShape()
            .Circle(new Vector2(0.5f), 0.2f, white)
            .Polygon(white, new(0.36f, 0.76f), new(0.64f, 0.76f), new(0.5f, 0.98f))
            .Polygon(white, new(0.36f, 0.24f), new(0.5f, 0.02f), new(0.64f, 0.24f))
            .Polygon(white, new(0.24f, 0.36f), new(0.24f, 0.64f), new(0.02f, 0.5f))
            .Polygon(white, new(0.76f, 0.36f), new(0.98f, 0.5f), new(0.76f, 0.64f)));
        var speed = new SpriteShape();
        // Each pass draws one right-pointing chevron, 0.4 wide, from two mirrored bars meeting at
        // y = 0.5. Starting at 0.14 and 0.46, the pair spans 0.14 to 0.86, so it sits centred.
        foreach (var x in new[] { 0.14f, 0.46f })
            speed.Polygon(white, new(x + 0.24f, 0.5f), new(x + 0.4f, 0.5f), new(x + 0.16f, 0.86f), new(x, 0.86f))
                .Polygon(white, new(x, 0.14f), new(x + 0.16f, 0.14f), new(x + 0.4f, 0.5f), new(x + 0.24f, 0.5f));
        Add(sprites, Speed, speed);
        // Both hands cross the ring's centre (0.5, 0.46); the longer reaches 0.26 from it, short
        // of the inner radius 0.33.
        Add(sprites, Time, new SpriteShape()
            .Ring(new Vector2(0.5f, 0.46f), 0.42f, 0.33f, white)
            .Rectangle(new RectangleF(0.42f, 0.88f, 0.16f, 0.1f), white)
            .Rectangle(new RectangleF(0.465f, 0.44f, 0.07f, 0.28f), white)
            .Rectangle(new RectangleF(0.48f, 0.425f, 0.2f, 0.07f), white)
            .Circle(new Vector2(0.5f, 0.46f), 0.06f, white));
    }

    /// <summary>
    /// A name already present keeps its first shape, so Register can run again on the same
    /// registry.
    /// </summary>
    private static void Add(SpriteRegistry sprites, string name, SpriteShape shape)
    {
        if (!sprites.Contains(name)) sprites.Register(name, shape);
    }
}
