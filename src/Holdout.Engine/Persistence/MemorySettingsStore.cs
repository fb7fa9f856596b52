namespace Holdout.Engine.Persistence;

/// <summary>A store that lives only as long as the process; flushes are counted for tests.</summary>
public sealed class MemorySettingsStore : SettingsStore
{
    public MemorySettingsStore(IReadOnlyDictionary<string, int>? initial = null)
    {
        if (initial is null) return;
        foreach (var (k, v) in initial) Values[k] = v;
    }

    public int FlushCount { get; private set; }

    public override void Flush() => FlushCount++;
}
