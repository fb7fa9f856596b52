using Holdout.Game.Flow;

namespace Holdout.Desktop;

/// <summary>A run's frame times split by the phase of play each frame showed.</summary>
public sealed class PhaseFrameStats
{
    private readonly SortedDictionary<PlayPhase, FrameStats> _phases = new();

    public void Add(PlayPhase phase, float seconds)
    {
        if (!_phases.TryGetValue(phase, out var stats)) _phases[phase] = stats = new FrameStats();
        stats.Add(seconds);
    }

    /// <summary>One line per phase that had frames, in the order of play:
    /// "phase fight frames N fps-median X frame-ms-p95 Y".</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var (phase, stats) in _phases)
            if (stats.Count > 0) yield return $"phase {phase.ToString().ToLowerInvariant()} {stats.Summary(stats.Count)}";
    }
}
