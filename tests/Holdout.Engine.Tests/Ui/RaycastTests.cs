/*
 * Checks which graphics RaycastAll returns for a screen point and in what order. One scene stacks
 * targets with elements that must be left out, and the names are compared at four points.
 */
using System.Numerics;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Ui;

public class RaycastTests
{
    [Fact]
    public void RaycastAllListsEveryTargetUnderThePointTopmostFirst()
    {
        GraphicRaycaster? raycaster = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            raycaster = canvas.Get<GraphicRaycaster>();
            var back = UiScene.ImageAt(canvas, "back", 0, 0, 1080, 1920);
            var panel = UiScene.ImageAt(canvas, "panel", 100, 100, 400, 400);
            UiScene.ImageAt(panel.SceneObject, "icon", 0, 0, 200, 200);
            // The label covers (150, 150) and is still absent from the result there.
            UiScene.Element(panel.SceneObject, "label", 0, 0, 300, 300).Add(new TextLabel());
            UiScene.ImageAt(canvas, "deaf", 100, 100, 400, 400).RaycastTarget = false;
            UiScene.ImageAt(canvas, "hidden", 100, 100, 400, 400).SceneObject.SetActive(false);
            UiScene.ImageAt(canvas, "off", 100, 100, 400, 400).Enabled = false;
            // Zero scale leaves no area to hit.
            UiScene.ImageAt(canvas, "shrunk", 100, 100, 400, 400).Transform.LocalScale = Vector3.Zero;
            UiScene.ImageAt(canvas, "elsewhere", 600, 600, 100, 100);
        });
        host.RunFrames(1);

        string[] Names(float x, float y) => raycaster!.RaycastAll(new Vector2(x, y)).Select(g => g.Name).ToArray();

        // Icon spans 100 to 300 on both axes and panel 100 to 500, hence the shorter lists at 450
        // and 550.
        Assert.Equal(["icon", "panel", "back"], Names(150, 150));
        Assert.Equal(["panel", "back"], Names(450, 450));
        Assert.Equal(["back"], Names(550, 550));
        Assert.Empty(Names(1100, 100));
    }
}
