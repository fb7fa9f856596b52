using Holdout.Engine.Diagnostics;

namespace Holdout.Sim;

/// <summary>Keeps the first error logged and nothing else, so a benchmark's frames pay nothing for the debug
/// messages a memory sink would keep.</summary>
internal sealed class FirstErrorSink : ILogSink
{
    public string? Error { get; private set; }

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) Error ??= entry.Message;
    }
}
