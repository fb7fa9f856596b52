using System.Diagnostics;
using System.Numerics;
using System.Threading;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;
using Raylib_cs;

namespace Holdout.Desktop.Tests;

/// <summary>Runs recorded in the window with --record, played by a real X client or by the bot, and played
/// back headless by the simulator and in the window with --replay.</summary>
[Collection(HostWindowCollection.Name)]
public sealed class RecordedRunTests : IDisposable
{
    private static readonly Vector2 Screen = new(HostOptions.DefaultWidth, HostOptions.DefaultHeight);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private const nuint KeyD = 0x64;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-recorded-" + Guid.NewGuid().ToString("N"));

    public RecordedRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Run => Path.Combine(_dir, "run.txt");

    /// <summary>A person's run from a real X client: a developer command from the panel, an upgrade bought, a
    /// tap to start, the joystick held and dragged, a pause and the attempt restarted from the pause screen, a
    /// tap to start again, a steering key held, the countdown run out and the fight lost, then a quit signal. Its trace,
    /// outcome and money come back from the file alike in the simulator and in the window.</summary>
    [DisplayFact]
    public void A_run_played_by_a_real_X_client_replays_to_the_same_trace_outcome_and_money()
    {
        // The first-loss guide has been seen, so the start screen after the restart takes a start at once.
        var data = DataFolder("play", """{ "Level": 9, "IsFirstLose": 0 }""");
        string[] recorded;
        using (var x = new XTestClient())
        using (var host = new RunningHost(data, "--record", Run, "--trace", "--dev", "--no-analytics", "--seed", "5"))
        {
            var window = host.WaitForWindow(x);
            x.Focus(window);
            host.WaitForOutput("boot level 9", Patience);

            var addMoney = DevPanel.Slot(DevCommandIndex("Add Money"), Screen);
            var (mx, my) = (addMoney.X + addMoney.Width * 0.08f, addMoney.Y + addMoney.Height / 2f);
            x.MoveTo(window, mx, my);
            XTestClient.WaitUntil(() => x.Shows(window, mx, my, DevPanel.HoverColor), Patience, "the panel's button did not light up under the pointer");
            x.Click();
            // A click counts where the pointer is in the frame that takes it: each is waited on before the next move.
            host.WaitForOutput("[info] dev: Add Money", Patience);

            // The upgrade cards lie along the bottom of the start screen, the size card first; a press on the
            // field above them starts the attempt, and then the joystick lies where the cards were.
            x.MoveTo(window, Screen.X * 0.17f, Screen.Y * 0.86f);
            x.Click();
            host.WaitForOutput(" bought SIZE LVL.1 for ", Patience);
            x.MoveTo(window, Screen.X / 2f, Screen.Y * 0.55f);
            x.Click();
            host.WaitForOutput("attempt started", Patience);
            var stick = new Vector2(Screen.X / 2f, Screen.Y * 0.82f);
            x.MoveTo(window, stick.X, stick.Y);
            x.Button(down: true);
            for (var step = 0; step < 60; step++)
            {
                var angle = step * 0.2f;
                x.MoveTo(window, stick.X + 60f * MathF.Cos(angle), stick.Y + 60f * MathF.Sin(angle));
                Thread.Sleep(30);
            }
            x.Button(down: false);

            // Esc pauses; the pause screen's "Restart level" gives the attempt up and boots the level again.
            x.Escape(down: true);
            var restart = PauseOverlay.Place(Screen).Restart;
            var (rx, ry) = (restart.X + restart.Width * 0.08f, restart.Y + restart.Height / 2f);
            x.MoveTo(window, rx, ry);
            XTestClient.WaitUntil(() => x.Shows(window, rx, ry, PauseOverlay.Hovered(PauseOverlay.RestartColor)), Patience, "the pause screen's restart did not light up under the pointer");
            x.Escape(down: false);
            x.Click();
            XTestClient.WaitUntil(() => Count(host.Output, "boot level 9") == 2, Patience, "the level did not boot again after the restart");

            x.MoveTo(window, Screen.X / 2f, Screen.Y * 0.55f);
            x.Click();
            XTestClient.WaitUntil(() => Count(host.Output, "attempt started") == 2, Patience, "the tap did not start the next attempt");
            x.Key(KeyD, down: true);
            Thread.Sleep(1000);
            x.Key(KeyD, down: false);

            WaitForOutcome(host);
            host.Signal(15);
            Assert.Equal(0, host.WaitForExit(Patience));
            recorded = TraceLines(host.Output);
        }
        Assert.True(File.Exists(Run), "the recording was not moved into place");
        Assert.False(File.Exists(Run + ".tmp"));
        var steps = File.ReadAllLines(Run);
        Assert.Contains("c Add Money", steps);
        Assert.Contains("c Restart level", steps);
        Assert.Contains("k D 1", steps);
        Assert.Contains(steps, l => l.StartsWith("d 0 ", StringComparison.Ordinal));

        var (exit, output, errors) = Sim("replay", Run);
        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        Assert.Equal(recorded, TraceLines(output));
        var verdict = output.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("replay ended as recorded: outcome loss destroyed ", verdict);
        Assert.Contains(", level 9, money ", verdict);

        using var replay = new RunningHost(DataFolder("replay"), "--replay", Run, "--trace");
        replay.WaitForOutput("replay ended as recorded: ", TimeSpan.FromSeconds(90));
        replay.Signal(15);
        Assert.Equal(0, replay.WaitForExit(Patience));
        Assert.Equal(recorded, TraceLines(replay.Output));
        Assert.Contains(verdict, replay.Output);
    }

    /// <summary>The bot is put into the replay again and, given the window's frame times, plays the same moves.</summary>
    [DisplayFact]
    public void A_run_the_bot_played_in_the_window_replays_headless_with_the_bot_attached_again()
    {
        var data = DataFolder("play", """{ "Level": 4, "Money": 900 }""");
        var (exit, output, errors) = DesktopProcess.Run("--frames", "1200", "--data-dir", data, "--autoplay", "--player", "human", "--trace", "--record", Run, "--no-analytics");
        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        var recorded = TraceLines(output);
        Assert.Contains(recorded, l => l.Contains(" bought "));
        Assert.Contains(recorded, l => l.EndsWith(" attempt started"));
        Assert.Contains(File.ReadLines(Run), l => l == "option autoplay human all buy");

        var (replayed, replayOutput, replayErrors) = Sim("replay", Run);

        Assert.True(replayed == 0, $"exit status {replayed}\n{replayOutput}\n{replayErrors}");
        Assert.Equal(recorded, TraceLines(replayOutput));
        Assert.EndsWith("; 1200 frames", replayOutput.TrimEnd());
    }

    public static TheoryData<string> Unplayable => new() { "garbage", "cut short", "other version" };

    [DisplayTheory]
    [MemberData(nameof(Unplayable))]
    public void A_recording_that_cannot_be_played_is_shown_in_the_window_and_the_host_exits_with_status_2(string kind)
    {
        File.WriteAllText(Run, kind switch
        {
            "garbage" => "\u0089PNG\r\n",
            "cut short" => "holdout-run 1\ndata abc\nseed 1\nscreen 540 960\nstart\nf 0.016\n",
            _ => "holdout-run 9\n",
        });
        var shot = Path.Combine(_dir, "refused.png");

        var (exit, output, errors) = DesktopProcess.Run("--frames", "3", "--data-dir", DataFolder("replay"), "--replay", Run, "--screenshot", shot);

        Assert.True(exit == 2, $"exit status {exit}\n{output}\n{errors}");
        var line = Assert.Single(errors.Split('\n'), l => l.StartsWith("holdout:", StringComparison.Ordinal));
        Assert.StartsWith($"holdout: cannot replay {Run}: ", line);
        var (band, below) = TopAndMiddle(shot);
        Assert.True(band.R > band.G + 30 && (band.R, band.G, band.B) != (below.R, below.G, below.B), $"no message band across the top: {band} over {below}");
    }

    [DisplayFact]
    public void A_recording_that_cannot_be_written_is_said_in_one_line_before_play()
    {
        var blocked = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocked, "");

        var (exit, output, errors) = DesktopProcess.Run("--frames", "3", "--data-dir", DataFolder("play"), "--record", Path.Combine(blocked, "run.txt"));

        Assert.True(exit == 1, $"exit status {exit}\n{output}\n{errors}");
        var line = Assert.Single(errors.Split('\n'), l => l.StartsWith("holdout:", StringComparison.Ordinal));
        Assert.StartsWith($"holdout: cannot record to {Path.Combine(blocked, "run.txt")}: ", line);
    }

    private string DataFolder(string name, string? settings = null)
    {
        var folder = Path.Combine(_dir, name);
        Directory.CreateDirectory(folder);
        if (settings is not null) File.WriteAllText(Path.Combine(folder, FileSettingsStore.FileName), settings);
        return folder;
    }

    private static void WaitForOutcome(RunningHost host) =>
        XTestClient.WaitUntil(() => host.Output.Contains(" loss destroyed ") || host.Output.Contains(" win destroyed "), TimeSpan.FromSeconds(120), () => $"the attempt did not end: {host.Output}");

    private static int Count(string output, string text) => output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    private static string[] TraceLines(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("t=", StringComparison.Ordinal)).ToArray();

    /// <summary>The index of a developer command on the panel, which lists them as the host registers them.</summary>
    private static int DevCommandIndex(string name)
    {
        var dev = new DevCommandRegistry();
        SceneList.Register(new GameRuntime(new MemorySettingsStore(), log: new Log()), dev, GameData.LoadShipped());
        var index = dev.Commands.ToList().FindIndex(c => c.Name == name);
        Assert.True(index >= 0, $"no developer command \"{name}\"");
        return index;
    }

    private static (Color Top, Color Middle) TopAndMiddle(string png)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var image = Raylib.LoadImage(png);
        try
        {
            return (Raylib.GetImageColor(image, 4, 4), Raylib.GetImageColor(image, 4, image.Height / 2));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (int ExitCode, string Output, string Errors) Sim(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Holdout.Sim.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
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
