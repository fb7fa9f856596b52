/*
 * Starts the dotnet host on the simulator beside the test assembly and returns its exit status
 * with both streams in full. A run of over two minutes is killed with its children and fails the
 * test.
 */
using System.Diagnostics;

namespace Holdout.Sim.Tests;

/// <summary>Runs the built simulator as a child process and collects what it printed.</summary>
internal static class SimProcess
{
    public static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Holdout.Sim.dll");
        // An unset or empty variable falls back to the dotnet found on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the simulator did not exit within two minutes");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
