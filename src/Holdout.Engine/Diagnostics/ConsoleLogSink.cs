namespace Holdout.Engine;

/// <summary>Info to standard output, warnings and errors to standard error; debug entries to standard output
/// only when asked for, since they come many times a second.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _showDebug;

    public ConsoleLogSink(bool showDebug = false) => _showDebug = showDebug;

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug && !_showDebug) return;
        var writer = entry.Level is LogLevel.Info or LogLevel.Debug ? Console.Out : Console.Error;
        writer.WriteLine($"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}");
    }
}
