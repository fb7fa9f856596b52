using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>
/// The zombie's wait at the top of its climb: it reports its arrival on entry and again every
/// <see cref="_repeatDelay"/> seconds for as long as it stays, so the arrival relay is asked until it lets
/// the zombie attack.
/// </summary>
public sealed class TopWaitState : State
{
    [Authored] internal float _repeatDelay = 1f;
    private float _passedTime;

    public BindableEvent Arrived { get; } = new();

    protected override void OnEnabled()
    {
        _passedTime = 0f;
        Arrived.Invoke();
    }

    protected override void OnFrame()
    {
        _passedTime += Time.DeltaTime;
        if (_passedTime < _repeatDelay) return;
        _passedTime = 0f;
        Arrived.Invoke();
    }
}
