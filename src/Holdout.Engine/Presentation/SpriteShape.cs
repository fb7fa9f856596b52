/*
 * Collects sprite parts through chained calls: each shape method packs its arguments into a
 * SpritePart and passes it to Add, which appends it and returns the same instance. Parts are only
 * ever appended, so call order alone decides what covers what.
 */
using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>A procedural vector picture: parts drawn in order, later ones on top, stretched over the
/// image's rectangle and tinted by the image's colour.</summary>
public sealed class SpriteShape
{
    private readonly List<SpritePart> _parts = new();

    /// <summary>
    /// A live view of the list, so parts added later show up in it too.
    /// </summary>
    public IReadOnlyList<SpritePart> Parts => _parts;

    public SpriteShape Circle(Vector2 center, float radius, Color color) =>
        Add(new SpritePart(SpritePartKind.Circle, color, center, radius));

    public SpriteShape Ring(Vector2 center, float radius, float innerRadius, Color color)
    {
        // Passing this check also means the radius is above zero; a hole of 0 is allowed and gives
        // the same part as Circle.
        if (innerRadius < 0f || innerRadius >= radius) throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "a ring's hole must be smaller than the ring");
        return Add(new SpritePart(SpritePartKind.Circle, color, center, radius, innerRadius));
    }

    public SpriteShape Rectangle(RectangleF rect, Color color) =>
        Add(new SpritePart(SpritePartKind.Rectangle, color, Rect: rect));

    /// <summary>
    /// Roundness outside 0 to 0.5 is clamped, not refused: 0.8 is stored as 0.5.
    /// </summary>
    public SpriteShape RoundedRectangle(RectangleF rect, float roundness, Color color) =>
        Add(new SpritePart(SpritePartKind.RoundedRectangle, color, Rect: rect, Roundness: Math.Clamp(roundness, 0f, 0.5f)));

    public SpriteShape Polygon(Color color, params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs three points or more", nameof(points));
        // Copied because params can hand over the caller's own array, whose later edits would
        // otherwise change the stored part.
        return Add(new SpritePart(SpritePartKind.Polygon, color, Points: points.ToArray()));
    }

    private SpriteShape Add(SpritePart part)
    {
        _parts.Add(part);
        return this;
    }
}
