using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Tweens;

namespace Holdout.Game.Framework;

/// <summary>
/// Takes over from another camera without a cut: switched on, it starts at that camera's pose and field of
/// view and glides to the pose it was placed at and its own field of view over <see cref="_duration"/>
/// seconds of game time, then stays there. Both objects carry a <see cref="Camera"/>.
/// </summary>
public sealed class CameraGlide : Component
{
    [Authored] internal Transform _from = null!;
    [Authored] internal float _duration;
    private Camera _camera = null!;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _startFieldOfView;
    private Vector3 _position;
    private Quaternion _rotation;
    private float _fieldOfView;
    private float _passedTime;

    protected override void OnCreated()
    {
        _camera = Get<Camera>();
        _position = Transform.Position;
        _rotation = Transform.Rotation;
        _fieldOfView = _camera.FieldOfView;
    }

    protected override void OnEnabled()
    {
        _startPosition = _from.Position;
        _startRotation = _from.Rotation;
        _startFieldOfView = _from.SceneObject.Get<Camera>().FieldOfView;
        _passedTime = 0f;
        Place(_duration > 0f ? 0f : 1f);
    }

    protected override void OnFrame()
    {
        if (_passedTime >= _duration) return;
        _passedTime += Time.DeltaTime;
        Place(_passedTime / _duration);
    }

    private void Place(float progress)
    {
        var t = Easing.Apply(Ease.InOutSine, MathUtil.Clamp01(progress));
        Transform.SetPositionAndRotation(Vector3.Lerp(_startPosition, _position, t), MathUtil.Slerp(_startRotation, _rotation, t));
        _camera.FieldOfView = _startFieldOfView + (_fieldOfView - _startFieldOfView) * t;
    }
}
