/*
 * Gives tests a shared way to open a scene, add canvases and elements, and read back pixel
 * rectangles. Open sets up the host and runs the build callback, which uses Canvas for a root and
 * Element or ImageAt for children. At the default 1080 x 1920 screen one canvas unit is one pixel,
 * so layout numbers double as pointer positions.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Ui;

/// <summary>Builds small user-interface scenes and opens them in a fixed-step host.</summary>
internal static class UiScene
{
    public static FixedStepHost Open(Action<Scene> build, float width = 1080f, float height = 1920f)
    {
        var host = new FixedStepHost();
        // Set before the scene opens, since some tests read rectangles without running a frame
        // first.
        host.Runtime.ScreenSize = new Vector2(width, height);
        Scenes.Open(host, build);
        return host;
    }

    public static SceneObject Canvas(Scene scene, string name = "canvas", int sortOrder = 0, bool raycaster = true)
    {
        var root = scene.Create(name, rect: true);
        root.Add(new Canvas { SortOrder = sortOrder });
        if (raycaster) root.Add(new GraphicRaycaster());
        return root;
    }

    /// <summary>An element whose lower-left corner sits at (x, y) of its parent's rectangle, in canvas units.</summary>
    public static SceneObject Element(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var o = new SceneObject(name, parent, rect: true);
        var rect = o.RectTransform;
        // With anchor and pivot both at the lower-left corner, the anchored position is that
        // corner's offset in the parent.
        rect.Anchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Size = new Vector2(width, height);
        return o;
    }

    public static Image ImageAt(SceneObject parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, x, y, width, height).Add(new Image());

    /// <summary>The rectangle in screen pixels.</summary>
    public static RectangleF ScreenRect(SceneObject o)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        o.RectTransform.GetWorldCorners(c);
        // Corner 0 is the lower-left and corner 2 the one opposite; the subtraction holds for
        // unrotated elements.
        return new RectangleF(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }
}
