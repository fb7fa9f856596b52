using Holdout.Engine.Diagnostics;
using Holdout.Engine.Recording;
using Holdout.Game.Content;
using Holdout.Game.Replay;

namespace Holdout.Sim;

/// <summary>
/// "replay FILE": plays a recorded run headless at its recorded frame times and prints its trace lines as they
/// are raised, then one line with how it ended: "replay ended as recorded: outcome ..., level N, money M; F
/// frames" (exit 0), or "replay diverged at frame F: recorded ..., replayed ...; ended with ..." (exit 1, as
/// when an error stopped it). Warnings and errors the game logged follow on standard error. A file that cannot
/// be played (not a recording, of another version, cut short, broken, or made with other game data) is refused
/// in one line on standard error, exit 2.
/// </summary>
public static class ReplayCommand
{
    public const string Usage = "replay FILE";

    public static int Run(string path, GameData data, string dataDigest, TextWriter output, TextWriter errors)
    {
        var sink = new MemoryLogSink();
        (RunRecording Recording, RunSetup Setup) run;
        try
        {
            run = RunFile.Load(path, dataDigest);
        }
        catch (RecordingException ex)
        {
            errors.WriteLine($"holdout-sim: cannot replay {ex.Message}");
            return 2;
        }
        ReplayResult result;
        try
        {
            result = ReplayRunner.Run(run.Recording, run.Setup, data, new Log(sink), output.WriteLine);
        }
        catch (RecordingException ex)
        {
            errors.WriteLine($"holdout-sim: cannot replay {path}: {ex.Message}");
            return 2;
        }
        output.WriteLine(result);
        foreach (var entry in sink.Entries)
            if (entry.Level is LogLevel.Warning or LogLevel.Error) errors.WriteLine($"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}");
        return result.Matched ? 0 : 1;
    }
}
