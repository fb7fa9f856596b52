using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>
/// Shakes its object (the camera) about where it rests, sideways and up, with an amplitude that decays to
/// nothing over the shake. Whatever else moves the camera sets the rest position: when the position was
/// changed since this shaker last touched it, the new value is taken as the rest. Put it after the
/// component that moves the camera, or on a child of the moved object.
/// </summary>
public sealed class CameraShaker : Component
{
    private float _strength;
    private float _duration;
    private float _frequency;
    private float _elapsed;
    private float _phaseX;
    private float _phaseY;
    private Vector3 _rest;
    private Vector3 _leftAt;
    private bool _touched;
    private CameraShakers? _shakers;

    public bool IsShaking => _elapsed < _duration;

    /// <summary>The offset from the rest position applied this frame, in the parent's space.</summary>
    public Vector3 Offset { get; private set; }

    public void Shake(ShakePreset preset) => Shake(preset.Strength, preset.Duration, preset.Frequency);

    /// <summary>Starts a shake; a weaker one does not cut short a stronger one still running.</summary>
    private void Shake(float strength, float duration, float frequency)
    {
        if (duration <= 0f || strength <= 0f) return;
        if (IsShaking && CurrentAmplitude > strength) return;
        _strength = strength;
        _duration = duration;
        _frequency = frequency;
        _elapsed = 0f;
        _phaseX = Runtime.Random.NextSingle() * MathF.Tau;
        _phaseY = Runtime.Random.NextSingle() * MathF.Tau;
    }

    private float CurrentAmplitude
    {
        get
        {
            var left = 1f - MathUtil.Clamp01(_elapsed / _duration);
            return _strength * left * left;
        }
    }

    protected override void OnEnabled()
    {
        _shakers = Runtime.Shakers;
        _shakers.Add(this);
    }

    protected override void OnDisabled()
    {
        _shakers?.Remove(this);
        _shakers = null;
        if (_touched && Transform.LocalPosition == _leftAt) Transform.LocalPosition = _rest;
        _touched = false;
        _elapsed = _duration;
        Offset = Vector3.Zero;
    }

    protected override void OnLateFrame()
    {
        if (!_touched && !IsShaking) return;
        var position = Transform.LocalPosition;
        if (!_touched || position != _leftAt) _rest = position;

        Offset = Vector3.Zero;
        if (IsShaking)
        {
            _elapsed += Time.DeltaTime;
            if (IsShaking)
            {
                var t = _elapsed * _frequency * MathF.Tau;
                var x = 0.7f * MathF.Sin(t + _phaseX) + 0.3f * MathF.Sin(1.7f * t + _phaseY);
                var y = 0.7f * MathF.Sin(1.3f * t + _phaseY) + 0.3f * MathF.Sin(2.1f * t + _phaseX);
                var right = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
                var up = Vector3.Transform(Vector3.UnitY, Transform.LocalRotation);
                Offset = (right * x + up * y) * CurrentAmplitude;
            }
        }

        if (Offset == Vector3.Zero)
        {
            Transform.LocalPosition = _rest;
            _touched = false;
            return;
        }
        Transform.LocalPosition = _rest + Offset;
        _leftAt = Transform.LocalPosition;
        _touched = true;
    }
}
