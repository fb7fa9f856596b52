/*
 * Publishes the desktop project with the dotnet tool, inspects the resulting folder, then starts
 * the program from it in a stripped environment. The order matters, as each step uses what the one
 * before it made. Run serves both the publish and the game: the first inherits the environment of
 * the tests, the second gets only the variables listed. The build, its data folder and the empty
 * path folder share one temporary folder, which Dispose deletes.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Holdout.Desktop.Tests;

/// <summary>The game as a player downloads it: published for Linux into a folder of its own, it starts and
/// draws with no .NET on the path.</summary>
[Collection(HostWindowCollection.Name)]
public sealed class PublishTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-publish-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [LinuxDisplayFact]
    public void The_published_linux_build_carries_its_runtime_data_and_raylib_and_runs_without_dotnet()
    {
        var app = Path.Combine(_dir, "app");
        // The project is found from the repository root, so the working directory of the test run
        // does not matter. Build servers are turned off so that none stays behind after the
        // publish.
        var (status, log) = Run(Dotnet(), ["publish", Path.Combine(RepositoryRoot(), "src", "Holdout.Desktop"), "-c", "Release", "-r", "linux-x64",
            "-o", app, "--disable-build-servers", "-nologo"], environment: null);
        Assert.True(status == 0, $"publish failed:\n{log}");

        foreach (var file in new[] { "Holdout.Desktop", "libraylib.so", "libcoreclr.so", "libhostfxr.so", "data/levels/level-00.json" })
            Assert.True(File.Exists(Path.Combine(app, file)), $"the published folder lacks {file}");
        // A self-contained build lists its runtime under includedFrameworks, while one that needs
        // an installed .NET names it under framework or frameworks.
        using (var config = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(app, "Holdout.Desktop.runtimeconfig.json"))))
            Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "the build leans on an installed .NET");

        // A bare environment: the display, a home, and a path with nothing on it.
        var emptyPath = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        // The display name cannot be null here, because LinuxDisplayFact skips the test without
        // one.
        var environment = new Dictionary<string, string> { ["DISPLAY"] = TestDisplay.Name!, ["HOME"] = _dir, ["PATH"] = emptyPath };
        // Some X servers refuse clients without this authority file, so it is passed on when it is
        // set and not empty.
        if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } xauthority) environment["XAUTHORITY"] = xauthority;
        var (exit, output) = Run(Path.Combine(app, "Holdout.Desktop"), ["--frames", "30", "--data-dir", Path.Combine(_dir, "data")], environment);

        Assert.True(exit == 0, $"exit status {exit}\n{output}");
        // The (?m) lets ^ match at the start of any line, as the summary is not the first output.
        Assert.Matches(@"(?m)^frames 30 fps-median", output);
    }

    /// <summary>
    /// The dotnet command line sets DOTNET_HOST_PATH for its children, so the same installation is
    /// used when known; otherwise the path is searched.
    /// </summary>
    private static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Holdout.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    /// <summary>Runs a program to its end, with its output and errors together; with an environment given,
    /// only that environment.</summary>
    private static (int Status, string Output) Run(string program, string[] args, Dictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            // The start info begins with a copy of the parent's variables, so they must be cleared
            // before the given ones are set.
            start.Environment.Clear();
            foreach (var (name, value) in environment) start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If one were left unread, its pipe could
        // fill and block the program, and the wait would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            // The whole tree is killed, since publishing starts child processes that would
            // otherwise live on.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish within ten minutes");
        }
        process.WaitForExit();
        // Errors follow all of the output, so the text does not show how the two were interleaved.
        return (process.ExitCode, output.Result + errors.Result);
    }
}
