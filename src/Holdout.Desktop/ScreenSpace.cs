using System.Numerics;

namespace Holdout.Desktop;

/// <summary>Engine screen space has its origin bottom-left with y up; raylib's is top-left with y down.</summary>
public static class ScreenSpace
{
    public static Vector2 ToEngine(Vector2 raylibPoint, float screenHeight) => new(raylibPoint.X, screenHeight - raylibPoint.Y);

    public static Vector2 ToRaylib(Vector2 enginePoint, float screenHeight) => new(enginePoint.X, screenHeight - enginePoint.Y);

    public static Vector2 ToRaylib(Vector3 enginePoint, float screenHeight) => new(enginePoint.X, screenHeight - enginePoint.Y);
}
