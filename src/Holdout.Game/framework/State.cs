using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>One behaviour of a state machine; live (enabled) only while it is the current state.</summary>
public abstract class State : Component
{
    [Authored] internal List<Transition> _transitions = new();

    protected StateMachine StateMachine { get; private set; } = null!;

    protected override void OnCreated() => StateMachine = Get<StateMachine>();

    /// <summary>The first transition in list order that fires wins; later ones are not asked.</summary>
    public bool TryTransit(out State? targetState)
    {
        foreach (var transition in _transitions)
        {
            if (transition.TryTransit())
            {
                targetState = transition.TargetState;
                return true;
            }
        }
        targetState = null;
        return false;
    }

    public void Enable() => SwitchState(true);

    public void Disable() => SwitchState(false);

    // Transitions first, so they are live by the time the state's own entry or exit action runs.
    private void SwitchState(bool enabled)
    {
        foreach (var transition in _transitions) transition.Enabled = enabled;
        Enabled = enabled;
    }
}
