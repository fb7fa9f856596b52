using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The display the desktop tests open their windows on: a virtual X display of their own (Xvfb) when one
/// can be started, so no window flashes up on the developer's desktop and no click lands there; else the
/// display the tests were started on. The virtual display goes with the test process, even a killed one: a
/// small shell beside it watches the process and stops the server once it is gone.
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<string?> Display = new(Choose);

    public const string Missing = "no display: install Xvfb, or run the tests on a desktop or under xvfb-run";

    /// <summary>The display windows open on, or null when there is none.</summary>
    public static string? Name => Display.Value;

    private static string? Choose()
    {
        if (OperatingSystem.IsLinux() && StartVirtual() is { } own)
        {
            // Native code (the window library, Xlib) reads the process's own environment, which the managed
            // one does not write through to.
            setenv("DISPLAY", own, 1);
            unsetenv("WAYLAND_DISPLAY");
            Environment.SetEnvironmentVariable("DISPLAY", own);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            return own;
        }
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } display) return display;
        return null;
    }

    private static string? StartVirtual()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb is null) return null;
        // Xvfb picks a free display itself and writes its number once clients can connect; the shell first
        // says which process the server is.
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("\"$0\" -displayfd 1 -screen 0 1280x1024x24 -noreset -nolisten tcp 2>/dev/null & x=$!; echo $x; "
            + "while kill -0 \"$1\" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null");
        start.ArgumentList.Add(xvfb);
        start.ArgumentList.Add(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var shell = Process.Start(start)!;
        var server = ReadNumber(shell.StandardOutput);
        var display = server is null ? null : ReadNumber(shell.StandardOutput);
        if (server is null || display is null)
        {
            shell.Kill(entireProcessTree: true);
            return null;
        }
        // The test process may be ended in a hurry: one signal to the server is quick enough, and the
        // shell then sees it gone and ends too.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => kill(server.Value, Terminate);
        return ":" + display.Value.ToString(CultureInfo.InvariantCulture);
    }

    private static int? ReadNumber(StreamReader output)
    {
        var line = output.ReadLineAsync();
        return line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    private const int Terminate = 15;

    [DllImport("libc")] private static extern int kill(int pid, int signal);
    [DllImport("libc", CharSet = CharSet.Ansi)] private static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc", CharSet = CharSet.Ansi)] private static extern int unsetenv(string name);
}
