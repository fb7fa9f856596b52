using Raylib_cs;

namespace Holdout.Desktop.Tests;

[Collection(HostWindowCollection.Name)]
public sealed class DesktopHostTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_with_status_2()
    {
        var (exit, _, errors) = DesktopProcess.Run("--width", "wide");
        Assert.Equal(2, exit);
        Assert.Contains("--width needs a whole number", errors);
        Assert.Contains("usage: Holdout.Desktop", errors);
    }

    [Fact]
    public void Without_a_display_the_host_says_so_in_one_line_and_exits_with_status_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exit, output, errors) = DesktopProcess.Run(["DISPLAY", "WAYLAND_DISPLAY"], "--frames", "5", "--data-dir", _dir);
        Assert.Equal(1, exit);
        Assert.Equal("holdout: cannot open a window (is there a display?)", errors.Trim());
        Assert.DoesNotContain("frames", output);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_one_line_and_status_1()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var (exit, _, errors) = DesktopProcess.Run("--frames", "5", "--data-dir", Path.Combine(blocker, "saves"));
        Assert.Equal(1, exit);
        Assert.StartsWith("holdout: cannot use the data directory", errors.Trim());
        Assert.Single(errors.Trim().Split('\n'));
    }

    [DisplayFact]
    public void The_host_draws_frames_saves_a_screenshot_and_exits_cleanly()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var (exit, output, errors) = DesktopProcess.Run("--frames", "120", "--screenshot", shot, "--data-dir", _dir, "--seed", "5");

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        Assert.Matches(@"(?m)^frames 120 fps-median \d+\.\d frame-ms-p95 \d+\.\d$", output);
        // Without the bot the game stays on the start screen.
        Assert.Matches(@"(?m)^phase start frames \d+ fps-median \d+\.\d frame-ms-p95 \d+\.\d$", output);
        Assert.DoesNotMatch(@"(?m)^phase (collect|transfer|fight|end) ", output);
        Assert.Matches(@"(?m)^first-frame-ms \d+$", output);
        Assert.Single(output.Split('\n'), line => line.StartsWith("[info] world: drawn at 1 of the window's resolution, 540 x 960", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_dir, "settings.json")), "a clean exit flushes the settings store");
        Assert.True(File.Exists(Path.Combine(_dir, "preferences.json")));
        // The boot scene set up analytics and started level 0, whose scene set up analytics again.
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Select(e => e.GetProperty("event").GetString() + (e.TryGetProperty("level", out var level) ? " " + level.GetInt32() : ""));
        Assert.Equal(new[] { "set_up", "level_started 0", "set_up" }, events);

        var (width, height, colours) = DistinctColours(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(colours > 64, $"the screenshot should show a drawn scene, not a blank window: {colours} colours");
    }

    [DisplayFact]
    public void A_world_drawn_at_half_resolution_fills_the_window_under_the_interface()
    {
        var shot = Path.Combine(_dir, "half.png");
        var (exit, output, errors) = DesktopProcess.Run("--frames", "60", "--world-scale", "0.5", "--screenshot", shot, "--data-dir", _dir, "--no-analytics");

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        Assert.Contains("[info] world: drawn at 0.5 of the window's resolution, 270 x 480 under an interface of 540 x 960 (as asked by --world-scale)\n", output);
        var (width, height, colours) = DistinctColours(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(colours > 64, $"the screenshot should show a drawn scene: {colours} colours");
        // The window is cleared black; anywhere the stretched picture did not reach would stay so.
        Assert.True(BlackShare(shot) < 0.001, $"{BlackShare(shot):P2} of the window is bare");
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_games_debug_messages_are_printed_only_when_asked_for(bool verbose)
    {
        // A fresh store: level 0's first start logs that its level differs from the one seen before.
        string[] args = ["--frames", "30", "--data-dir", _dir, "--no-analytics", .. verbose ? new[] { "--verbose" } : []];
        var (exit, output, errors) = DesktopProcess.Run(args);

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        Assert.Equal(verbose, output.Contains("[debug] Óðîâíè íå ðàâíû\n"));
        Assert.DoesNotContain("[debug]", errors);
    }

    private static unsafe double BlackShare(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            var black = 0;
            for (var i = 0; i < image.Width * image.Height; i++)
                if (pixels[i].R == 0 && pixels[i].G == 0 && pixels[i].B == 0) black++;
            Raylib.UnloadImageColors(pixels);
            return black / (double)(image.Width * image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe (int Width, int Height, int Colours) DistinctColours(string png)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var image = Raylib.LoadImage(png);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            for (var i = 0; i < image.Width * image.Height; i++)
            {
                var c = pixels[i];
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            Raylib.UnloadImageColors(pixels);
            return (image.Width, image.Height, seen.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
