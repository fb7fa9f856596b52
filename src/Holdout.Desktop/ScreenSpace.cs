using System.Numerics;

namespace Holdout.Desktop;

/// <summary>Engine screen space has its origin bottom-left with y up; raylib's is top-left with y down.</summary>
public static class ScreenSpace
{
    public static Vector2 ToEngine(Vector2 raylibPoint, float screenHeight) => new(raylibPoint.X, screenHeight - raylibPoint.Y);

    public static Vector2 ToRaylib(Vector2 enginePoint, float screenHeight) => new(enginePoint.X, screenHeight - enginePoint.Y);

    public static Vector2 ToRaylib(Vector3 enginePoint, float screenHeight) => new(enginePoint.X, screenHeight - enginePoint.Y);

    /// <summary>The top-left corner of a box of that size moved just far enough to lie inside the screen;
    /// a box larger than the screen keeps its top-left corner in.</summary>
    public static Vector2 Inside(Vector2 topLeft, Vector2 size, Vector2 screen) =>
        new(MathF.Max(0f, MathF.Min(topLeft.X, screen.X - size.X)), MathF.Max(0f, MathF.Min(topLeft.Y, screen.Y - size.Y)));
}
