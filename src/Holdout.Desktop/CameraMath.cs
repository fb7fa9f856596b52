using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The view of an engine camera as raylib sees it, and where world points land on the screen.</summary>
public static class CameraMath
{
    public static Camera3D ToRaylib(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(
            Handedness.ToRaylib(position),
            Handedness.ToRaylib(position + forward),
            Handedness.ToRaylib(up),
            fieldOfView,
            CameraProjection.Perspective);
    }

    /// <summary>Where an engine world point is drawn, in raylib screen pixels (top-left origin).</summary>
    public static Vector2 WorldToScreen(Vector3 engineWorld, Camera3D camera, Vector2 screenSize) =>
        Raylib.GetWorldToScreenEx(Handedness.ToRaylib(engineWorld), camera, (int)screenSize.X, (int)screenSize.Y);

    /// <summary>True when the point lies in front of the camera, beyond the near plane.</summary>
    public static bool IsInFront(Vector3 engineWorld, Vector3 cameraPosition, Quaternion cameraRotation, float near) =>
        Vector3.Dot(engineWorld - cameraPosition, Vector3.Transform(Vector3.UnitZ, cameraRotation)) > near;
}
