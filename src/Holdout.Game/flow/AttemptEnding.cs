using Holdout.Engine.Core;

namespace Holdout.Game.Flow;

/// <summary>The attempt's outcome, once an end screen has opened: the screen records it here and it is
/// raised as data for whoever follows the attempt.</summary>
public sealed class AttemptEnding : Component
{
    /// <summary>Null until an end screen has opened.</summary>
    public AttemptOutcome? Outcome { get; private set; }

    /// <summary>Raised when an end screen has opened, with its outcome.</summary>
    public event Action<AttemptOutcome>? Ended;

    internal void End(AttemptOutcome outcome)
    {
        Outcome = outcome;
        Ended?.Invoke(outcome);
    }
}
