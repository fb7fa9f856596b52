namespace Holdout.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold: every
/// named bool has its value, every named trigger is set, and the state has played past the exit time if one is
/// given. Taking it consumes its triggers; the two states' poses are then blended over the blend time.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<(string Name, bool Value)> _bools = new();
    private readonly List<string> _triggers = new();

    internal AnimationTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state's name; none for a transition from any state.</summary>
    internal string? From { get; }
    internal string To { get; }
    internal IReadOnlyList<(string Name, bool Value)> Bools => _bools;
    internal IReadOnlyList<string> Triggers => _triggers;

    /// <summary>Played fraction of the source state, counting loops, from which the transition may be taken.</summary>
    internal float? ExitTime { get; private set; }

    internal float BlendSeconds { get; private set; }

    public AnimationTransition WhenBool(string name, bool value = true)
    {
        _bools.Add((name, value));
        return this;
    }

    public AnimationTransition OnTrigger(string name)
    {
        _triggers.Add(name);
        return this;
    }

    /// <summary>Taken only once the source state has played this fraction of its clip (1 = one whole play-through).</summary>
    public AnimationTransition AtExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "exit time cannot be negative");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimationTransition BlendFor(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "blend time cannot be negative");
        BlendSeconds = seconds;
        return this;
    }

    internal bool HasConditions => _bools.Count > 0 || _triggers.Count > 0 || ExitTime is not null;
}
