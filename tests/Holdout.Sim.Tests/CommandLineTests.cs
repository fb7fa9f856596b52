/*
 * Runs the simulator with data directories that cannot hold saves and checks that it refuses each
 * with status 2, one line of error and no output. The paths are a plain file, a path below that
 * file and, on Linux, places under /proc.
 */
namespace Holdout.Sim.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-sim-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(_dir);
        // A plain file where a directory is wanted: no directory can be made at or below it,
        // whatever rights the tests run with.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("play", "a-file")]
    [InlineData("play", "a-file/saves")]
    [InlineData("balance", "a-file")]
    public void A_data_directory_that_cannot_hold_the_saves_is_one_line_and_status_2(string command, string dataDir) =>
        AssertRefused(command, Path.Combine(_dir, dataDir));

    [LinuxTheory]
    [InlineData("play", "/proc/holdout")]
    [InlineData("play", "/proc/self")]
    [InlineData("balance", "/proc/self")]
    public void A_data_directory_under_proc_is_one_line_and_status_2(string command, string dir) => AssertRefused(command, dir);

    private static void AssertRefused(string command, string dir)
    {

        var (exit, output, errors) = Run(command, "--levels", "0", "--data-dir", dir);

        Assert.True(exit == 2, $"exit status {exit}\n{output}\n{errors}");
        // Only the end is trimmed, so a second line, such as a stack trace, fails here.
        var line = Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.StartsWith($"holdout-sim: cannot use the data directory {dir}: ", line);
        Assert.Equal("", output);
    }

    private static (int ExitCode, string Output, string Errors) Run(params string[] args) => SimProcess.Run(args);
}
