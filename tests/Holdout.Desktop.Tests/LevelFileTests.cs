/*
 * Runs the real desktop host as a separate process against edited copies of the shipped level
 * files, and checks what it prints, its exit status and the colour of its window. Shipped makes
 * each copy by replacing text, which gives a file with known faults or a known name. Two tests run
 * the host for a fixed number of frames and read the result afterwards; the F5 test keeps it
 * running, edits the file beneath it and polls until the host answers. The colour near the top
 * left corner tells whether a notice is showing.
 */
using System.Threading;
using Holdout.Game.Content;
using Raylib_cs;

namespace Holdout.Desktop.Tests;

/// <summary>The player's level files as the desktop host serves them: a bad one in the levels folder, one
/// given with --level, and F5 reading it again after an edit, with keys from a real X client.</summary>
[Collection(HostWindowCollection.Name)]
public sealed class LevelFileTests : IDisposable
{
    private const nuint F5 = 0xffc2;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Returns the text of a shipped level with each match of find replaced. The length check is
    /// needed because string.Replace throws on an empty search text. A find that matches nothing
    /// leaves the level as shipped, so the edits rely on the exact spacing of the shipped JSON.
    /// </summary>
    private static string Shipped(int level, string find = "", string replace = "")
    {
        var text = File.ReadAllText(Path.Combine(GameData.ShippedFolder, GameData.LevelsFolder, GameData.LevelFileName(level)));
        return find.Length == 0 ? text : text.Replace(find, replace, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_bad_level_file_is_named_in_one_line_on_standard_error_and_in_the_window_and_the_campaign_plays()
    {
        var levels = Path.Combine(_dir, "data", PlayerLevelFolder.Name);
        Directory.CreateDirectory(levels);
        // Two faults are planted, a time of 500 and a radius of 0, so that the single line must
        // name the first and count the other as "1 more problem".
        File.WriteAllText(Path.Combine(levels, "bad.json"), Shipped(0, "\"Time\": 30", "\"Time\": 500").Replace("\"Radius\": 8", "\"Radius\": 0", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(levels, "good.json"), Shipped(1));
        var shot = Path.Combine(_dir, "shot.png");

        var (exit, output, errors) = DesktopProcess.Run("--frames", "60", "--trace", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 0, $"exit status {exit}: {errors}");
        // Assert.Single also fails when a second "holdout:" line appears, so the good file beside
        // the bad one must cause no complaint.
        var line = Assert.Single(errors.Split('\n'), l => l.StartsWith("holdout:", StringComparison.Ordinal));
        Assert.Equal("holdout: levels/bad.json is left out: $.LevelConfig.Time: must be from 0 to 120, found 500 (and 1 more problem)", line);
        Assert.Contains(" boot level 0", output);
        Assert.True(TopLeftIsNotice(shot), "the window does not show the line");
        Assert.True(File.Exists(Path.Combine(levels, PlayerLevelFolder.ReadmeFile)));
    }

    [DisplayFact]
    public void A_bad_file_given_with_level_stops_the_start_naming_each_problem()
    {
        var file = Path.Combine(_dir, "mine.json");
        File.WriteAllText(file, Shipped(0, "\"Time\": 30", "\"Time\": 500").Replace("\"Radius\": 8", "\"Radius\": 0", StringComparison.Ordinal));

        var (exit, _, errors) = DesktopProcess.Run("--frames", "5", "--level", file, "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(1, exit);
        // Unlike a file found in the levels folder, one given with --level has each fault on a
        // line of its own, and the start fails with status 1.
        Assert.Equal([$"holdout: {file}: $.LevelConfig.Time: must be from 0 to 120, found 500", $"holdout: {file}: $.Arena.SlowZone.Radius: must be from 0.5 to 30, found 0"],
            errors.Split('\n').Where(l => l.StartsWith("holdout:", StringComparison.Ordinal)));
    }

    [DisplayFact]
    public void F5_reads_the_level_file_again_and_a_bad_edit_keeps_the_old_level_running_and_shows_why()
    {
        var file = Path.Combine(_dir, "castle.json");
        File.WriteAllText(file, Shipped(2, "\"LevelConfig\"", "\"Name\": \"Castle\", \"LevelConfig\""));
        using var x = new XTestClient();
        using var host = new RunningHost(Path.Combine(_dir, "data"), "--level", file, "--trace");
        var window = host.WaitForWindow(x);
        x.Focus(window);
        host.WaitForOutput("boot player level castle.json", Patience);
        // The notice must be absent first, or the later check that it appears would prove nothing.
        XTestClient.WaitUntil(() => !x.Shows(window, 2, 2, LevelNotice.Band), Patience, "a notice shows before any edit");

        // Putting a minus before the number turns a shipped speed negative, which is below the
        // range. The assertion stops at "found -" so that it does not depend on the shipped
        // number.
        File.WriteAllText(file, Shipped(2, "\"Speed\": ", "\"Speed\": -"));
        PressF5Until(x, () => host.Errors.Contains("holdout: F5: "), "F5 did not report the bad edit");
        Assert.Contains($"holdout: F5: {file}: $.LevelConfig.Speed: must be from 0 to 30, found -", host.Errors);
        XTestClient.WaitUntil(() => x.Shows(window, 2, 2, LevelNotice.Band), Patience, "the window does not show why the file was not read");
        // The old level plays on: the boot scene was not loaded again.
        Thread.Sleep(500);
        // One boot line after the pause means the level was not restarted by the failed read.
        Assert.Equal(1, BootLines(host));
        Assert.DoesNotContain("reloaded", host.Output);

        // Level 3 under a new name takes the place of the broken text, so the reload message can
        // be told from the first load.
        File.WriteAllText(file, Shipped(3, "\"LevelConfig\"", "\"Name\": \"Castle, again\", \"LevelConfig\""));
        PressF5Until(x, () => host.Output.Contains("holdout: reloaded"), "F5 did not read the mended file");
        Assert.Contains($"holdout: reloaded {file} (\"Castle, again\")", host.Output);
        // The file name is unchanged, so the second start prints the same boot line and the count
        // goes from 1 to 2.
        XTestClient.WaitUntil(() => BootLines(host) == 2, Patience, () => $"the level did not start again: {host.Output}");
        XTestClient.WaitUntil(() => !x.Shows(window, 2, 2, LevelNotice.Band), Patience, "the notice stayed after a good reload");
    }

    /// <summary>
    /// Matches the end of the line only, since the trace puts other text before the message.
    /// </summary>
    private static int BootLines(RunningHost host) => host.Output.Split('\n').Count(l => l.EndsWith(" boot player level castle.json", StringComparison.Ordinal));

    /// <summary>Holds F5 until the host has answered it, so the press falls in a frame however slow the frames are.</summary>
    private static void PressF5Until(XTestClient x, Func<bool> answered, string what)
    {
        x.Key(F5, down: true);
        try
        {
            XTestClient.WaitUntil(answered, Patience, what);
        }
        finally
        {
            // The key is released even when the wait fails; otherwise it would stay down on the
            // display that later tests use.
            x.Key(F5, down: false);
        }
    }

    private static unsafe bool TopLeftIsNotice(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // Reads the same point, 2 by 2, that the F5 test watches in the live window. Alpha is
            // left out of the comparison.
            var colour = Raylib.GetImageColor(image, 2, 2);
            return (colour.R, colour.G, colour.B) == (LevelNotice.Band.R, LevelNotice.Band.G, LevelNotice.Band.B);
        }
        finally
        {
            // Raylib holds the pixels in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
