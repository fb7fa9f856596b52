using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// Takes over from another camera without a cut: switched on, it starts at that camera's pose and glides
/// to the pose it was placed at over <see cref="_duration"/> seconds of game time, then stays there.
/// </summary>
public sealed class CameraGlide : Component
{
    [Authored] internal Transform _from = null!;
    [Authored] internal float _duration;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector3 _position;
    private Quaternion _rotation;
    private float _passedTime;

    protected override void OnCreated()
    {
        _position = Transform.Position;
        _rotation = Transform.Rotation;
    }

    protected override void OnEnabled()
    {
        _startPosition = _from.Position;
        _startRotation = _from.Rotation;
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
        var t = Easing.Apply(Ease.InOutSine, Maths.Clamp01(progress));
        Transform.SetPositionAndRotation(Vector3.Lerp(_startPosition, _position, t), Maths.Slerp(_startRotation, _rotation, t));
    }
}
