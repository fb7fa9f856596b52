namespace Holdout.Desktop.Tests;

[Collection(HostWindowCollection.Name)]
public sealed class ScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-scenario-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The heavy fight the benchmarks time, drawn: a crowd of zombies and a barrage over the wall, so
    /// the window's frame figures can be read for the heaviest moment of play.</summary>
    [DisplayFact]
    public void The_heavy_fight_opens_in_the_window_and_a_measured_run_prints_its_frame_figures()
    {
        var shot = Path.Combine(_dir, "heavy.png");

        var (exit, output, errors) = DesktopProcess.Run("--scenario", "fight-heavy", "--frames", "60", "--screenshot", shot, "--trace", "--data-dir", _dir);

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        Assert.Contains("frames 60 fps-median ", output);
        Assert.True(File.Exists(shot), "no screenshot of the fight");
        Assert.DoesNotContain("[error]", errors);
        // The game itself boots its level at the first frame; the scenario opens no level.
        Assert.DoesNotContain("boot level", output);
    }
}
