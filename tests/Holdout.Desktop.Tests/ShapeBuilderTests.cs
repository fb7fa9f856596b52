/*
 * Builds filled shapes over a 100 x 100 square centred on the origin and judges them by the
 * polygons that come out: their total area, where their points lie and their colour. Measuring
 * area and bounds leaves the builder free to cut a shape into polygons however it likes.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;

namespace Holdout.Desktop.Tests;

public class ShapeBuilderTests
{
    private static readonly RectangleF Square = new(-50f, -50f, 100f, 100f);

    /// <summary>
    /// Sums the polygons by the shoelace formula. The absolute value is taken per polygon, so
    /// winding direction does not matter, but polygons that overlapped would be counted twice.
    /// </summary>
    private static float Area(ShapeBuilder shapes)
    {
        var total = 0f;
        for (var i = 0; i < shapes.PolygonCount; i++)
        {
            var p = shapes.PointsOf(i);
            var area = 0f;
            for (var k = 0; k < p.Length; k++) area += p[k].X * p[(k + 1) % p.Length].Y - p[(k + 1) % p.Length].X * p[k].Y;
            total += MathF.Abs(area) / 2f;
        }
        return total;
    }

    // Radial shares are by angle, so on a square they match the area only at whole eighths of a turn.
    [Theory]
    [InlineData(FillMethod.None, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(FillMethod.Horizontal, 0f, 0f)]
    [InlineData(FillMethod.Radial, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial, 0.375f, 0.375f)]
    [InlineData(FillMethod.Radial, 0.875f, 0.875f)]
    public void A_fill_covers_its_share_of_a_plain_square(FillMethod fill, float amount, float share)
    {
        var shapes = new ShapeBuilder();
        shapes.Build(Square, null, 0f, Color.White, fill, amount);
        // An eighth of a turn cuts a triangle of 50 * 50 / 2 = 1250 from the square, so a radial
        // 0.375 gives 3 * 1250 = 3750 of 10000. The comparison rounds to whole units.
        Assert.Equal(share * 100f * 100f, Area(shapes), 0);
    }

    [Fact]
    public void A_horizontal_fill_keeps_the_left_part_and_a_radial_one_starts_at_the_top_going_clockwise()
    {
        var shapes = new ShapeBuilder();
        shapes.Build(Square, null, 0f, Color.White, FillMethod.Horizontal, 0.25f);
        for (var i = 0; i < shapes.PolygonCount; i++)
            foreach (var p in shapes.PointsOf(i).ToArray()) Assert.InRange(p.X, -50f, -25f + 1e-3f);

        // The same builder is used again, so polygons left over from the horizontal fill, which
        // lie at negative x, would fail the checks below.
        shapes.Build(Square, null, 0f, Color.White, FillMethod.Radial, 0.25f);
        for (var i = 0; i < shapes.PolygonCount; i++)
            foreach (var p in shapes.PointsOf(i).ToArray())
            {
                Assert.True(p.X >= -1e-3f, "a quarter turn clockwise from the top covers the right half only");
                // Y grows upwards here, so the upper half is the positive side.
                Assert.True(p.Y >= -1e-3f, "and only its upper quarter");
            }
    }

    [Fact]
    public void A_ring_sprite_stretched_over_a_rectangle_keeps_its_hole_and_colours()
    {
        var sprite = new SpriteShape().Ring(new Vector2(0.5f), 0.5f, 0.4f, Color.Red);
        var shapes = new ShapeBuilder();
        shapes.Build(Square, sprite, 0f, new Color(1f, 1f, 1f, 0.5f), FillMethod.None, 1f);

        var expected = MathF.PI * (50f * 50f - 40f * 40f);
        // Sprite radii are shares of the square's side, giving 50 and 40. Straight segments cover
        // slightly less than the true ring, hence the wider margin below; a filled hole would land
        // far above the range.
        Assert.InRange(Area(shapes), expected * 0.98f, expected * 1.001f);
        // The sprite's red is multiplied by the half-transparent white tint, so the hue stays and
        // the alpha halves.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), shapes.ColorOf(0));
    }
}
