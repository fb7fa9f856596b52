namespace Holdout.Engine.Sequences;

/// <summary>What a sequence waits for before its next step. A seconds wait holds no progress of its
/// own, so one instance can be yielded again and again.</summary>
public sealed class Wait
{
    private Wait(float seconds, bool scaled)
    {
        Duration = seconds;
        Scaled = scaled;
    }

    /// <summary>Resume at the next frame.</summary>
    public static Wait NextFrame { get; } = new(0f, true);

    public float Duration { get; }
    public bool Scaled { get; }

    /// <summary>Resume once this many seconds of game time (scaled by the time scale) have passed.</summary>
    public static Wait Seconds(float seconds) => new(seconds, true);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(seconds, false);
}
