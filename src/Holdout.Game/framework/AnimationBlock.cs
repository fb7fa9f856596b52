using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>Starts several animations together and completes when all of them are complete.</summary>
public sealed class AnimationBlock : Component, ICompletable
{
    [Authored] internal List<Animation> _animations = new();

    public BindableEvent Completed { get; } = new();
    public BindableEvent Started { get; } = new();

    public bool IsComplete { get; private set; }

    // Made with the block: a pooled projectile's block is switched off and on at every shot.
    private readonly Action _checkComplete;

    public AnimationBlock() => _checkComplete = CheckComplete;

    protected override void OnEnabled()
    {
        foreach (var animation in _animations) animation.Completed += _checkComplete;
    }

    protected override void OnDisabled()
    {
        foreach (var animation in _animations) animation.Completed -= _checkComplete;
    }

    public void Play()
    {
        Started.Invoke();
        foreach (var animation in _animations) animation.StartAnimation();
    }

    public void Complete()
    {
        IsComplete = true;
        Completed.Invoke();
    }

    // Runs on every member's completion, so a complete block completes again when a member does.
    private void CheckComplete()
    {
        foreach (var animation in _animations)
            if (!animation.IsComplete) return;
        IsComplete = true;
        Completed.Invoke();
    }
}
