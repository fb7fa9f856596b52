using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// Simple icons of the seven bullet kinds, registered under the kinds' names, upright with the tip up and
/// told apart by shape first: a short round-nosed cartridge, an open casing, a fat shell with a brass base, a
/// ball, a long pointed casing, a long round with a black tip, a finned rocket. A name already registered is
/// left as it is, so better icons win.
/// </summary>
public static class BulletIcons
{
    private static readonly Color Brass = Color.FromBytes(214, 170, 70);
    private static readonly Color Copper = Color.FromBytes(196, 112, 64);
    private static readonly Color Steel = Color.FromBytes(84, 90, 100);
    private static readonly Color Silver = Color.FromBytes(200, 204, 210);
    private static readonly Color Black = Color.FromBytes(30, 30, 34);
    private static readonly Color Shell = Color.FromBytes(200, 44, 40);
    private static readonly Color Olive = Color.FromBytes(104, 120, 62);
    private static readonly Color Hole = Color.FromBytes(60, 36, 24);

    public static void RegisterMissing(SpriteRegistry sprites)
    {
        foreach (var (kind, shape) in Shapes())
            if (!sprites.Contains(kind)) sprites.Register(kind, shape);
    }

    private static IEnumerable<(string Kind, SpriteShape Shape)> Shapes()
    {
        yield return (nameof(PistolBullet), new SpriteShape()
            .Rectangle(new RectangleF(0.34f, 0.1f, 0.32f, 0.5f), Brass)
            .Circle(new Vector2(0.5f, 0.6f), 0.16f, Color.FromBytes(176, 120, 60)));
        yield return (nameof(SleeveBullet), new SpriteShape()
            .Rectangle(new RectangleF(0.32f, 0.1f, 0.36f, 0.72f), Copper)
            .Rectangle(new RectangleF(0.4f, 0.62f, 0.2f, 0.2f), Hole));
        yield return (nameof(SleeveRedBullet), new SpriteShape()
            .RoundedRectangle(new RectangleF(0.26f, 0.28f, 0.48f, 0.62f), 0.15f, Shell)
            .Rectangle(new RectangleF(0.24f, 0.08f, 0.52f, 0.22f), Brass));
        yield return (nameof(BulletRound), new SpriteShape()
            .Circle(new Vector2(0.5f, 0.5f), 0.3f, Steel)
            .Circle(new Vector2(0.42f, 0.58f), 0.08f, Silver));
        yield return (nameof(SleeveSharp), new SpriteShape()
            .Rectangle(new RectangleF(0.4f, 0.06f, 0.2f, 0.62f), Silver)
            .Polygon(Silver, new(0.4f, 0.68f), new(0.6f, 0.68f), new(0.5f, 0.96f)));
        yield return (nameof(BulletSharp), new SpriteShape()
            .Rectangle(new RectangleF(0.39f, 0.04f, 0.22f, 0.6f), Brass)
            .Polygon(Color.FromBytes(176, 120, 60), new(0.39f, 0.64f), new(0.61f, 0.64f), new(0.56f, 0.82f), new(0.44f, 0.82f))
            .Polygon(Black, new(0.44f, 0.82f), new(0.56f, 0.82f), new(0.5f, 0.97f)));
        yield return (nameof(BazookaBullet), new SpriteShape()
            .Polygon(Olive, new(0.28f, 0.04f), new(0.42f, 0.2f), new(0.42f, 0.04f))
            .Polygon(Olive, new(0.72f, 0.04f), new(0.58f, 0.2f), new(0.58f, 0.04f))
            .Rectangle(new RectangleF(0.4f, 0.06f, 0.2f, 0.66f), Olive)
            .Polygon(Shell, new(0.4f, 0.72f), new(0.6f, 0.72f), new(0.5f, 0.95f)));
    }
}
