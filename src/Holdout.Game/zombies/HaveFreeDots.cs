using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>
/// The way into a climb: fires once the climb's row has a free point for this zombie. It first looks
/// <see cref="_updateDelay"/> seconds after its state is entered, then every frame.
/// </summary>
public sealed class HaveFreeDots : Transition
{
    [Authored] internal MoverToFreePoint _moveToFreePoint = null!;
    [Authored] internal float _updateDelay = 0.1f;
    private float _passedTime;

    protected override void OnEnabled() => _passedTime = 0f;

    protected override void OnDisabled() => _passedTime = 0f;

    public override bool TryTransit()
    {
        _passedTime += Time.DeltaTime;
        if (_passedTime < _updateDelay) return false;
        return _moveToFreePoint.ClimbPoinsGiver.TryGetFreePoint(Transform, out _);
    }
}
