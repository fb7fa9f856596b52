using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Framework;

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
