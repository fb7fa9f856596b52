/*
 * Draws one vector icon per bullet kind and stores it in a sprite registry. Register hands each
 * drawing to Icon as a callback, and Icon runs it twice against the same shape through two Pieces
 * objects, one that enlarges and darkens, one that leaves sizes and colours alone. Later pieces
 * cover earlier ones, so the order of calls within a callback matters.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using static Holdout.Game.Content.Models.ModelPalette;

namespace Holdout.Game.Content.Models;

/// <summary>
/// The seven bullet kinds' icons: each round standing upright in its colours with a dark outline, so it
/// reads on any button or bar. Registered under the kind names, which are the pickups' class names.
/// </summary>
public static class BulletIcons
{
    private static readonly Color Outline = Color.FromBytes(34, 30, 36);
    /// <summary>
    /// In the icons' own units: the sniper round's tip at y 0.94 is pushed by 1.4 times this, to
    /// 0.989, so a larger value soon takes outlines past 1.
    /// </summary>
    private const float Grow = 0.035f;

    public static void Register(SpriteRegistry registry)
    {
        registry.Register(nameof(PistolBullet), Icon(s => s
            .Rect(0.35f, 0.12f, 0.65f, 0.56f, Brass)
            .Rect(0.33f, 0.12f, 0.67f, 0.18f, Color.FromBytes(196, 146, 50))
            .Poly(Color.FromBytes(214, 146, 74), new(0.35f, 0.56f), new(0.65f, 0.56f), new(0.62f, 0.72f), new(0.5f, 0.84f), new(0.38f, 0.72f))));
        registry.Register(nameof(SleeveBullet), Icon(s => s
            .Rect(0.37f, 0.1f, 0.63f, 0.84f, Copper)
            .Rect(0.42f, 0.72f, 0.58f, 0.84f, Color.FromBytes(130, 66, 36))
            .Rect(0.35f, 0.1f, 0.65f, 0.16f, Color.FromBytes(176, 96, 52))));
        // The brass base reaches up to 0.32 and the red tube starts at 0.3; drawn later, the base
        // covers the overlap and no gap shows.
        registry.Register(nameof(SleeveRedBullet), Icon(s => s
            .Rect(0.3f, 0.3f, 0.7f, 0.86f, ShellRed)
            .Rect(0.28f, 0.1f, 0.72f, 0.32f, Brass)
            .Rect(0.34f, 0.8f, 0.66f, 0.86f, Color.FromBytes(150, 28, 28))));
        registry.Register(nameof(BulletRound), Icon(s => s
            .Circle(0.5f, 0.5f, 0.32f, Steel)
            .Circle(0.41f, 0.6f, 0.08f, Color.FromBytes(140, 148, 160))));
        registry.Register(nameof(SleeveSharp), Icon(s => s
            .Rect(0.39f, 0.08f, 0.61f, 0.6f, Silver)
            .Rect(0.37f, 0.08f, 0.63f, 0.14f, Color.FromBytes(150, 156, 166))
            .Poly(Silver, new(0.39f, 0.6f), new(0.61f, 0.6f), new(0.56f, 0.7f), new(0.5f, 0.93f), new(0.44f, 0.7f))));
        registry.Register(nameof(BulletSharp), Icon(s => s
            .Rect(0.4f, 0.07f, 0.6f, 0.54f, Brass)
            .Poly(Brass, new(0.4f, 0.54f), new(0.6f, 0.54f), new(0.56f, 0.62f), new(0.44f, 0.62f))
            .Poly(Color.FromBytes(204, 150, 70), new(0.45f, 0.62f), new(0.55f, 0.62f), new(0.535f, 0.8f), new(0.465f, 0.8f))
            .Poly(ModelPalette.Dark, new(0.465f, 0.8f), new(0.535f, 0.8f), new(0.5f, 0.94f))));
        registry.Register(nameof(BazookaBullet), Icon(s => s
            .Poly(Color.FromBytes(80, 92, 46), new(0.42f, 0.42f), new(0.42f, 0.16f), new(0.26f, 0.08f))
            .Poly(Color.FromBytes(80, 92, 46), new(0.58f, 0.16f), new(0.58f, 0.42f), new(0.74f, 0.08f))
            .Rect(0.42f, 0.16f, 0.58f, 0.68f, Olive)
            .Rect(0.44f, 0.08f, 0.56f, 0.16f, ModelPalette.Dark)
            .Poly(Color.FromBytes(220, 50, 40), new(0.42f, 0.68f), new(0.58f, 0.68f), new(0.5f, 0.92f))));
    }

    /// <summary>Draws the pieces twice: first grown and dark, as the outline, then in their colours.</summary>
    private static SpriteShape Icon(Action<Pieces> draw)
    {
        // The callback must draw the same pieces on both runs. The whole outline goes down first,
        // since outlining piece by piece would let a later piece's dark edge cover an earlier
        // piece's colour.
        var shape = new SpriteShape();
        draw(new Pieces(shape, Grow, Outline));
        draw(new Pieces(shape, 0f, null));
        return shape;
    }

    /// <summary>
    /// A non-null only replaces the colour each call asks for; null lets it through.
    /// </summary>
    private sealed class Pieces(SpriteShape shape, float grow, Color? only)
    {
        public Pieces Rect(float left, float bottom, float right, float top, Color color)
        {
            // Takes edges but passes a corner and a size, so the size grows by twice the margin:
            // 0.35 to 0.65 becomes x 0.315, width 0.37.
            shape.Rectangle(new RectangleF(left - grow, bottom - grow, right - left + 2f * grow, top - bottom + 2f * grow), only ?? color);
            return this;
        }

        public Pieces Circle(float x, float y, float radius, Color color)
        {
            shape.Circle(new Vector2(x, y), radius + grow, only ?? color);
            return this;
        }

        /// <summary>A convex polygon, grown outwards from its centre for the outline.</summary>
        public Pieces Poly(Color color, params Vector2[] points)
        {
            // The centre is the plain average of the corners, not the centre of area.
            var centre = Vector2.Zero;
            foreach (var p in points) centre += p;
            centre /= points.Length;
            var grown = new Vector2[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                var away = points[i] - centre;
                // Corners move along the line from the centre, by 0.049 in the outline pass; for a
                // square that shifts each side by about 0.035, matching Rect. A corner on the
                // centre stays put, because normalizing a zero vector gives NaN.
                grown[i] = points[i] + (away.LengthSquared() > 0f ? Vector2.Normalize(away) * grow * 1.4f : Vector2.Zero);
            }
            shape.Polygon(only ?? color, grown);
            return this;
        }
    }
}
