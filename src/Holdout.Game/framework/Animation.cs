using Holdout.Engine;

namespace Holdout.Game;

/// <summary>One scripted motion of one object, which can be marked complete.</summary>
public abstract class Animation : Component, ICompletable
{
    [Authored] internal Transform _animationTarget = null!;

    public bool IsComplete { get; private set; }

    public event Action? Completed;

    public void Complete()
    {
        IsComplete = true;
        Completed?.Invoke();
    }

    public void StartAnimation() => Play(_animationTarget);

    public abstract void Play(Transform target);
}
