/*
 * Sends debug entries through a Log into a memory sink, then writes one straight to console sinks
 * to see which of them print it. Capture swaps the process-wide console writers for the length of
 * one write and returns both texts, so standard output and standard error can be checked apart.
 */
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void DebugEntriesReachEverySinkAndTheConsoleShowsThemOnlyWhenAsked()
    {
        var memory = new MemoryLogSink();
        var log = new Log(memory);
        log.Debug("ïóëè êîí÷èëèñü");
        Assert.Equal(new LogEntry(LogLevel.Debug, "ïóëè êîí÷èëèñü"), Assert.Single(memory.Entries));
        memory.Clear();
        Assert.Empty(memory.Entries);

        var (quiet, _) = Capture(new ConsoleLogSink(), "quiet-debug-7f3a");
        Assert.DoesNotContain("quiet-debug-7f3a", quiet);
        var (shown, errors) = Capture(new ConsoleLogSink(verbose: true), "shown-debug-7f3a");
        Assert.Contains("[debug] shown-debug-7f3a", shown);
        Assert.DoesNotContain("shown-debug-7f3a", errors);
    }

    private static (string Out, string Error) Capture(ConsoleLogSink sink, string message)
    {
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var (@out, error) = (new StringWriter(), new StringWriter());
        // The console writers belong to the whole process, so they are put back even when Write
        // throws.
        try
        {
            Console.SetOut(@out);
            Console.SetError(error);
            sink.Write(new LogEntry(LogLevel.Debug, message));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        return (@out.ToString(), error.ToString());
    }
}
