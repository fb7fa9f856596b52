/*
 * Checks the recorded-run text format from both ends: what a RunRecorder writes and what
 * RunRecording accepts. The round trip drives a runtime by hand, parses the written text and plays
 * it into a second runtime, then compares two logs made by the same listener. Other tests settle
 * which input calls are reported at all, and feed in damaged texts and files. Each refusal must be
 * a RecordingException whose one-line message starts with the source's name. The recorder has to
 * be attached before the input it should capture, and finished before its text is parsed.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Persistence;
using Holdout.Engine.Recording;

namespace Holdout.Engine.Tests.Recording;

public sealed class RunRecordingTests
{
    private const string Header = "holdout-run 1\ndata abc\nseed 3\nscreen 540 960\nstart\n";

    /// <summary>Everything a host tells a runtime, in the order it told it, as a list of words.</summary>
    private static List<string> Listen(GameRuntime runtime)
    {
        var calls = new List<string>();
        // The "R" format gives text that parses back to the same float, so equal strings mean
        // equal coordinates, not merely close ones.
        runtime.Input.PointerReported += (kind, id, at) => calls.Add($"{kind} {id} {at.X:R} {at.Y:R}");
        runtime.Input.KeyReported += (key, held) => calls.Add($"key {key} {held}");
        runtime.ScreenResized += size => calls.Add($"screen {size.X:R} {size.Y:R}");
        runtime.FrameStarting += seconds => calls.Add($"frame {seconds:R}");
        return calls;
    }

    /// <summary>Frame times and positions come back to the bit, and the calls in their order, so a replay
    /// ticks the same frames with the same input.</summary>
    [Fact]
    public void What_a_host_told_the_runtime_is_told_again_by_the_player_in_the_same_order_and_to_the_bit()
    {
        // The negative seed and the two saved values test the header as well as the steps.
        var runtime = new GameRuntime(new MemorySettingsStore(new Dictionary<string, int> { ["Money"] = 12, ["Level"] = 3 }), seed: -42)
        {
            ScreenSize = new Vector2(540f, 960f),
        };
        // The listener is attached after the screen size is set, so that first size is not in the
        // log; it travels in the recording's header instead.
        var told = Listen(runtime);
        var file = new StringWriter();
        var recorder = new RunRecorder(runtime, file, "d1g3st", new Dictionary<string, string> { ["bot"] = "human none" });
        var commands = new List<string>();

        runtime.Input.PointerDown(0, new Vector2(1.1f, 2.2f));
        // One third and 1e-7 would change if the file rounded its numbers.
        runtime.Input.PointerMoved(0, new Vector2(1f / 3f, 1e-7f));
        runtime.Input.SetKey(Key.W, true);
        runtime.Tick(1f / 60f);
        runtime.ScreenSize = new Vector2(1920f, 1080f);
        runtime.Input.Tap(3, new Vector2(-5.5f, 999_999f));
        runtime.Input.PointerUp(0, new Vector2(7f, 8f));
        // Given between the first and second ticks, so the replay must run it just before frame 2.
        recorder.Command("Add Money");
        runtime.Input.SetKey(Key.W, false);
        runtime.Input.SetKey(Key.Digit7, true);
        runtime.Tick(0.123456789f);
        recorder.Mark("t=0.14 boot level 3");
        runtime.Tick(2.5f);
        recorder.Finish(["outcome none", "money 12"]);

        var recording = RunRecording.Parse(new StringReader(file.ToString()), "run");
        Assert.Equal("d1g3st", recording.Data);
        Assert.Equal(-42, recording.Seed);
        Assert.Equal(new Vector2(540f, 960f), recording.Screen);
        // Dictionaries are compared by content, so the order in which the keys were written does
        // not matter.
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 3, ["Money"] = 12 }, recording.Save);
        Assert.Equal(new Dictionary<string, string> { ["bot"] = "human none" }, recording.Options);
        Assert.Equal(["outcome none", "money 12"], recording.Results);
        Assert.Equal(3, recording.Frames);

        // Seed and screen come from the recording and are set before listening, which mirrors the
        // first runtime and keeps the two logs comparable.
        var again = new GameRuntime(seed: recording.Seed) { ScreenSize = recording.Screen };
        var retold = Listen(again);
        // The lookup returns an action that only notes its name and moment. FrameCount counts
        // finished frames, so one is added to name the frame about to run.
        var player = new RunPlayer(again, recording, name => () => commands.Add($"{name} before frame {again.Time.FrameCount + 1}"));
        // The recorded mark came after the second frame; the replay raises it in that frame.
        again.FrameStarting += _ => { if (again.Time.FrameCount == 1) player.Mark("t=0.14 boot level 3"); };
        while (player.PlayFrame()) { }
        player.Finish(["outcome none", "money 12"]);

        // This compares kind, order and exact value for each call, frame times included.
        Assert.Equal(told, retold);
        Assert.Equal(["Add Money before frame 2"], commands);
        Assert.True(player.IsFinished);
        Assert.Equal(3, player.Frame);
        Assert.Null(player.Divergence);
    }

    /// <summary>Only calls made from outside the runtime that change something are recorded: a virtual finger's
    /// press inside a frame is made again by the replayed frame, and a repeated call changes nothing.</summary>
    [Fact]
    public void Calls_that_change_nothing_and_calls_made_inside_a_frame_are_not_recorded()
    {
        var runtime = new GameRuntime();
        var told = Listen(runtime);
        // Only this press, the S key and the frame are reported. Pointer 0 is already down for the
        // second press, the move ends where it began, pointer 1 was never down, A was never held,
        // and S is already held the second time.
        runtime.Input.PointerDown(0, new Vector2(5f, 5f));
        runtime.Input.PointerDown(0, new Vector2(6f, 6f));
        runtime.Input.PointerMoved(0, new Vector2(5f, 5f));
        runtime.Input.PointerUp(1, new Vector2(5f, 5f));
        runtime.Input.SetKey(Key.A, false);
        runtime.Input.SetKey(Key.S, true);
        runtime.Input.SetKey(Key.S, true);
        Scenes.Open(new Hosting.FixedStepHost(runtime), scene => scene.Create("finger").Add(new Finger()));
        runtime.Tick(0.1f);

        Assert.Equal(["Down 0 5 5", "key S True", "frame 0.1"], told);
        // The press made inside the frame did take effect, though it is missing from the reported
        // calls.
        Assert.True(runtime.Input.IsPointerDown(Finger.Id));
    }

    /// <summary>Presses a pointer of its own while the frame runs.</summary>
    private sealed class Finger : Component
    {
        /// <summary>
        /// Differs from pointers 0 and 1 used by the test, so the final check can only be satisfied
        /// by this component's press.
        /// </summary>
        public const int Id = 55;

        protected override void OnFrame() => Runtime.Input.PointerDown(Id, Vector2.Zero);
    }

    public static TheoryData<string, string> Broken => new()
    {
        { "", "not a recorded run" },
        { "\u0000\u0001PNG", "not a recorded run" },
        { "holdout-run 2\n", "a recorded run of version 2; this build plays version 1" },
        { "holdout-run 1\ndata abc\nseed 3\n", "cut short" },
        { Header + "f 0.016\nf 0.016\n", "cut short" },
        { Header + "f 0.016\nd 0 12", "cut short" },
        { Header + "f 0.016\nend 2\n", "line 7: the end line counts 2 frames, but the run holds 1" },
        { Header + "f 0.016\nend 1\nf 0.1\n", "line 8: nothing may follow the end line" },
        { Header + "f 0.016\nresult money 3\nf 0.1\nend 2\n", "line 8: no step may follow the results" },
        { Header + "f abc\nend 1\n", "line 6: a frame needs its time" },
        { Header + "f -0.5\nend 1\n", "line 6: a frame needs its time" },
        { Header + "f NaN\nend 1\n", "line 6: a frame needs its time" },
        { Header + "f 1e39\nend 1\n", "line 6: a frame needs its time" },
        { Header + "d 0 1\nend 0\n", "line 6: a pointer line needs" },
        { Header + "d -1 1 1\nend 0\n", "line 6: a pointer line needs a pointer from 0 to 99" },
        { Header + "m 100 1 1\nend 0\n", "line 6: a pointer line needs a pointer from 0 to 99" },
        { Header + "u 0 1 Infinity\nend 0\n", "line 6: a pointer's position" },
        { Header + "u 0 1 2e6\nend 0\n", "line 6: a pointer's position" },
        { Header + "k Escape 1\nend 0\n", "line 6: a key line needs one of W, A" },
        { Header + "k 3 1\nend 0\n", "line 6: a key line needs" },
        { Header + "k W yes\nend 0\n", "line 6: a key line needs" },
        { Header + "s 540\nend 0\n", "line 6: a screen line needs" },
        { Header + "c\nend 0\n", "line 6: a \"c\" line needs its text" },
        { Header + "x 1\nend 0\n", "line 6: \"x\" is no step of a recorded run" },
        { Header + "end many\n", "line 6: the end line needs the number of frames" },
        { "holdout-run 1\ndata abc\nseed 3\nstart\nend 0\n", "line 4: a recorded run names its data, seed and screen" },
        { "holdout-run 1\ndata abc\nseed three\nscreen 1 1\nstart\nend 0\n", "line 3: \"seed three\" does not belong" },
        { "holdout-run 1\ndata abc\nseed 3\nscreen 1 1\nsave Money lots\nstart\nend 0\n", "line 5: a save line needs a key and a whole number" },
        { "holdout-run 1\ndata abc\nseed 3\nscreen 1 1\nsave Money 1\nsave Money 2\nstart\nend 0\n", "line 6: the save key \"Money\" is given twice" },
        { "holdout-run 1\ndata abc\nseed 3\nscreen 1 1\noption bot a\noption bot b\nstart\nend 0\n", "line 6: the option \"bot\" is given twice" },
        { "holdout-run 1\ndata abc\ndata abd\nseed 3\nscreen 1 1\nstart\nend 0\n", "line 3: \"data abd\" does not belong" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_recording_is_refused_in_one_line_that_says_where(string text, string reason)
    {
        // The name passed to Parse must lead the message, so a reader sees which recording was
        // refused.
        var ex = Assert.Throws<RecordingException>(() => RunRecording.Parse(new StringReader(text), "bug.run"));
        Assert.StartsWith("bug.run: ", ex.Message);
        Assert.Contains(reason, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_recording_written_on_another_system_with_crlf_line_ends_reads_the_same()
    {
        // A carriage return left on a line would show in the result text, which must be exactly
        // "money 1".
        var recording = RunRecording.Parse(new StringReader((Header + "f 0.25\nresult money 1\nend 1\n").Replace("\n", "\r\n")), "run");
        Assert.Equal(1, recording.Frames);
        Assert.Equal(["money 1"], recording.Results);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("huge")]
    public void A_file_that_cannot_be_read_or_is_too_large_is_refused_in_one_line(string kind)
    {
        // The folder starts empty, so the "missing" case needs no setup: its path simply does not
        // exist.
        using var dir = new TempDirectory();
        var path = dir.File("run.txt");
        if (kind == "folder") Directory.CreateDirectory(path);
        // SetLength makes the file one byte over the limit without the test writing that much
        // content.
        if (kind == "huge")
            using (var stream = File.Create(path)) stream.SetLength(RunRecording.MaxBytes + 1);

        // A missing file, a folder in its place and an oversized file must all surface as the same
        // exception type, not as differing system exceptions.
        var ex = Assert.Throws<RecordingException>(() => RunRecording.Read(path));

        Assert.StartsWith($"{path}: ", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }
}
