using System.Globalization;
using Holdout.Game.Flow;

namespace Holdout.Game.Autoplay;

/// <summary>How one attempt played by the bot went. It succeeded when it ended, without an error, in the
/// boot scene loading the next level (<see cref="NextLevel"/>); <see cref="Error"/> holds the first error
/// logged or the exception thrown; a stuck attempt says where it stood (<see cref="StuckIn"/>).</summary>
public sealed record AttemptResult(
    int Level,
    int Seed,
    bool ArrivedInArena,
    string? CollectEnd,
    int Collected,
    int Total,
    AttemptOutcome? Outcome,
    int? NextLevel,
    float Seconds,
    int Frames,
    string? StuckIn,
    string? Error)
{
    /// <summary>The upgrades the bot bought before the attempt started, and the coins they cost.</summary>
    public int Upgrades { get; init; }
    public int Spent { get; init; }

    public bool Stuck => StuckIn is not null;

    public bool Succeeded => NextLevel is not null && !Stuck && Error is null;

    public override string ToString()
    {
        var outcome = Error is not null ? $"error: {Error}"
            : Stuck ? $"stuck {StuckIn}: no progress for the frame cap"
            : (NextLevel, Outcome) is ({ } next, { } ended) ? string.Create(CultureInfo.InvariantCulture,
                $"{(ended.Won ? "won" : "lost")}, destroyed {ended.DestroyedPercent}%, reward {ended.Reward}, next level {next}")
            : "did not end";
        var bought = Upgrades == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"bought {Upgrades} upgrades for {Spent}; ");
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Level} seed {Seed}: {outcome}; {bought}collect ended {CollectEnd ?? "never"}, collected {Collected}/{Total}; {Seconds:0.00} s, {Frames} frames");
    }
}
