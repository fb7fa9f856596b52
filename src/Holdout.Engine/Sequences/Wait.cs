namespace Holdout.Engine.Sequences;

/// <summary>What a sequence waits for before its next step. A seconds wait holds no progress of its
/// own, so one instance can be yielded again and again.</summary>
public sealed class Wait
{
    private Wait(float seconds) => Duration = seconds;

    /// <summary>Resume at the next frame.</summary>
    public static Wait NextFrame { get; } = new(0f);

    public float Duration { get; }

    /// <summary>Resume once this many seconds of game time (scaled by the time scale) have passed.</summary>
    public static Wait Seconds(float seconds) => new(seconds);
}
