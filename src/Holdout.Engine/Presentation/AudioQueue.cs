namespace Holdout.Engine.Presentation;

/// <summary>Sound cues asked for since the host last drained the queue. The host drains it every frame;
/// with no host draining (tests, the simulator) it stops growing at <see cref="Capacity"/>.</summary>
public sealed class AudioQueue
{
    public const int Capacity = 64;

    private readonly List<SoundCue> _pending = new(Capacity);

    public IReadOnlyList<SoundCue> Pending => _pending;

    /// <summary>Cues asked for while the queue is full are dropped.</summary>
    public void Play(SoundCue cue)
    {
        if (_pending.Count < Capacity) _pending.Add(cue);
    }

    /// <summary>Moves every pending cue, oldest first, into the list.</summary>
    public void Drain(List<SoundCue> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}
