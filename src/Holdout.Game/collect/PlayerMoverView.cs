using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Collect;

/// <summary>Puffs dust at the character's feet after every <see cref="_needTime"/> seconds of running; the
/// running time adds up across stops.</summary>
public sealed class PlayerMoverView : Component
{
    [Authored] internal Joystick _joystick = null!;
    [Authored] internal ParticleEffect _particleSmoke = null!;
    [Authored] internal float _needTime;
    [Authored] internal Transform _spawnPoint = null!;
    private float _passedTime;

    protected override void OnFrame()
    {
        if (_joystick.IsRun) _passedTime += Time.DeltaTime;
        if (_passedTime < _needTime) return;
        _particleSmoke.Transform.Position = _spawnPoint.Position;
        _particleSmoke.Play();
        _passedTime = 0f;
    }
}
