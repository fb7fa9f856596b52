using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;
using Holdout.Engine.Persistence;

namespace Holdout.Desktop.Tests;

/// <summary>The desktop host started as a child process that keeps running until the test ends it.</summary>
internal sealed class RunningHost : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    public RunningHost(string dataDir, params string[] extra)
    {
        DataDir = dataDir;
        var start = DesktopProcess.StartInfo(["--frames", "10000000", "--data-dir", dataDir, .. extra]);
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { lock (_errors) _errors.AppendLine(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDir { get; }
    public int Id => _process.Id;

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    /// <summary>Waits until the host has claimed its data folder, which it does before opening its window.</summary>
    public void WaitForLock()
    {
        var path = Path.Combine(DataDir, DataFolder.LockFileName);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(path))
        {
            Assert.False(_process.HasExited, $"the host exited early with status {(_process.HasExited ? _process.ExitCode : 0)}: {Errors}");
            Assert.True(DateTime.UtcNow < deadline, "the host did not claim its data folder within 30 seconds");
            Thread.Sleep(20);
        }
        Thread.Sleep(200); // the file is made and locked in one call; this only covers the test's own reading
    }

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

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
