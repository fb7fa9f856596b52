namespace Holdout.Game.Framework;

/// <summary>A state that does nothing until one of its transitions fires.</summary>
public sealed class WaitState : State
{
}
