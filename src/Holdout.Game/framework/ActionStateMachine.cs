using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>A state that acts: once on entry, or every frame when <see cref="_inUpdate"/> is set.</summary>
public abstract class ActionStateMachine : State
{
    [Authored] internal bool _inUpdate;

    protected override void OnEnabled()
    {
        if (!_inUpdate) Execute();
    }

    protected override void OnFrame()
    {
        if (_inUpdate) Execute();
    }

    protected abstract void Execute();
}
