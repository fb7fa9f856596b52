/*
 * Records a bot's attempt in process and hands the file to the replay command in a child process.
 * The same file must replay with status 0, a changed frame must end in status 1, and a file that
 * cannot be played must be refused with status 2. Record returns the path together with the trace
 * lines and the summary it saw, which the first test compares with what the command prints.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Recording;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Replay;

namespace Holdout.Sim.Tests;

public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-sim-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A whole attempt of level 3 played by the human bot at uneven frame times, recorded in process as
    /// the desktop records one; the trace lines it raised and its results line.</summary>
    private (string Path, List<string> Lines, string Summary) Record()
    {
        // The settings live in memory and already hold level 3, so the load screen leads there
        // without a save on disk.
        var runtime = new GameRuntime(new MemorySettingsStore(new Dictionary<string, int> { [SaveConstants.Level] = 3 }), new NoAnalytics(), new Log(), seed: 8)
        {
            ScreenSize = new Vector2(720f, 1280f),
        };
        GameScenes.Register(runtime.Scenes, GameData.LoadShipped());
        var setup = RunSetup.Bot(PlayerProfile.Human, CollectMode.All, buyUpgrades: false);
        var watch = setup.Attach(runtime);
        var path = System.IO.Path.Combine(_dir, "run.txt");
        var lines = new List<string>();
        // Created before the load screen opens, so that it covers the run from its first frame,
        // and disposed before the path is returned to a caller that reads the file.
        using (var recorder = new RunRecorder(runtime, new StreamWriter(path), DataDigest.Of(GameData.ShippedFolder), setup.Options()))
        {
            // The recorder and the list hear the same lines, so the list is what a true replay has
            // to print.
            watch.Raised += recorder.Mark;
            watch.Raised += lines.Add;
            runtime.Scenes.Open(SaveConstants.LoadScreen);
            // The fixed seed gives the same uneven frames on each run, from about 0.008 to 0.042
            // seconds.
            var random = new Random(2);
            // The second boot line means that the attempt is over and the next one is loading; the
            // frame limit ends a run that never gets there.
            while (lines.Count(l => l.Contains(" boot level ")) < 2 && runtime.Time.FrameCount < 10_000)
                runtime.Tick(1f / 120f + random.NextSingle() / 30f);
            recorder.Finish(watch.Results());
        }
        return (path, lines, watch.Summary());
    }

    [Fact]
    public void A_recorded_run_replays_to_its_trace_and_ends_as_recorded_with_status_0()
    {
        var (path, lines, summary) = Record();
        // Guards against a run cut off by the frame limit, which would replay well and prove
        // little.
        Assert.Contains(lines, l => l.Contains(" win ") || l.Contains(" loss "));

        var (exit, output, errors) = SimProcess.Run("replay", path);

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        var printed = output.TrimEnd().Split('\n');
        // All lines but the last are the trace, in order; the last is the verdict, checked apart.
        Assert.Equal(lines, printed[..^1]);
        Assert.StartsWith($"replay ended as recorded: {summary}; ", printed[^1]);
        Assert.Contains(", money ", printed[^1]);
    }

    [Fact]
    public void A_recording_changed_after_it_was_made_diverges_with_status_1_and_says_where()
    {
        var (path, _, _) = Record();
        var lines = File.ReadAllLines(path);
        var started = Array.FindIndex(lines, l => l.EndsWith(" attempt started"));
        // Looks for a frame after the attempt has started, so that the change falls within play.
        var frame = Array.FindIndex(lines, started, l => l.StartsWith("f "));
        // Several times the longest recorded frame, so the replayed run drifts away from its
        // trace.
        lines[frame] = "f 0.3";
        File.WriteAllLines(path, lines);

        var (exit, output, errors) = SimProcess.Run("replay", path);

        Assert.True(exit == 1, $"exit status {exit}\n{output}\n{errors}");
        // Either side may be "nothing", since the first difference can be a line missing from the
        // replay or one it adds.
        Assert.Matches(@"^replay diverged at frame \d+: recorded (nothing|"".*""), replayed (nothing|"".*""); ended with outcome .*, level \d+, money \d+; \d+ frames$",
            output.TrimEnd().Split('\n')[^1]);
    }

    public static TheoryData<string> Unplayable => new() { "missing", "empty", "garbage", "cut short", "other version", "other data", "broken line" };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_file_that_cannot_be_replayed_is_refused_in_one_line_with_status_2(string kind)
    {
        var path = System.IO.Path.Combine(_dir, "bad.txt");
        // Plays an attempt only for the kinds that are made from a good recording.
        var good = kind is "cut short" or "other data" or "broken line" ? File.ReadAllText(Record().Path) : "";
        // "missing" falls to the last arm, whose null means that no file is written, unlike
        // "empty", which writes one of no length. "broken line" puts an x before the number of the
        // frame lines.
        var text = kind switch
        {
            "empty" => "",
            "garbage" => "\u0089PNG\r\n\u001a\n\0\0\0\rIHDR",
            "cut short" => good[..(good.Length / 2)],
            "other version" => "holdout-run 7\n",
            "other data" => System.Text.RegularExpressions.Regex.Replace(good, "^data .*$", "data 00000000000000000000000000000000", System.Text.RegularExpressions.RegexOptions.Multiline),
            "broken line" => good.Replace("\nf ", "\nf x", StringComparison.Ordinal),
            _ => null,
        };
        if (text is not null) File.WriteAllText(path, text);

        var (exit, output, errors) = SimProcess.Run("replay", path);

        Assert.True(exit == 2, $"exit status {exit}\n{output}\n{errors}");
        var line = Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.StartsWith($"holdout-sim: cannot replay {path}: ", line);
        Assert.Equal("", output);
    }
}
