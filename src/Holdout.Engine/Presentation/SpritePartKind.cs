namespace Holdout.Engine.Presentation;

public enum SpritePartKind
{
    /// <summary>A disc, or a ring when it has an inner radius.</summary>
    Circle,
    Rectangle,
    RoundedRectangle,
    /// <summary>A convex polygon.</summary>
    Polygon,
}
