namespace Holdout.Engine.Diagnostics;

/// <summary>Keeps every entry, for tests to read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogEntry entry) => _entries.Add(entry);

    /// <summary>Forgets every entry; the room they took is kept.</summary>
    public void Clear() => _entries.Clear();

    public bool Contains(LogLevel level, string fragment) =>
        _entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}
