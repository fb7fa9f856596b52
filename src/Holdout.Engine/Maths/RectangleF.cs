using System.Numerics;

namespace Holdout.Engine.Maths;

/// <summary>An axis-aligned rectangle given by its lower-left corner and size.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}
