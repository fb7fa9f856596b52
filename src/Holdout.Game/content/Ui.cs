using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Game.Content;

/// <summary>Small builders for the screens' user-interface objects, in canvas units (1080 x 1920).</summary>
internal static class Ui
{
    /// <summary>How much larger the controls are drawn in a landscape window, where the canvas is scaled to
    /// the window's height and so would be small.</summary>
    public const float LandscapeScale = 1.2f;

    public static readonly Color Ink = Color.White;
    public static readonly Color Panel = Color.FromHex("1E2A3AE0");
    public static readonly Color Gold = Color.FromHex("F5C542");

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var root = scene.Create(name, rect: true);
        root.Add(new Canvas { SortOrder = sortOrder });
        return root;
    }

    /// <summary>A rectangle anchored to one point of its parent, placed by its pivot.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent, rect: true);
        var rect = o.RectTransform;
        rect.Anchor(anchor);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return o;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.RectTransform.Stretch();
        return o;
    }

    public static TextLabel Label(SceneObject o, string text, float fontSize, TextAlignment alignment = TextAlignment.Center) =>
        o.Add(new TextLabel { Text = text, FontSize = fontSize, Alignment = alignment, Color = Ink, Outline = true });

    /// <summary>The font size, at most <paramref name="size"/>, at which a line of text of unknown letters
    /// (a player's name for a level) still fits the width: bold letters average about 0.62 of the size.</summary>
    public static float FittedSize(string text, float size, float width) => MathF.Min(size, width / (0.62f * MathF.Max(1, text.Length)));

    public static Image Image(SceneObject o, Color color, string sprite = "", float roundness = 0f) =>
        o.Add(new Image { Color = color, Sprite = sprite, Roundness = roundness });
}
