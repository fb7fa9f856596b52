/*
 * Checks Camera.VerticalFieldOfView by turning its angle back into half-extents at unit distance
 * and comparing the fitted side with half of 45 degrees.
 */
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class CameraTests
{
    [Theory]
    [InlineData(false, 540f / 960f)]
    [InlineData(true, 540f / 960f)]
    [InlineData(true, 1f)]
    [InlineData(true, 1920f / 1080f)]
    [InlineData(false, 1920f / 1080f)]
    public void The_field_of_view_spans_the_height_unless_fitted_to_a_narrower_width(bool fitNarrowSide, float aspect)
    {
        var camera = new Camera { FieldOfView = 45f, FitNarrowSide = fitNarrowSide };
        var halfHeight = MathF.Tan(camera.VerticalFieldOfView(aspect) * MathUtil.Deg2Rad / 2f);
        // Width is height times aspect: at 540/960 a fitted camera needs about 72.7 degrees
        // vertically for its width to span 45.
        var halfNarrowSide = MathF.Min(halfHeight, halfHeight * aspect);
        var fitted = fitNarrowSide ? halfNarrowSide : halfHeight;
        Assert.Equal(MathF.Tan(22.5f * MathUtil.Deg2Rad), fitted, 5);
    }
}
