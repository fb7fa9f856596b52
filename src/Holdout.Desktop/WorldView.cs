using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The camera a frame was drawn with, for placing screen-facing things (labels, popups) over it.</summary>
public readonly record struct WorldView(Camera3D Camera, Vector3 Position, Quaternion Rotation, float Near, Vector2 Screen)
{
    /// <summary>The raylib screen point of an engine world point; false when it is behind the camera.</summary>
    public bool TryProject(Vector3 world, out Vector2 screen)
    {
        screen = default;
        if (!CameraMath.IsInFront(world, Position, Rotation, Near)) return false;
        screen = CameraMath.WorldToScreen(world, Camera, Screen);
        return true;
    }

    /// <summary>How many pixels a world length at that point covers on screen, measured upwards.</summary>
    public float PixelsPerUnit(Vector3 world)
    {
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        if (!TryProject(world, out var a) || !TryProject(world + up, out var b)) return 0f;
        return Vector2.Distance(a, b);
    }
}
