namespace Holdout.Game.Replay;

/// <summary>How a replay ended: where it first differed from the recorded run (null when it ended as
/// recorded), its own results in one line, the frames it played and an error that stopped it, if one did.</summary>
public sealed record ReplayResult(string? Divergence, string Summary, int Frames, string? Error)
{
    public bool Matched => Divergence is null && Error is null;

    /// <summary>"replay ended as recorded: ..." or "replay diverged at ...: ...", with the results.</summary>
    public override string ToString() =>
        Error is not null ? $"replay stopped on an error at frame {Frames}: {Error}; {Summary}"
        : Divergence is null ? $"replay ended as recorded: {Summary}; {Frames} frames"
        : $"replay diverged {Divergence}; ended with {Summary}; {Frames} frames";
}
