/*
 * Checks that a replay notices where it departs from its recording, and that a recorder survives a
 * failing output. A RunPlayer is built on a runtime and a parsed recording, PlayFrame is called
 * until it returns false, and Finish then compares the end results. Lines raised through Mark
 * during a frame are matched against the marks recorded for that frame. The recorder test swaps in
 * a writer that starts throwing after a set number of lines.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Recording;

namespace Holdout.Engine.Tests.Recording;

public sealed class RunPlayerTests
{
    private const string Header = "holdout-run 1\ndata abc\nseed 3\nscreen 540 960\nstart\n";

    /// <summary>
    /// Puts the smallest complete header before the body, so a case spells out only its steps,
    /// results and end line.
    /// </summary>
    private static RunRecording Recording(string body) => RunRecording.Parse(new StringReader(Header + body), "run");

    /// <summary>The recorded run marked "a" in its first frame and "b" in its second, and ended on "money 5".
    /// Each case names what the replay raised in each frame and ended on.</summary>
    public static TheoryData<string[], string[], string?> Replays => new()
    {
        { ["a", "b"], ["money 5"], null },
        { ["a", "c"], ["money 5"], "at frame 2: recorded \"b\", replayed \"c\"" },
        { ["", "b"], ["money 5"], "at frame 1: recorded \"a\", replayed nothing" },
        { ["a", "b a"], ["money 5"], "at frame 2: recorded nothing, replayed \"a\"" },
        { ["a b", ""], ["money 5"], "at frame 1: recorded nothing, replayed \"b\"" },
        { ["a", "b"], ["money 4"], "at the end: recorded \"money 5\", replayed \"money 4\"" },
        { ["a", "b"], ["money 5", "level 2"], "at the end: recorded nothing, replayed \"level 2\"" },
        { ["a", "c"], ["money 4"], "at frame 2: recorded \"b\", replayed \"c\"" },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void The_first_line_the_replay_raised_otherwise_than_the_recording_is_where_it_diverged(string[] raised, string[] results, string? divergence)
    {
        var recording = Recording("f 0.1\nmark a\nf 0.1\nmark b\nf 0.1\nresult money 5\nend 3\n");
        var runtime = new GameRuntime();
        var player = new RunPlayer(runtime, recording, _ => null);
        // FrameCount still holds the number of finished frames here, so it is 0 in the first frame
        // and picks raised[0]. The recording has three frames but each case lists two, hence the
        // bound. An entry such as "b a" raises two lines in turn, and an empty one raises none.
        runtime.FrameStarting += _ =>
        {
            if (runtime.Time.FrameCount < raised.Length)
                foreach (var line in raised[runtime.Time.FrameCount].Split(' ', StringSplitOptions.RemoveEmptyEntries)) player.Mark(line);
        };

        while (player.PlayFrame()) { }
        player.Finish(results);

        // The earliest difference is kept: with "c" in frame 2 and "money 4" at the end, only
        // frame 2 is named. Play still runs through all three frames.
        Assert.Equal(divergence, player.Divergence);
        Assert.Equal(3, player.Frame);
        Assert.Equal(3, runtime.Time.FrameCount);
    }

    [Fact]
    public void A_recording_that_runs_a_command_this_host_lacks_is_refused_before_anything_plays()
    {
        var runtime = new GameRuntime();
        var recording = Recording("f 0.1\nc Add Money\nf 0.1\nc Open Gallery\nend 2\n");

        // The lookup returns null for a command it does not know, and the constructor throws on
        // that, so even the known command before it has not run.
        var ex = Assert.Throws<RecordingException>(() => new RunPlayer(runtime, recording, name => name == "Add Money" ? () => { } : null));

        Assert.Equal("the run uses the command \"Open Gallery\", which this program does not have", ex.Message);
        Assert.Equal(0, runtime.Time.FrameCount);
    }

    /// <summary>A full disk or a lost folder ends the recording, not the game.</summary>
    [Fact]
    public void A_recording_whose_writes_fail_stops_and_says_why_while_the_runtime_plays_on()
    {
        var runtime = new GameRuntime();
        var writer = new FailingWriter(linesThatFit: 7);
        var recorder = new RunRecorder(runtime, writer, "abc", new Dictionary<string, string>());
        for (var i = 0; i < 10; i++)
        {
            runtime.Input.PointerDown(0, new System.Numerics.Vector2(i, i));
            runtime.Input.PointerUp(0, new System.Numerics.Vector2(i, i));
            runtime.Tick(0.1f);
        }
        // Both calls come after the write has failed and must return without throwing.
        recorder.Command("Add Money");
        recorder.Finish(["money 1"]);

        Assert.Equal("No space left on device", recorder.Problem);
        Assert.Equal(10, runtime.Time.FrameCount);
        // The recorder's frame count stops with the failure, while the runtime goes on to count
        // all ten ticks.
        Assert.Equal(1, recorder.Frames);
        Assert.Equal(7, writer.Lines);
    }

    private sealed class FailingWriter(int linesThatFit) : StringWriter
    {
        public int Lines { get; private set; }

        public override void WriteLine(string? value)
        {
            // Lines counts accepted lines only, because the throw comes before the increment; with
            // room for 7, the eighth call fails.
            if (Lines == linesThatFit) throw new IOException("No space left on device");
            Lines++;
            base.WriteLine(value);
        }
    }
}
