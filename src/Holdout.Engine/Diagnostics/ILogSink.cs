/*
 * Log calls its sinks in turn, so a slow Write delays the caller.
 */
namespace Holdout.Engine.Diagnostics;

public interface ILogSink
{
    void Write(LogEntry entry);
}
