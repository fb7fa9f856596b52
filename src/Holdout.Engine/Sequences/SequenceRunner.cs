using Holdout.Engine.Core;

namespace Holdout.Engine.Sequences;

/// <summary>Resumes every running sequence once a frame, in the order they were started.</summary>
public sealed class SequenceRunner
{
    // Room for a scene's worth of running sequences from the start (a fight runs over a hundred at once), so
    // the fight's busiest moments grow nothing.
    private readonly List<Sequence> _sequences = new(256);
    private readonly List<Sequence> _snapshot = new(256);

    public int Count => _sequences.Count;

    internal void Add(Sequence sequence)
    {
        if (sequence.Listed) return; // restarted before the runner dropped it
        _sequences.Add(sequence);
        sequence.Listed = true;
    }

    internal void Advance(GameTime time)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_sequences);
        foreach (var s in _snapshot) s.Advance(time);
        _sequences.RemoveAll(Drop);
    }

    internal void Clear()
    {
        foreach (var s in _sequences.ToArray())
        {
            s.Stop();
            s.Listed = false;
        }
        _sequences.Clear();
    }

    private static bool Drop(Sequence sequence)
    {
        if (sequence.IsRunning) return false;
        sequence.Listed = false;
        return true;
    }
}
