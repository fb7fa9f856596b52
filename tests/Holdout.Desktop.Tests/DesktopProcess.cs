/*
 * Launches the host's dll with the dotnet command, waits for it to end and returns its exit status
 * with both streams as text. StartInfo builds the command and points it at the test display; Run
 * then applies the caller's environment, which can override that.
 */
using System.Diagnostics;

namespace Holdout.Desktop.Tests;

/// <summary>Starts the built desktop host as a child process and collects what it printed.</summary>
internal static class DesktopProcess
{
    public static (int ExitCode, string Output, string Errors) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>Runs it with some environment variables set, and those given as null removed.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = StartInfo(args);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills an unread pipe blocks on its next
        // write and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the desktop host did not exit within two minutes");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    internal static ProcessStartInfo StartInfo(string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Holdout.Desktop.dll");
        Assert.True(File.Exists(dll), $"the desktop host should be built next to the tests: {dll}");
        // An unset or empty DOTNET_HOST_PATH falls back to the dotnet found on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (TestDisplay.Name is { } display) start.Environment["DISPLAY"] = display;
        // The dll must come first: dotnet passes what follows it to the program.
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
