using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>
/// One coloured piece of a sprite, in the sprite's unit square: (0, 0) bottom-left, (1, 1) top-right.
/// Circles use <see cref="Center"/>, <see cref="Radius"/> and <see cref="InnerRadius"/>; rectangles use
/// <see cref="Rect"/> and <see cref="Roundness"/> (a share of the shorter side, up to 0.5); polygons use
/// <see cref="Points"/>, which must be convex.
/// </summary>
public readonly record struct SpritePart(
    SpritePartKind Kind,
    Color Color,
    Vector2 Center = default,
    float Radius = 0f,
    float InnerRadius = 0f,
    RectangleF Rect = default,
    float Roundness = 0f,
    Vector2[]? Points = null);
