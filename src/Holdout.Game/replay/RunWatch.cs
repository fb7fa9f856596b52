using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Game.Autoplay;
using Holdout.Game.Flow;

namespace Holdout.Game.Replay;

/// <summary>
/// Follows a whole run, attempt after attempt, through an <see cref="AttemptTrace"/>: its lines as they are
/// raised, and at the end the results a recorded run is checked by: the last attempt's outcome ("outcome win
/// destroyed 100% reward 95", or "outcome none" before any), and the saved level and money.
/// </summary>
public sealed class RunWatch
{
    private readonly GameRuntime _runtime;
    private readonly AttemptTrace _trace;
    private AttemptOutcome? _last;

    public RunWatch(GameRuntime runtime)
    {
        _runtime = runtime;
        _trace = new AttemptTrace(runtime);
        _trace.Raised += line =>
        {
            if (_trace.Outcome is { } outcome) _last = outcome;
            Raised?.Invoke(line);
        };
    }

    /// <summary>The trace's lines, "t=SECONDS EVENT".</summary>
    public event Action<string>? Raised;

    public IReadOnlyList<string> Results() =>
    [
        _last is { } o ? string.Create(CultureInfo.InvariantCulture, $"outcome {(o.Won ? "win" : "loss")} destroyed {o.DestroyedPercent}% reward {o.Reward}") : "outcome none",
        string.Create(CultureInfo.InvariantCulture, $"level {_runtime.Settings.GetInt(SaveConstants.Level)}"),
        string.Create(CultureInfo.InvariantCulture, $"money {_runtime.Settings.GetInt(SaveConstants.Money)}"),
    ];

    /// <summary>The results in one line: "outcome loss destroyed 96% reward 120, level 4, money 340".</summary>
    public string Summary() => string.Join(", ", Results());
}
