/*
 * Runs the built desktop host as a child process through DesktopProcess.Run and judges it from
 * outside: by exit status, standard output, standard error, the files in its data folder and the
 * screenshot. A test sets up options, environment or planted files, waits for the process to end,
 * then reads what is left. BlackShare and DistinctColours decode screenshots in the test process,
 * so a drawn window can be checked without comparing it to a stored picture. Tests that need a
 * window use the Display attributes and are skipped where there is no display.
 */
using Raylib_cs;

namespace Holdout.Desktop.Tests;

/// <summary>
/// Shares its collection with HostLifetimeTests, so xunit does not run the two classes' tests at
/// the same time.
/// </summary>
[Collection(HostWindowCollection.Name)]
public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so every row of a theory gets its own folder
    /// name. Only the name is made here: tests that plant files must create the folder first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test such as the bad option one never
        // makes it.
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

    [LinuxFact]
    public void Without_a_display_the_host_says_so_in_one_line_and_exits_with_status_1()
    {
        // The nulls remove both variables. Run applies them after StartInfo has set DISPLAY to the
        // test display, so the removal wins.
        var (exit, output, errors) = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5", "--data-dir", _dir);
        Assert.Equal(1, exit);
        // Comparing the whole of standard error also rules out a stack trace or a second message.
        Assert.Equal("holdout: cannot open a window (is there a display?)", errors.Trim());
        Assert.DoesNotContain("frames", output);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_one_line_and_status_1()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where a parent folder is needed, so "saves" cannot be created
        // beneath it, whatever rights the test runs with.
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

        // Checked first and with both streams in the message, because the later checks say little
        // when the host has failed.
        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        // With (?m), ^ and $ match at line ends, so the pattern has to fill a whole line of the
        // output.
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
        // The level is appended only to events that carry one, hence "level_started 0" beside a
        // bare "set_up". The comparison also fixes the order and allows no further events.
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
        // Half of 540 x 960 is 270 x 480. The closing \n pins the end of the line, so nothing may
        // follow the reason.
        Assert.Contains("[info] world: drawn at 0.5 of the window's resolution, 270 x 480 under an interface of 540 x 960 (as asked by --world-scale)\n", output);
        var (width, height, colours) = DistinctColours(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(colours > 64, $"the screenshot should show a drawn scene: {colours} colours");
        // The window is cleared black; anywhere the stretched picture did not reach would stay so.
        Assert.True(BlackShare(shot) < 0.001, $"{BlackShare(shot):P2} of the window is bare");
    }

    /// <summary>
    /// The first two rows begin with a byte order mark and must still be read, with nothing put
    /// aside. The last two hold a negative number: the file is kept aside as it was, while its
    /// other value is carried into the new save.
    /// </summary>
    [DisplayTheory]
    [InlineData("settings.json", "\uFEFF{\"Level\": 2, \"Money\": 40}", false, "\"Money\": 40")]
    [InlineData("preferences.json", "\uFEFF{\"soundVolume\": 0.5, \"reduceScreenShake\": true}", false, "\"soundVolume\": 0.5")]
    [InlineData("settings.json", "{\"Level\": 2, \"Money\": -100}", true, "\"Level\": 2")]
    [InlineData("settings.json", "{\"Level\": -3, \"Money\": 7}", true, "\"Money\": 7")]
    public void Files_edited_by_hand_are_read_whole_unless_they_hold_what_the_game_never_stores(string name, string content, bool keptAside, string saved)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, name), content); // File.WriteAllText writes no mark of its own

        var (exit, output, errors) = DesktopProcess.Run("--frames", "5", "--data-dir", _dir, "--no-analytics");

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        // Exactly one copy with the planted text is expected when the file was put aside, and none
        // otherwise.
        Assert.Equal(keptAside ? [content] : [], Directory.GetFiles(_dir, "*.corrupt-*").Select(File.ReadAllText));
        var after = File.ReadAllText(Path.Combine(_dir, name));
        Assert.Contains(saved, after);
        // A minus sign anywhere in the file would mean that a negative value had survived, such as
        // the -100 of the third row.
        Assert.DoesNotContain("-", after);
    }

    [DisplayFact]
    public void Links_planted_in_the_data_folder_are_never_read_or_written_through()
    {
        // The link targets lie in a sibling folder, outside the one given to the host, so a write
        // through a link would show there.
        var data = Path.Combine(_dir, "data");
        var elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(elsewhere);
        // Temporary names are planted as well, since a save that writes a .tmp file first could be
        // led through that link instead.
        string[] planted = ["settings.json", "settings.json.tmp", "preferences.json", "preferences.json.tmp", "analytics.jsonl", "holdout.lock", "shot.png", "shot.png.tmp"];
        foreach (var name in planted)
        {
            File.WriteAllText(Path.Combine(elsewhere, name), "{\"Level\": 3}");
            File.CreateSymbolicLink(Path.Combine(data, name), Path.Combine(elsewhere, name));
        }

        var (exit, output, errors) = DesktopProcess.Run("--frames", "5", "--data-dir", data, "--screenshot", Path.Combine(data, "shot.png"));

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        Assert.All(planted, name => Assert.Equal("{\"Level\": 3}", File.ReadAllText(Path.Combine(elsewhere, name))));
        var lines = errors.Split('\n');
        // The space after the path keeps "settings.json" from also matching the line about
        // "settings.json.tmp"; without it Assert.Single would find two.
        Assert.All(planted, name => Assert.Single(lines, l => l.Contains(Path.Combine(data, name) + " ") && l.Contains("symbolic link")));
        // LinkTarget is null for a path that is not a link, so a name still linked to the other
        // folder fails here.
        foreach (var written in new[] { "settings.json", "preferences.json", "holdout.lock", "shot.png" })
            Assert.Null(new FileInfo(Path.Combine(data, written)).LinkTarget);
        Assert.DoesNotContain("\"Level\": 3", File.ReadAllText(Path.Combine(data, "settings.json"))); // the link was not read
    }

    [DisplayTheory]
    [InlineData("HOLDOUT_DATA_DIR", "")]
    [InlineData("XDG_DATA_HOME", "holdout")]
    public void Without_a_data_dir_option_the_saves_go_to_the_variables_folder_else_the_users_data_folder(string variable, string under)
    {
        // The variable not under test is removed, so a value inherited from the developer's shell
        // cannot choose the folder.
        var unset = new[] { "HOLDOUT_DATA_DIR", "XDG_DATA_HOME" }.Where(v => v != variable).ToDictionary(v => v, _ => (string?)null);
        var (exit, output, errors) = DesktopProcess.Run(new Dictionary<string, string?>(unset) { [variable] = _dir }, "--frames", "5", "--no-analytics");

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        var folder = Path.Combine(_dir, under);
        // The list is exact: a stray temporary file would fail it, as would analytics.jsonl, which
        // --no-analytics must prevent.
        Assert.Equal(["holdout.lock", "preferences.json", "settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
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
        // One check serves both rows: the line must be present with --verbose and absent without
        // it.
        Assert.Equal(verbose, output.Contains("[debug] Óðîâíè íå ðàâíû\n"));
        Assert.DoesNotContain("[debug]", errors);
    }

    /// <summary>
    /// Gives the share of pure black pixels, from 0 to 1. For a 540 x 960 picture the caller's
    /// limit of 0.001 allows at most 518 of 518,400 pixels.
    /// </summary>
    private static unsafe double BlackShare(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            var black = 0;
            // The colours come as a raw pointer with no length, so width times height is the only
            // bound on the loop.
            for (var i = 0; i < image.Width * image.Height; i++)
                if (pixels[i].R == 0 && pixels[i].G == 0 && pixels[i].B == 0) black++;
            Raylib.UnloadImageColors(pixels);
            // The cast makes this a floating-point division; between integers a partly black
            // picture would give 0.
            return black / (double)(image.Width * image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe (int Width, int Height, int Colours) DistinctColours(string png)
    {
        // LoadImage reports a missing file by an empty image, not an exception, so this check
        // gives the clearer failure.
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var image = Raylib.LoadImage(png);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            for (var i = 0; i < image.Width * image.Height; i++)
            {
                var c = pixels[i];
                // Packs the colour into one integer and drops alpha: (1, 2, 3) becomes 65536 + 512
                // + 3 = 66051, so equal colours share one entry in the set.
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
