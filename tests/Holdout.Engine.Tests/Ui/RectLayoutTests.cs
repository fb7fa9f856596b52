/*
 * Checks that anchors, pivot, position and size turn into the right pixel rectangles. One test
 * places a single element per row of data, the other resizes the window under nested elements.
 * Both read the result through UiScene.ScreenRect and compare it with AssertRect.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Ui;

public class RectLayoutTests
{
    // A 540 x 960 window shows the 1080 x 1920 reference at half a pixel per canvas unit.
    // Columns: anchor min, anchor max, pivot, anchored position, size; then the expected pixel rectangle.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 5f, 10f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 200f, 100f, 430f, 900f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 200f, 100f, 270f, 430f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 100f, 10f, 0f, 520f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -100f, 25f, 25f, 490f, 910f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 40f, 0f, -100f, 0f, 20f, 0f, 490f, 960f)]
    public void ElementLandsOnItsPixelRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        // In the first row the pivot lands on the canvas centre (540, 960), so the left edge is
        // (540 - 100) / 2 = 220 and the lower edge (960 - 50) / 2 = 455. Where the anchors are
        // apart, the size is added to the span between them: -40 on a width of 1080 gives 1040
        // units, or 520 pixels.
        SceneObject? element = null;
        UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            element = new SceneObject("element", canvas, rect: true);
            var rect = element.RectTransform;
            rect.AnchorMin = new Vector2(minX, minY);
            rect.AnchorMax = new Vector2(maxX, maxY);
            rect.Pivot = new Vector2(pivotX, pivotY);
            rect.AnchoredPosition = new Vector2(posX, posY);
            rect.Size = new Vector2(sizeX, sizeY);
        }, 540f, 960f);

        AssertRect(new RectangleF(x, y, width, height), UiScene.ScreenRect(element!));
    }

    [Fact]
    public void NestedElementsFollowTheCanvasThroughAResize()
    {
        Canvas? canvas = null;
        SceneObject? panel = null;
        SceneObject? corner = null;
        var host = UiScene.Open(s =>
        {
            var root = UiScene.Canvas(s);
            canvas = root.Get<Canvas>();
            panel = new SceneObject("panel", root, rect: true);
            panel.RectTransform.Size = new Vector2(400f, 400f);
            corner = new SceneObject("corner", panel, rect: true);
            corner.RectTransform.Anchor(Vector2.One);
            corner.RectTransform.Pivot = Vector2.One;
            corner.RectTransform.Size = new Vector2(100f, 100f);
        }, 540f, 960f);

        // Width and height agree here: 540 / 1080 and 960 / 1920 are both 0.5.
        Assert.Equal(0.5f, canvas!.ScaleFactor, 5);
        AssertRect(new RectangleF(170f, 380f, 200f, 200f), UiScene.ScreenRect(panel!));
        // The panel ends at (370, 580) and the corner's pivot is pinned there: 370 - 50 = 320 and
        // 580 - 50 = 530.
        AssertRect(new RectangleF(320f, 530f, 50f, 50f), UiScene.ScreenRect(corner!));

        // A square window: the height limits the scale, and the root widens to keep the whole window covered.
        host.Runtime.ScreenSize = new Vector2(1080f, 1080f);
        host.RunFrames(1);
        // 1080 / 1920 = 0.5625. The panel becomes 400 x 0.5625 = 225 pixels wide and starts at 540
        // - 112.5 = 427.5.
        Assert.Equal(0.5625f, canvas.ScaleFactor, 5);
        AssertRect(new RectangleF(0f, 0f, 1080f, 1080f), UiScene.ScreenRect(canvas.SceneObject));
        AssertRect(new RectangleF(427.5f, 427.5f, 225f, 225f), UiScene.ScreenRect(panel!));
        AssertRect(new RectangleF(596.25f, 596.25f, 56.25f, 56.25f), UiScene.ScreenRect(corner!));
    }

    /// <summary>
    /// Compares to three decimals, because scaled positions are floats that need not come out
    /// exact.
    /// </summary>
    private static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
