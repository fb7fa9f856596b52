using System.Text.Json;
using Holdout.Engine.Persistence;

namespace Holdout.Desktop.Tests;

[Collection(HostWindowCollection.Name)]
public sealed class AutoplayHostTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>As the balance runner's bot does, so a level that needs upgrades is not lost forever.</summary>
    [DisplayFact]
    public void The_bot_buys_the_upgrades_its_money_covers_before_it_starts_the_attempt()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, FileSettingsStore.FileName), """{ "Level": 4, "Money": 600 }""");
        using var host = new RunningHost(_dir, "--autoplay", "--trace", "--no-analytics", "--seed", "5");

        host.WaitForOutput("attempt started", TimeSpan.FromSeconds(60));
        host.Signal(15);
        Assert.Equal(0, host.WaitForExit(TimeSpan.FromSeconds(30)));

        Assert.Contains("boot level 4", host.Output);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, FileSettingsStore.FileName)));
        int Saved(string key) => saved.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : 0;
        Assert.True(Saved("LevelSize") + Saved("LevelSpeed") + Saved("LevelTimer") > 0, $"no upgrade was bought: {saved.RootElement}");
        Assert.InRange(Saved("Money"), 0, 599);
    }

    /// <summary>The whole tour, in a small window so it draws quickly: every moment is saved as a picture of
    /// the window, the player's own save is not touched, and the game quits by itself.</summary>
    [DisplayFact]
    public void The_screenshot_tour_saves_each_moment_by_name_on_a_save_of_its_own_and_quits()
    {
        var shots = Path.Combine(_dir, "shots");
        var home = Path.Combine(_dir, "home");
        var (exit, output, errors) = DesktopProcess.Run(new Dictionary<string, string?> { ["HOLDOUT_DATA_DIR"] = home },
            "--autoplay", "--screenshots", shots, "--width", "270", "--height", "480", "--seed", "3", "--no-analytics");

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        Assert.Equal(ScreenshotTour.Moments.Select(m => m + ".png"), Directory.GetFiles(shots).Select(Path.GetFileName).Order());
        foreach (var shot in Directory.GetFiles(shots))
        {
            var image = Raylib_cs.Raylib.LoadImage(shot);
            Assert.Equal((270, 480), (image.Width, image.Height));
            Raylib_cs.Raylib.UnloadImage(image);
        }
        Assert.False(Directory.Exists(home), "the tour played on the player's save");
    }
}
