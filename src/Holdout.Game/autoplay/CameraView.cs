using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Autoplay;

/// <summary>
/// What the scene's main camera shows on the runtime's screen this frame: a point is in the picture when it
/// lies in front of the camera and inside its field of view, which the camera fits to the screen's shape as
/// the host draws it. Nothing is in the picture when the scene has no camera.
/// </summary>
internal sealed class CameraView
{
    private readonly GameRuntime _runtime;
    private Vector3 _position;
    private Quaternion _toCamera;
    private float _tanVertical;
    private float _tanHorizontal;
    private float _near;
    private float _far;
    private bool _hasCamera;

    public CameraView(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Takes the camera's place and the screen's shape as they are now.</summary>
    public void Look()
    {
        var camera = Camera.Main(_runtime);
        _hasCamera = camera is not null;
        if (camera is null) return;
        var screen = _runtime.ScreenSize;
        var aspect = screen.X / MathF.Max(1f, screen.Y);
        _position = camera.Transform.Position;
        _toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        _tanVertical = MathF.Tan(camera.VerticalFieldOfView(aspect) * MathUtil.Deg2Rad / 2f);
        _tanHorizontal = _tanVertical * aspect;
        _near = camera.Near;
        _far = camera.Far;
    }

    public bool Sees(Vector3 point)
    {
        if (!_hasCamera) return false;
        var p = Vector3.Transform(point - _position, _toCamera);
        return p.Z >= _near && p.Z <= _far && MathF.Abs(p.X) <= p.Z * _tanHorizontal && MathF.Abs(p.Y) <= p.Z * _tanVertical;
    }
}
