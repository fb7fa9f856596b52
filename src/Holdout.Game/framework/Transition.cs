using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>A way out of a state: when it answers true, the machine switches to its target state.</summary>
public abstract class Transition : Component
{
    [Authored] internal State _targetState = null!;

    public State TargetState => _targetState;

    protected StateMachine StateMachine { get; private set; } = null!;

    protected override void OnStart() => StateMachine = Get<StateMachine>();

    public abstract bool TryTransit();
}
