using Holdout.Engine.Animation;
using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>
/// Holds one current state among the states on its scene object and switches states by enabling and
/// disabling them, so each state's when-enabled and when-disabled handlers are its entry and exit.
/// Every state but the start state must be disabled when the object is built.
/// </summary>
public abstract class StateMachine : Component
{
    [Authored] internal State _startState = null!;
    [Authored] internal AnimationController _animator = null!;
    private State? _currentState;

    protected override void OnCreated() => Drop();

    protected override void OnEnabled() => Drop();

    protected override void OnFrame()
    {
        if (_currentState!.TryTransit(out var target)) Transit(target!);
    }

    /// <summary>Back to the start state; runs at creation and again at every enabling.</summary>
    internal void Drop()
    {
        _currentState?.Disable();
        _currentState = _startState;
        _currentState.Enable();
    }

    internal void Transit(State target)
    {
        _currentState!.Disable();
        _currentState = target;
        _currentState.Enable();
    }

    public void PlayAnimation(int index) => _animator.Play(index);

    public void SetBool(int index, bool needBool)
    {
        if (_animator.GetBool(index) != needBool) _animator.SetBool(index, needBool);
    }

    public void SetTrigger(string name) => _animator.SetTrigger(name);

    public void EnableAnimator() => _animator.Enabled = true;

    public void DisableAnimator() => _animator.Enabled = false;
}
