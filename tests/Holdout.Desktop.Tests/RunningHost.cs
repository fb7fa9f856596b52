using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;

namespace Holdout.Desktop.Tests;

/// <summary>The desktop host started as a child process that keeps running until the test ends it.</summary>
internal sealed class RunningHost : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    public RunningHost(string dataDir, params string[] extra)
    {
        DataDir = dataDir;
        var start = DesktopProcess.StartInfo(["--frames", "10000000", "--data-dir", dataDir, .. extra]);
        // The quit signals at their defaults, as a game started from a terminal has them, whatever the test
        // run's own caller ignores: a shell that ignores SIGINT passes that on to every child it starts.
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, "--default-signal=INT,TERM,HUP");
        start.FileName = "env";
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { lock (_errors) _errors.AppendLine(e.Data); };
        _process.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    /// <summary>Waits until the host has printed a line holding <paramref name="text"/>.</summary>
    public void WaitForOutput(string text, TimeSpan within) => WaitForLines(text, 1, within);

    /// <summary>Waits until the host has printed <paramref name="text"/> on as many lines as asked.</summary>
    public void WaitForLines(string text, int count, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (Output.Split('\n').Count(line => line.Contains(text)) < count)
        {
            Assert.False(_process.HasExited, $"the host exited early with status {(_process.HasExited ? _process.ExitCode : 0)}: {Output}{Errors}");
            Assert.True(DateTime.UtcNow < deadline, $"the host did not print \"{text}\" {count} times within {within}: {Output}{Errors}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for the host's window. By then it holds its data folder and answers quit signals,
    /// which it sets up before the window opens.</summary>
    public XTestClient.Window WaitForWindow(XTestClient x) =>
        x.WaitForWindow(GameWindow.Title, _process.Id, TimeSpan.FromSeconds(30));

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public int WaitForExit(TimeSpan within)
    {
        if (!_process.WaitForExit(within))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the host did not exit within {within}: {Errors}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Waits for the host to be gone, so its window never meets the next test's.</summary>
    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
