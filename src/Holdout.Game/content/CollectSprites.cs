using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The collect phase's sprites: an icon per bullet kind, named after the kind, and the thin rings drawn on
/// the ground round the character. A name the registry already holds is left as it is, so better
/// drawings registered elsewhere win.
/// </summary>
internal static class CollectSprites
{
    public const string RadiusRing = "radius-ring";
    public const string ExperienceRing = "experience-ring";

    public static void Register(SpriteRegistry sprites)
    {
        Add(sprites, RadiusRing, new SpriteShape().Ring(new Vector2(0.5f), 0.5f, 0.47f, Color.White));
        Add(sprites, ExperienceRing, new SpriteShape().Ring(new Vector2(0.5f), 0.5f, 0.44f, Color.White));
        foreach (var kind in PickupBuilder.Kinds) Add(sprites, kind, Icon(kind));
    }

    private static void Add(SpriteRegistry sprites, string name, SpriteShape shape)
    {
        if (!sprites.Contains(name)) sprites.Register(name, shape);
    }

    private static RectangleF Box(float left, float bottom, float right, float top) => new(left, bottom, right - left, top - bottom);

    private static SpriteShape Icon(string kind) => kind switch
    {
        nameof(PistolBullet) => new SpriteShape()
            .Circle(new Vector2(0.5f, 0.6f), 0.17f, PickupLooks.Brass)
            .Rectangle(Box(0.33f, 0.14f, 0.67f, 0.6f), PickupLooks.Brass)
            .Rectangle(Box(0.3f, 0.08f, 0.7f, 0.16f), PickupLooks.DarkBrass),
        nameof(SleeveBullet) => new SpriteShape()
            .Rectangle(Box(0.32f, 0.1f, 0.68f, 0.86f), PickupLooks.Copper)
            .Rectangle(Box(0.38f, 0.76f, 0.62f, 0.86f), PickupLooks.Black),
        nameof(SleeveRedBullet) => new SpriteShape()
            .RoundedRectangle(Box(0.26f, 0.26f, 0.74f, 0.92f), 0.2f, PickupLooks.ShellRed)
            .Rectangle(Box(0.24f, 0.08f, 0.76f, 0.3f), PickupLooks.Brass),
        nameof(BulletRound) => new SpriteShape()
            .Circle(new Vector2(0.5f), 0.38f, PickupLooks.Steel)
            .Rectangle(Box(0.12f, 0.46f, 0.88f, 0.54f), PickupLooks.Silver),
        nameof(SleeveSharp) => new SpriteShape()
            .Rectangle(Box(0.38f, 0.08f, 0.62f, 0.68f), PickupLooks.Silver)
            .Polygon(PickupLooks.Silver, new(0.38f, 0.68f), new(0.62f, 0.68f), new(0.5f, 0.94f)),
        nameof(BulletSharp) => new SpriteShape()
            .Rectangle(Box(0.38f, 0.06f, 0.62f, 0.6f), PickupLooks.Brass)
            .Polygon(PickupLooks.Brass, new(0.38f, 0.6f), new(0.62f, 0.6f), new(0.5f, 0.86f))
            .Polygon(PickupLooks.Black, new(0.45f, 0.79f), new(0.55f, 0.79f), new(0.5f, 0.96f)),
        nameof(BazookaBullet) => new SpriteShape()
            .Polygon(PickupLooks.DarkOlive, new(0.2f, 0.06f), new(0.4f, 0.06f), new(0.4f, 0.36f))
            .Polygon(PickupLooks.DarkOlive, new(0.6f, 0.06f), new(0.8f, 0.06f), new(0.6f, 0.36f))
            .Rectangle(Box(0.38f, 0.12f, 0.62f, 0.7f), PickupLooks.Olive)
            .Polygon(PickupLooks.TipRed, new(0.38f, 0.7f), new(0.62f, 0.7f), new(0.5f, 0.94f)),
        _ => throw new ArgumentException($"no icon for bullet kind \"{kind}\"", nameof(kind)),
    };
}
