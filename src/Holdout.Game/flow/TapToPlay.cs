using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Tweens;

namespace Holdout.Game.Flow;

/// <summary>Pulses the start prompt until the attempt starts.</summary>
public sealed class TapToPlay : Component
{
    [Authored] internal SceneObject _textTap = null!;
    [Authored(Optional = true)] internal StartPlay? _startPlay;
    [Authored] internal Vector3 _targetScale;
    [Authored] internal float _duration;
    private Tween? _scale;

    protected override void OnStart() =>
        _scale = Runtime.Tweens.Scale(_textTap.Transform, _targetScale, _duration).SetLoops(-1, LoopType.Yoyo);

    protected override void OnEnabled()
    {
        if (_startPlay is not null) _startPlay.Started += OnStarted;
    }

    protected override void OnDisabled()
    {
        if (_startPlay is not null) _startPlay.Started -= OnStarted;
    }

    // Killed where it stands, so the prompt's shrink starts from there.
    private void OnStarted() => _scale?.Kill();
}
