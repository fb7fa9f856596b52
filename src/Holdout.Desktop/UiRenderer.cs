/*
 * Draws the active scene's canvases in three separate passes: screen canvases, the shapes of world
 * canvases, and the text of world canvases. Each pass collects and sorts its root canvases, then
 * Walk goes down every root's hierarchy and the Target value decides which components are drawn.
 * Images become triangles through the shared ShapeBuilder, and labels go to the TextDrawer. The
 * canvas lists, the corner array and the shape builder are reused from call to call, so the passes
 * cannot overlap.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Raylib_cs;
using Image = Holdout.Engine.Ui.Image;

namespace Holdout.Desktop;

/// <summary>
/// Draws canvases: images (rounded rectangles or registered sprites, with their fills and button tints),
/// text labels and canvas particles, in hierarchy order so later siblings lie on top. Screen canvases are
/// drawn in sort order over the world; world canvases are laid in the 3D world, their text facing the screen.
/// </summary>
public sealed class UiRenderer
{
    private readonly ShapeBuilder _shapes = new();
    private readonly TextDrawer _text;
    private readonly Log _log;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    /// <summary>
    /// Sprite names already warned about, so a missing sprite is logged once and not on every
    /// frame.
    /// </summary>
    private readonly HashSet<string> _unknownSprites = new();
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// Set by DrawScreenCanvases before it walks anything; the screen branches need it to convert
    /// positions to raylib's screen space.
    /// </summary>
    private float _screenHeight;

    public UiRenderer(Log log, TextDrawer text)
    {
        _log = log;
        _text = text;
    }

    private enum Target { Screen, World, WorldText }

    public void DrawScreenCanvases(GameRuntime runtime, Vector2 screen)
    {
        if (runtime.ActiveScene is not { } scene) return;
        _screenHeight = screen.Y;
        CollectRoots(scene, CanvasMode.Screen);
        // Raylib's 2D triangles are culled by winding; ours come in either order.
        Rlgl.DrawRenderBatchActive();
        // Raylib gathers triangles in a batch and the culling state counts when the batch is
        // drawn. The flush before this line sends off earlier work under the old state, and the
        // one after the loop draws the canvases before culling returns.
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in _ordered) DrawCanvas(runtime, canvas, Target.Screen, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The shapes of world canvases; call inside the 3D pass.</summary>
    public void DrawWorldCanvases(GameRuntime runtime)
    {
        if (runtime.ActiveScene is not { } scene) return;
        CollectRoots(scene, CanvasMode.World);
        foreach (var canvas in _ordered) DrawCanvas(runtime, canvas, Target.World, default);
    }

    /// <summary>The text of world canvases, drawn flat over the frame at the labels' projected places.</summary>
    public void DrawWorldCanvasTexts(GameRuntime runtime, WorldView view)
    {
        if (runtime.ActiveScene is not { } scene) return;
        CollectRoots(scene, CanvasMode.World);
        foreach (var canvas in _ordered) DrawCanvas(runtime, canvas, Target.WorldText, view);
    }

    /// <summary>
    /// Fills _ordered with the outermost canvases of one mode, lowest SortOrder first. A canvas
    /// below another is left out because Walk reaches it from its root; listing it as well would
    /// draw it twice. It is therefore drawn in its root's pass, and its own mode and sort order are
    /// not consulted.
    /// </summary>
    private void CollectRoots(Scene scene, CanvasMode mode)
    {
        SceneWalk.Collect(scene, _canvases);
        _ordered.Clear();
        foreach (var c in _canvases)
            if (c.Mode == mode && c.SceneObject.Parent?.GetInParent<Canvas>() is null) _ordered.Add(c);
        // Insertion sort is stable: equal orders keep hierarchy order.
        for (var i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            var j = i - 1;
            for (; j >= 0 && _ordered[j].SortOrder > c.SortOrder; j--) _ordered[j + 1] = _ordered[j];
            _ordered[j + 1] = c;
        }
    }

    private void DrawCanvas(GameRuntime runtime, Canvas canvas, Target target, WorldView view)
    {
        Walk(runtime, canvas.SceneObject, target, view);
    }

    /// <summary>
    /// Draws an object's own components before its children, so children lie on top of their
    /// parent. An inactive or destroyed object ends the walk for its whole subtree, while a
    /// disabled component is skipped alone.
    /// </summary>
    private void Walk(GameRuntime runtime, SceneObject o, Target target, WorldView view)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                // World shapes and world text are split here: the World target draws only images
                // and WorldText only labels. Particles are drawn on screen canvases alone.
                case Image image when target != Target.WorldText:
                    DrawImage(runtime, image, target);
                    break;
                case TextLabel label when target == Target.Screen:
                    DrawScreenLabel(label);
                    break;
                case TextLabel label when target == Target.WorldText:
                    DrawWorldLabel(label, view);
                    break;
                case UiParticleEffect effect when target == Target.Screen:
                    DrawParticles(effect);
                    break;
            }
        }
        foreach (var child in o.Transform.Children) Walk(runtime, child.SceneObject, target, view);
    }

    private void DrawImage(GameRuntime runtime, Image image, Target target)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        SpriteShape? sprite = null;
        // An empty name means a plain rounded rectangle and is no error. An unknown name falls
        // back to the same shape after the warning.
        if (image.Sprite.Length > 0 && !runtime.Sprites.TryGet(image.Sprite, out sprite))
        {
            if (_unknownSprites.Add(image.Sprite)) _log.Warning($"renderer: no sprite \"{image.Sprite}\" for '{image.Name}'; drawn as a plain rectangle");
            sprite = null;
        }
        // The polygons are in the image's local space and are replaced by the next Build, so they
        // are transformed and drawn right here.
        _shapes.Build(image.RectTransform.Rect, sprite, image.Roundness, color, image.FillMethod, image.FillAmount);
        var toWorld = image.Transform.LocalToWorld;
        for (var i = 0; i < _shapes.PolygonCount; i++)
        {
            var points = _shapes.PointsOf(i);
            var rl = ColorConvert.ToRaylib(_shapes.ColorOf(i));
            // Each polygon is drawn as a fan around its first point, which works because it is
            // convex: n points give n - 2 triangles, so a 28-point rounded rectangle takes 26.
            // Each transformed point is kept as the start of the next triangle's edge.
            var first = Vector3.Transform(new Vector3(points[0], 0f), toWorld);
            var previous = Vector3.Transform(new Vector3(points[1], 0f), toWorld);
            for (var k = 2; k < points.Length; k++)
            {
                var next = Vector3.Transform(new Vector3(points[k], 0f), toWorld);
                if (target == Target.Screen)
                    Raylib.DrawTriangle(ScreenSpace.ToRaylib(first, _screenHeight), ScreenSpace.ToRaylib(previous, _screenHeight), ScreenSpace.ToRaylib(next, _screenHeight), rl);
                else
                    Raylib.DrawTriangle3D(Handedness.ToRaylib(first), Handedness.ToRaylib(previous), Handedness.ToRaylib(next), rl);
                previous = next;
            }
        }
    }

    private void DrawScreenLabel(TextLabel label)
    {
        if (label.Text.Length == 0 || label.DrawColor.A <= 0f) return;
        label.RectTransform.GetWorldCorners(_corners);
        // The extremes start inverted so that the first corner replaces them all. The box is
        // upright around the four corners in whatever order they come, so the text of a turned
        // label stays level.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var corner in _corners)
        {
            var p = ScreenSpace.ToRaylib(corner, _screenHeight);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        // The scale's sign is dropped, as a mirrored label would otherwise get a negative size.
        // Font size 20 at scale 1.5 gives 30.
        var size = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y);
        _text.DrawInBox(label.Text, new Rectangle(minX, minY, maxX - minX, maxY - minY), size, label.Alignment, ColorConvert.ToRaylib(label.DrawColor), label.Outline);
    }

    private void DrawWorldLabel(TextLabel label, WorldView view)
    {
        if (label.Text.Length == 0 || label.DrawColor.A <= 0f) return;
        var centre = label.Transform.TransformPoint(new Vector3(label.RectTransform.Rect.Center, 0f));
        // A label whose centre cannot be projected is skipped.
        if (!view.TryProject(centre, out var at)) return;
        // The font size is in world units here, and the view turns it into pixels at the label's
        // place: 0.5 at scale 1 and 80 pixels per unit gives 40. Far labels shrink, and TextDrawer
        // skips them below size 1.
        var size = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y) * view.PixelsPerUnit(centre);
        var measured = _text.Measure(label.Text, size);
        // Half the measured size is taken off to centre the text on the projected point; the
        // label's alignment is not used.
        _text.Draw(label.Text, at - measured / 2f, size, ColorConvert.ToRaylib(label.DrawColor), label.Outline);
    }

    /// <summary>Canvas particles as little cards turned along their flight, like confetti.</summary>
    private void DrawParticles(UiParticleEffect effect)
    {
        var space = effect.CanvasSpace;
        // Without a canvas space the particle positions are used as they are, at scale 1.
        var toScreen = space?.LocalToWorld ?? Matrix4x4.Identity;
        var scale = space is null ? 1f : MathF.Abs(space.LossyScale.Y);
        foreach (var p in effect.Particles)
        {
            var at = ScreenSpace.ToRaylib(Vector3.Transform(p.Position, toScreen), _screenHeight);
            var size = p.Size * scale;
            // Screen Y points down in raylib and positive angles turn clockwise, so the vertical
            // velocity is negated: a flight of (1, 1), up and right, gives -45°. A particle at
            // rest gets 0.
            var angle = MathF.Atan2(-p.Velocity.Y, p.Velocity.X) * MathUtil.Rad2Deg;
            // The origin is half the card, so it is centred on the particle and turns about its
            // middle: size 10 makes a 10 by 6 card with origin (5, 3).
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size, size * 0.6f), new Vector2(size / 2f, size * 0.3f), angle, ColorConvert.ToRaylib(p.Color));
        }
    }
}
