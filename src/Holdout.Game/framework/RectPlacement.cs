using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Game.Framework;

/// <summary>Where a rectangle goes in its parent: the anchor point, the pivot, the position from the anchor,
/// the size and a uniform scale.</summary>
public readonly record struct RectPlacement(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale = 1f)
{
    /// <summary>Where the rectangle is now; its anchors are taken to coincide.</summary>
    public static RectPlacement Of(RectTransform rect) => new(rect.AnchorMin, rect.Pivot, rect.AnchoredPosition, rect.Size, rect.LocalScale.X);

    public void ApplyTo(RectTransform rect)
    {
        rect.Anchor(Anchor);
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.Size = Size;
        rect.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
