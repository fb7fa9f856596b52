/*
 * Checks how FrameFailure.Run treats the loop it is given: an escaping exception becomes an exit
 * status, a log entry, a flushed store and one line of text, while a normal return gives null and
 * touches nothing.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;

namespace Holdout.Desktop.Tests;

public sealed class FrameFailureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-failure-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void What_escapes_a_frame_is_logged_the_store_is_flushed_and_one_line_says_the_game_stopped()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var store = new FileSettingsStore(_dir, log);
        var runtime = new GameRuntime(store, log: log);
        runtime.Scenes.Register("Start", "scenes/Start.scene", _ => { });
        runtime.Scenes.Register("Broken", "scenes/Broken.scene", _ => throw new InvalidOperationException("the scene cannot be built"));
        runtime.Scenes.Open("Start");
        store.SetInt("Money", 120);
        // The load only takes effect inside Tick, so the exception is thrown within the guarded
        // loop and not here.
        runtime.Scenes.LoadScene("Broken");
        var errors = new StringWriter();
        var frames = 0;

        var status = FrameFailure.Run(() =>
        {
            // The counter is raised only after Tick returns, so a throw in the first tick leaves
            // it at 0.
            for (; frames < 10; frames++) runtime.Tick(1f / 60f);
        }, store, log, errors);

        Assert.Equal(FrameFailure.ExitStatus, status);
        Assert.Equal(0, frames); // the scene load at the end of the first frame threw out of it
        // A second store on the same folder reads the value from disk, which proves the flush;
        // asking the first would only show its memory.
        Assert.Equal(120, new FileSettingsStore(_dir, new Log()).GetInt("Money"));
        var line = Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.Equal("holdout: the game stopped on an error (InvalidOperationException: the scene cannot be built)", line);
        // The stack trace, recognised by "at ", belongs in the log, while the error text stays at
        // one line.
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("at ") && e.Message.Contains("the scene cannot be built"));
    }

    [Fact]
    public void A_loop_that_ends_normally_leaves_the_exit_to_the_host()
    {
        var store = new MemorySettingsStore();
        Assert.Null(FrameFailure.Run(() => { }, store, new Log(), new StringWriter()));
        Assert.Equal(0, store.FlushCount);
    }
}
