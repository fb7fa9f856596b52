using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Tweens;

namespace Holdout.Game.Framework;

/// <summary>
/// Keeps its camera where a set of world points all lie on the screen, whatever the screen's shape. The camera
/// looks along the world's +z, pitched down, its field of view spanning the screen's narrower side; pitch and
/// field of view go from a portrait setting (for a 9:16 screen or a taller one) to a landscape one (16:9 or
/// wider) with the screen's aspect. It stands as close as the points allow within the screen's margins, which
/// are a portrait window's or a landscape one's (<see cref="ScreenShapeLayout.IsLandscapeScreen"/>) as the
/// interface laid out for the window's shape leaves them free:
/// centred across, and with the lowest point on the bottom margin, so any room to spare lies at the top.
/// Switched on with a camera to glide from, it starts at that camera's pose and field of view and glides into
/// place over <see cref="_glideSeconds"/> seconds of game time. It places the camera every frame, so it
/// follows a resized window; a shaker after it on the object shakes about the place it keeps.
/// </summary>
public sealed class FramingCamera : Component
{
    private const float PortraitAspect = 9f / 16f;
    private const float LandscapeAspect = 16f / 9f;

    /// <summary>In world space.</summary>
    [Authored] internal List<Vector3> _points = new();
    [Authored] internal float _portraitPitch;
    [Authored] internal float _portraitFieldOfView;
    [Authored] internal float _landscapePitch;
    [Authored] internal float _landscapeFieldOfView;

    /// <summary>The screen's part the points must lie in on a portrait window and on a landscape one, from (-1, -1)
    /// at the bottom left to (1, 1) at the top right.</summary>
    [Authored] internal Vector2 _portraitScreenMin;
    [Authored] internal Vector2 _portraitScreenMax;
    [Authored] internal Vector2 _landscapeScreenMin;
    [Authored] internal Vector2 _landscapeScreenMax;

    [Authored(Optional = true)] internal Transform? _glideFrom;
    [Authored] internal float _glideSeconds;
    private Camera _camera = null!;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _startFieldOfView;
    private float _passedTime;

    /// <summary>Where the camera stands, how it is turned and its field of view once in place on a screen of this size.</summary>
    public (Vector3 Position, Quaternion Rotation, float FieldOfView) Framed(Vector2 screen)
    {
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        var t = MathUtil.Clamp01((aspect - PortraitAspect) / (LandscapeAspect - PortraitAspect));
        var pitch = _portraitPitch + (_landscapePitch - _portraitPitch) * t;
        var fieldOfView = _portraitFieldOfView + (_landscapeFieldOfView - _portraitFieldOfView) * t;
        var rotation = MathUtil.FromEuler(pitch, 0f, 0f);
        var (min, max) = ScreenShapeLayout.IsLandscapeScreen(screen) ? (_landscapeScreenMin, _landscapeScreenMax) : (_portraitScreenMin, _portraitScreenMax);
        return (Fit(rotation, fieldOfView, aspect, min, max), rotation, fieldOfView);
    }

    protected override void OnCreated() => _camera = Get<Camera>();

    protected override void OnEnabled()
    {
        _passedTime = 0f;
        if (_glideFrom is not null)
        {
            _startPosition = _glideFrom.Position;
            _startRotation = _glideFrom.Rotation;
            _startFieldOfView = _glideFrom.SceneObject.Get<Camera>().FieldOfView;
        }
        Place();
    }

    protected override void OnFrame()
    {
        _passedTime += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var (position, rotation, fieldOfView) = Framed(Runtime.ScreenSize);
        if (_glideFrom is not null && _passedTime < _glideSeconds)
        {
            var t = Easing.Apply(Ease.InOutSine, MathUtil.Clamp01(_passedTime / _glideSeconds));
            position = Vector3.Lerp(_startPosition, position, t);
            rotation = MathUtil.Slerp(_startRotation, rotation, t);
            fieldOfView = _startFieldOfView + (fieldOfView - _startFieldOfView) * t;
        }
        Transform.SetPositionAndRotation(position, rotation);
        _camera.FieldOfView = fieldOfView;
    }

    /// <summary>
    /// The nearest place, for a camera so turned, from which every point lies within the margins. In the camera's
    /// axes (right r, up u, forward f) a point p lies within the left margin when p·r - c·r is at least the
    /// margin's slope times p·f - c·f, and so on for each side: each side bounds a sum of the camera's
    /// coordinates, the two bounds across together bound how far forward it can stand, and likewise up and down.
    /// </summary>
    private Vector3 Fit(Quaternion rotation, float fieldOfView, float aspect, Vector2 screenMin, Vector2 screenMax)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // The field of view spans the narrower side, as the camera fitting its narrow side draws it.
        var tanNarrow = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        var tanY = aspect < 1f ? tanNarrow / aspect : tanNarrow;
        var tanX = tanY * aspect;
        float left = screenMin.X * tanX, rightSlope = screenMax.X * tanX, bottom = screenMin.Y * tanY, top = screenMax.Y * tanY;

        float toLeft = float.MaxValue, toRight = float.MaxValue, toBottom = float.MaxValue, toTop = float.MaxValue;
        foreach (var p in _points)
        {
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            toLeft = MathF.Min(toLeft, x - left * z);
            toRight = MathF.Min(toRight, rightSlope * z - x);
            toBottom = MathF.Min(toBottom, y - bottom * z);
            toTop = MathF.Min(toTop, top * z - y);
        }
        var cf = MathF.Min((toLeft + toRight) / (rightSlope - left), (toBottom + toTop) / (top - bottom));
        var cr = (rightSlope * cf - toRight + toLeft + left * cf) / 2f;
        var cu = toBottom + bottom * cf;
        return right * cr + up * cu + forward * cf;
    }
}
