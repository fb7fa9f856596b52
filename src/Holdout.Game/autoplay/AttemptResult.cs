using System.Globalization;

namespace Holdout.Game;

/// <summary>How one attempt played by the bot went. It succeeded when it reached the arena without an
/// error; <see cref="Error"/> holds the first error logged or the exception thrown.</summary>
public sealed record AttemptResult(
    int Level,
    int Seed,
    bool ArrivedInArena,
    string? CollectEnd,
    int Collected,
    int Total,
    float Seconds,
    int Frames,
    bool Stuck,
    string? Error)
{
    public bool Succeeded => ArrivedInArena && !Stuck && Error is null;

    public override string ToString()
    {
        var outcome = Error is not null ? $"error: {Error}"
            : Stuck ? "stuck: no progress for the frame cap"
            : ArrivedInArena ? "arrived in arena"
            : "did not reach the arena";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Level} seed {Seed}: {outcome}; collect ended {CollectEnd ?? "never"}, collected {Collected}/{Total}; {Seconds:0.00} s, {Frames} frames");
    }
}
