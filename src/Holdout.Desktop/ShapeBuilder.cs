/*
 * Builds the polygons of one image in two stages. Build first turns the rounded rectangle or the
 * sprite's parts into uncut polygons over _raw, then copies them through or clips them to the
 * fill, and Emit stores what is left in _points for callers to read by polygon index. In both
 * stages a polygon is a start and a count into one shared point list, so its points must be added
 * in one unbroken run. Each Build clears the previous result, so one image has to be read before
 * the next is built.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;

namespace Holdout.Desktop;

/// <summary>
/// Turns an image (a plain rounded rectangle or a registered sprite) into coloured convex polygons in the
/// element's local space, cut to its fill. Keeping everything convex lets one clipping routine serve both
/// fills and lets the renderer draw each polygon as a triangle fan, on screen or in the world.
/// </summary>
public sealed class ShapeBuilder
{
    private const int CircleSegments = 40;
    private const int CornerSegments = 6;

    private readonly List<Vector2> _raw = new();
    private readonly List<(int Start, int Count, Color Color)> _rawPolygons = new();
    private readonly List<Vector2> _points = new();
    private readonly List<(int Start, int Count, Color Color)> _polygons = new();
    /// <summary>
    /// Scratch lists for clipping, kept between calls to avoid allocating. ClipHalfPlane reads one
    /// and writes the other, so they must stay two separate lists.
    /// </summary>
    private readonly List<Vector2> _clipIn = new();
    private readonly List<Vector2> _clipOut = new();
    private readonly Vector2[] _wedge = new Vector2[3];

    public int PolygonCount => _polygons.Count;

    public Color ColorOf(int polygon) => _polygons[polygon].Color;

    /// <summary>
    /// Returns a view into _points, not a copy. Don't hold it across a Build, which clears and
    /// refills the list underneath it.
    /// </summary>
    public ReadOnlySpan<Vector2> PointsOf(int polygon)
    {
        var (start, count, _) = _polygons[polygon];
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points).Slice(start, count);
    }

    /// <summary>Replaces the polygons with those of one image laid over <paramref name="rect"/>.</summary>
    public void Build(RectangleF rect, SpriteShape? sprite, float roundness, Color tint, FillMethod fill, float fillAmount)
    {
        _raw.Clear();
        _rawPolygons.Clear();
        _points.Clear();
        _polygons.Clear();
        // An empty rectangle or an empty fill returns after the clearing above, so PolygonCount is
        // 0 and nothing of the previous image remains.
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (fill != FillMethod.None && fillAmount <= 0f) return;

        // Roundness is a fraction of the shorter side: 0.25 on a 200 by 40 rectangle gives a
        // corner radius of 10.
        if (sprite is null) AddRoundedRect(rect, roundness * MathF.Min(rect.Width, rect.Height), tint);
        else foreach (var part in sprite.Parts) AddPart(part, rect, tint);

        // Amounts of 1 and above take the uncut path too, which spares the clipping and keeps the
        // radial sweep below one full turn.
        if (fill == FillMethod.None || fillAmount >= 1f)
        {
            foreach (var p in _rawPolygons) Emit(RawSpan(p.Start, p.Count), p.Color);
            return;
        }
        if (fill == FillMethod.Horizontal)
        {
            // With X 10, width 200 and an amount of 0.25 the edge lies at 60, and whatever is to
            // the right of it is cut away.
            var edge = rect.X + rect.Width * fillAmount;
            foreach (var p in _rawPolygons) ClipToLeftOf(RawSpan(p.Start, p.Count), edge, p.Color);
            return;
        }
        // Radial: clockwise from the top, cut into wedges of at most a quarter turn so each stays convex.
        var center = rect.Center;
        // The far side of a quarter-turn wedge passes the centre at reach * cos 45°, about 2.8
        // times width plus height. A corner of the rectangle is at most half of width plus height
        // away, so that side never cuts into it.
        var reach = 4f * (rect.Width + rect.Height);
        var from = MathF.PI / 2f;
        // The angle falls as the fill grows, which is clockwise with Y up. An amount of 0.6 sweeps
        // 216°, from 90° to -126°, in three wedges: 90 to 0, 0 to -90 and -90 to -126.
        var to = from - fillAmount * MathF.Tau;
        // The small margin stops rounding in the repeated subtraction from adding a last wedge of
        // almost no width.
        while (from > to + 1e-6f)
        {
            var step = MathF.Max(to, from - MathF.PI / 2f);
            _wedge[0] = center;
            _wedge[1] = center + reach * new Vector2(MathF.Cos(from), MathF.Sin(from));
            _wedge[2] = center + reach * new Vector2(MathF.Cos(step), MathF.Sin(step));
            // Each wedge clips the uncut polygons afresh, so one that spans several wedges comes
            // out as several pieces of the same colour.
            foreach (var p in _rawPolygons) ClipToConvex(RawSpan(p.Start, p.Count), _wedge, p.Color);
            from = step;
        }
    }

    private ReadOnlySpan<Vector2> RawSpan(int start, int count) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_raw).Slice(start, count);

    private void AddPart(in SpritePart part, RectangleF rect, Color tint)
    {
        var color = part.Color * tint;
        // Sprite coordinates are fractions of the rectangle: 0.25 across a width of 200 starting
        // at X 10 maps to 60.
        Vector2 Map(Vector2 unit) => new(rect.X + unit.X * rect.Width, rect.Y + unit.Y * rect.Height);
        switch (part.Kind)
        {
            case SpritePartKind.Circle:
                var center = Map(part.Center);
                // The radius scales separately by width and height, so a circle becomes an ellipse
                // when the rectangle is not square.
                var outer = new Vector2(part.Radius * rect.Width, part.Radius * rect.Height);
                if (part.InnerRadius > 0f) AddRing(center, outer, new Vector2(part.InnerRadius * rect.Width, part.InnerRadius * rect.Height), color);
                else AddEllipse(center, outer, color);
                break;
            case SpritePartKind.Rectangle:
            case SpritePartKind.RoundedRectangle:
                var r = part.Rect;
                var mapped = new RectangleF(rect.X + r.X * rect.Width, rect.Y + r.Y * rect.Height, r.Width * rect.Width, r.Height * rect.Height);
                AddRoundedRect(mapped, part.Roundness * MathF.Min(mapped.Width, mapped.Height), color);
                break;
            case SpritePartKind.Polygon:
                var start = _raw.Count;
                // Points are taken in their given order and must outline a convex shape, since
                // neither the clipping nor a triangle fan handles a hollow one.
                foreach (var p in part.Points!) _raw.Add(Map(p));
                _rawPolygons.Add((start, part.Points!.Length, color));
                break;
        }
    }

    private void AddEllipse(Vector2 center, Vector2 radius, Color color)
    {
        var start = _raw.Count;
        for (var i = 0; i < CircleSegments; i++)
        {
            var a = i * MathF.Tau / CircleSegments;
            _raw.Add(center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        _rawPolygons.Add((start, CircleSegments, color));
    }

    /// <summary>
    /// A ring is not convex, so it is built as 40 four-sided pieces, each a convex polygon of its
    /// own. The points go along the outer edge and back along the inner one, so the outline does
    /// not cross itself.
    /// </summary>
    private void AddRing(Vector2 center, Vector2 outer, Vector2 inner, Color color)
    {
        for (var i = 0; i < CircleSegments; i++)
        {
            var a0 = i * MathF.Tau / CircleSegments;
            var a1 = (i + 1) * MathF.Tau / CircleSegments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var start = _raw.Count;
            _raw.Add(center + outer * d0);
            _raw.Add(center + outer * d1);
            _raw.Add(center + inner * d1);
            _raw.Add(center + inner * d0);
            _rawPolygons.Add((start, 4, color));
        }
    }

    private void AddRoundedRect(RectangleF rect, float radius, Color color)
    {
        var start = _raw.Count;
        // Half the shorter side is the largest radius that fits; a 100 by 40 rectangle asked for
        // 40 gets 20, and its short ends become half circles.
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        // Below half a unit the rounding is dropped, and four points do instead of 28.
        if (radius < 0.5f)
        {
            _raw.Add(new Vector2(rect.X, rect.Y));
            _raw.Add(new Vector2(rect.X + rect.Width, rect.Y));
            _raw.Add(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
            _raw.Add(new Vector2(rect.X, rect.Y + rect.Height));
            _rawPolygons.Add((start, 4, color));
            return;
        }
        // Each entry is an arc centre and its starting angle. The arcs run counter-clockwise with
        // Y up from the low-Y right corner, each ending where the next begins, so the straight
        // sides form between them without points of their own.
        ReadOnlySpan<(float X, float Y, float From)> corners =
        [
            (rect.X + rect.Width - radius, rect.Y + radius, -MathF.PI / 2f),
            (rect.X + rect.Width - radius, rect.Y + rect.Height - radius, 0f),
            (rect.X + radius, rect.Y + rect.Height - radius, MathF.PI / 2f),
            (rect.X + radius, rect.Y + radius, MathF.PI),
        ];
        foreach (var (x, y, from) in corners)
            for (var i = 0; i <= CornerSegments; i++)
            {
                var a = from + i * (MathF.PI / 2f) / CornerSegments;
                _raw.Add(new Vector2(x + radius * MathF.Cos(a), y + radius * MathF.Sin(a)));
            }
        _rawPolygons.Add((start, _raw.Count - start, color));
    }

    private void ClipToLeftOf(ReadOnlySpan<Vector2> polygon, float edge, Color color)
    {
        _clipIn.Clear();
        foreach (var p in polygon) _clipIn.Add(p);
        ClipHalfPlane(_clipIn, _clipOut, Vector2.UnitX, edge);
        Emit(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_clipOut), color);
    }

    /// <summary>Sutherland–Hodgman against each edge of a convex clip polygon.</summary>
    private void ClipToConvex(ReadOnlySpan<Vector2> polygon, Vector2[] clip, Color color)
    {
        _clipIn.Clear();
        foreach (var p in polygon) _clipIn.Add(p);
        // The radial wedges run clockwise and have negative area. The sign flips the normals so
        // that they point outwards for either winding.
        var sign = SignedArea(clip) >= 0f ? 1f : -1f;
        // Every edge trims what the previous one left, so the result is in _clipIn at the end. The
        // loop stops early once nothing is left.
        for (var i = 0; i < clip.Length && _clipIn.Count > 0; i++)
        {
            var a = clip[i];
            var b = clip[(i + 1) % clip.Length];
            var d = b - a;
            // Inside is to the left of each edge of a counter-clockwise clip polygon.
            var normal = sign * new Vector2(d.Y, -d.X);
            ClipHalfPlane(_clipIn, _clipOut, normal, Vector2.Dot(normal, a));
            _clipIn.Clear();
            _clipIn.AddRange(_clipOut);
        }
        Emit(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_clipIn), color);
    }

    /// <summary>Keeps the part of the polygon where dot(normal, p) &lt;= offset.</summary>
    private static void ClipHalfPlane(List<Vector2> input, List<Vector2> output, Vector2 normal, float offset)
    {
        output.Clear();
        for (var i = 0; i < input.Count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Count];
            var da = Vector2.Dot(normal, a) - offset;
            var db = Vector2.Dot(normal, b) - offset;
            if (da <= 0f) output.Add(a);
            // Only a strict change of side adds a crossing, so a point exactly on the line is
            // added once, by the test above. With da = -1 and db = 3 the factor is 0.25, a quarter
            // of the way from a to b.
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) output.Add(a + (b - a) * (da / (da - db)));
        }
    }

    private static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2f;
    }

    private void Emit(ReadOnlySpan<Vector2> polygon, Color color)
    {
        // Clipping can leave nothing, or just a point or an edge. Dropping these guarantees at
        // least three points per polygon, which the fan drawing in UiRenderer relies on when it
        // reads the first two unchecked.
        if (polygon.Length < 3) return;
        var start = _points.Count;
        foreach (var p in polygon) _points.Add(p);
        _polygons.Add((start, polygon.Length, color));
    }
}
