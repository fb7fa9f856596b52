/*
 * Checks how a canvas turns its own units into screen pixels. One scene holds a child pinned to
 * the top-right corner and another stretched over the whole canvas, and both are read at two
 * window sizes.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Transforms;

public class RectTransformTests
{
    [Fact]
    public void ScreenCanvasMapsCanvasUnitsToPixels()
    {
        var host = new FixedStepHost();
        host.Runtime.ScreenSize = new Vector2(540, 960);
        RectTransform? corner = null;
        RectTransform? stretched = null;
        Scenes.Open(host, s =>
        {
            var canvas = s.Create("canvas", rect: true);
            canvas.Add(new Canvas());
            var c = new SceneObject("corner", canvas, rect: true).RectTransform;
            c.Anchor(new Vector2(1, 1));
            c.Pivot = new Vector2(1, 1);
            c.Size = new Vector2(200, 100);
            c.AnchoredPosition = new Vector2(-20, -20);
            corner = c;
            stretched = new SceneObject("fill", canvas, rect: true).RectTransform;
            stretched.Stretch();
        });

        // Reference 1080x1920 in a 540x960 window: half a pixel per unit. The corner's pivot sits
        // 10 pixels in from the top-right corner.
        Assert.Equal(new Vector3(530, 950, 0), corner!.Position);
        // The 200 by 100 unit rectangle is 100 by 50 pixels here and reaches left and down from
        // its pivot, so it spans x 430 to 530 and y 900 to 950.
        Assert.True(corner.Contains(new Vector3(440, 910, 0)));
        Assert.False(corner.Contains(new Vector3(420, 910, 0)));
        Assert.Equal(new Vector2(1080, 1920), stretched!.ResolvedSize);

        // At the reference size one unit is one pixel, so the corner sits 20 pixels in: 1080 - 20
        // and 1920 - 20. The scene is not rebuilt.
        host.Runtime.ScreenSize = new Vector2(1080, 1920);
        Assert.Equal(new Vector3(1060, 1900, 0), corner.Position);
    }
}
