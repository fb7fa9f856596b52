namespace Holdout.Engine.Diagnostics;

/// <summary>Debug and info to standard output, warnings and errors to standard error. Debug entries are
/// skipped unless the sink is verbose.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _verbose;

    public ConsoleLogSink(bool verbose = false) => _verbose = verbose;

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug && !_verbose) return;
        var writer = entry.Level is LogLevel.Debug or LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}");
    }
}
