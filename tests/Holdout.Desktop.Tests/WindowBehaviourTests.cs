/*
 * Runs the game as a separate process and judges it from outside, by its window's pixels and
 * geometry, its printed output and the files it leaves in a folder made for each test. Most tests
 * follow one path: open an X client, start the host, wait for its window, give it the focus, then
 * send keys or clicks. The host runs at its own pace, so nearly each step waits for a visible
 * result before the next input is sent. The host is declared after the client and so is disposed
 * before it.
 */
using System.Numerics;
using System.Text.Json;
using System.Threading;
using Raylib_cs;

namespace Holdout.Desktop.Tests;

/// <summary>The window's own behaviour as a player meets it through a real X client: fullscreen and back,
/// screenshots, muting, the icon, the pause screen's restart, and what the host prints.</summary>
[Collection(HostWindowCollection.Name)]
public sealed class WindowBehaviourTests : IDisposable
{
    /// <summary>
    /// These are X keysyms; XTestClient turns them into the display's keycodes when it sends them.
    /// </summary>
    private const nuint F3 = 0xffc0;
    private const nuint F11 = 0xffc8;
    private const nuint F12 = 0xffc9;
    private const nuint M = 0x6d;
    private const nuint Space = 0x20;
    private const nuint Escape = 0xff1b;
    /// <summary>
    /// A limit on each wait, not a delay: a wait ends as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly Vector2 Screen = new(HostOptions.DefaultWidth, HostOptions.DefaultHeight);
    /// <summary>
    /// Left, top, width and height, in the order XTestClient.Geometry returns them. The fullscreen
    /// test therefore needs a display of exactly 1280 by 1024.
    /// </summary>
    private static readonly (int, int, int, int) WholeDisplay = (0, 0, 1280, 1024);

    /// <summary>
    /// The random name keeps tests from seeing each other's preferences, screenshots and analytics.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quick_taps_of_F11_go_fullscreen_and_come_back_to_the_old_size_and_place(bool startFullscreen)
    {
        using var x = new XTestClient();
        // The size is given outright because a window that starts fullscreen has no earlier
        // windowed size to measure.
        using var host = new RunningHost(_dir, ["--width", "500", "--height", "800", .. startFullscreen ? new[] { "--fullscreen" } : []]);
        var window = host.WaitForWindow(x);
        x.Focus(window);
        bool Full() => x.Geometry(window) == WholeDisplay;
        bool Windowed() => x.Geometry(window) is { Width: 500, Height: 800 };
        XTestClient.WaitUntil(() => startFullscreen ? Full() : Windowed(), Patience, () => $"the window opened at {x.Geometry(window)}");
        // Starting fullscreen, no windowed place is known yet; it stays null until the first
        // return to a window fills it, and later returns are held to that.
        var place = startFullscreen ? ((int, int, int, int)?)null : x.Geometry(window);

        // Four presses make two round trips, so a window that drifts a little each time is caught.
        for (var press = 1; press <= 4; press++)
        {
            x.Tap(F11);
            // Odd presses leave the starting mode and even ones return to it. Press 1 gives true
            // when started windowed (true != false) and false when started fullscreen (true !=
            // true).
            var full = press % 2 == 1 != startFullscreen;
            XTestClient.WaitUntil(() => full ? Full() : Windowed(), Patience, () => $"after F11 press {press} the window is at {x.Geometry(window)}");
            if (!full) place ??= x.Geometry(window);
            if (!full) Assert.Equal(place, x.Geometry(window));
        }
    }

    [DisplayFact]
    public void Each_F12_saves_one_numbered_screenshot_that_never_writes_over_an_earlier_one()
    {
        Directory.CreateDirectory(_dir);
        // Takes the first number with plain text, so an overwrite would show as changed content
        // and new shots must start at 0002.
        File.WriteAllText(Path.Combine(_dir, "holdout-0001.png"), "an earlier picture");
        using var x = new XTestClient();
        using var host = new RunningHost(_dir);
        var window = host.WaitForWindow(x);
        x.Focus(window);

        x.Tap(F12);
        // Waiting for the printed line keeps the two presses apart, so they cannot merge into one
        // frame.
        host.WaitForLines("screenshot:", 1, Patience);
        x.Tap(F12);
        host.WaitForLines("screenshot:", 2, Patience);
        // Signal 15 is SIGTERM, which must end the host with status 0. The folder is read only
        // after that exit, when the host can no longer be writing to it.
        host.Signal(15);
        Assert.Equal(0, host.WaitForExit(Patience));

        // Sorted because GetFiles promises no order.
        Assert.Equal(["holdout-0001.png", "holdout-0002.png", "holdout-0003.png"], Directory.GetFiles(_dir, "*.png").Select(Path.GetFileName).Order());
        Assert.Equal("an earlier picture", File.ReadAllText(Path.Combine(_dir, "holdout-0001.png")));
        foreach (var shot in new[] { "holdout-0002.png", "holdout-0003.png" })
        {
            // Decoding the file shows it is a real picture. The image is native memory and has to
            // be unloaded by hand.
            var image = Raylib.LoadImage(Path.Combine(_dir, shot));
            Assert.Equal(((int)Screen.X, (int)Screen.Y), (image.Width, image.Height));
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void M_mutes_and_unmutes_says_so_for_a_moment_and_saves_it()
    {
        using var x = new XTestClient();
        using var host = new RunningHost(_dir);
        var window = host.WaitForWindow(x);
        x.Focus(window);
        var box = HostNotice.Place(Screen);
        // The colour must match exactly, so one point is probed, 5% in from the left edge at half
        // height: a box 200 wide starting at 100 would be probed at 110.
        var (px, py) = (box.X + box.Width * 0.05f, box.Y + box.Height / 2f);
        bool NoticeShown() => x.Shows(window, px, py, HostNotice.PanelColor);

        // Muting comes first, which relies on a host with no saved preferences starting unmuted.
        foreach (var muted in new[] { true, false })
        {
            x.Tap(M);
            XTestClient.WaitUntil(() => SavedMuted() == muted, Patience, $"M did not save muted = {muted}");
            XTestClient.WaitUntil(NoticeShown, Patience, "the notice did not show");
            // The notice must be gone before the next press, or the second round could mistake the
            // old notice for its own.
            XTestClient.WaitUntil(() => !NoticeShown(), Patience, "the notice did not go");
        }
    }

    [DisplayFact]
    public void The_window_is_titled_with_the_games_name_and_has_an_icon_drawn_in_code()
    {
        using var x = new XTestClient();
        using var host = new RunningHost(_dir);
        var window = host.WaitForWindow(x); // found by its title

        // The window is named as it opens and given its icon a moment later.
        var deadline = DateTime.UtcNow + Patience;
        var icon = x.Icon(window);
        while (icon is null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            icon = x.Icon(window);
        }
        Assert.NotNull(icon);
        var (width, height, pixels) = icon.Value;
        Assert.Equal((WindowIcon.Size, WindowIcon.Size), (width, height));
        // Packed as the window property holds it, alpha in the top byte, then red, green and blue:
        // (255, 200, 0) would be 0xFFFFC800. The shift by 24 reaches int's sign bit, hence the
        // cast to uint.
        var argb = (uint)(255 << 24 | WindowIcon.Gold.R << 16 | WindowIcon.Gold.G << 8 | WindowIcon.Gold.B);
        Assert.Contains(argb, pixels);
        Assert.Contains(pixels, p => p >> 24 == 0); // the rounded corners are clear
        Assert.True(pixels.Distinct().Count() >= 3, "the icon is a flat square");
    }

    [SilentMachineFact]
    public void Without_a_sound_device_the_host_says_so_in_one_line_and_nothing_reaches_standard_error()
    {
        // The frame limit lets the process end by itself, so its whole output can be examined.
        var (exit, output, errors) = DesktopProcess.Run("--frames", "30", "--data-dir", _dir);

        Assert.True(exit == 0, $"exit status {exit}\n{output}\n{errors}");
        Assert.Equal("", errors);
        // Each line mentioning either word in any case is kept, so a second message about sound
        // fails the comparison too.
        var sound = output.Split('\n').Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(["[info] no audio device: the game runs silent"], sound);
    }

    [DisplayFact]
    public void Restart_level_in_the_pause_screen_is_dark_before_the_attempt_and_gives_it_up_as_a_loss_once_it_runs()
    {
        using var x = new XTestClient();
        using var host = new RunningHost(_dir, "--trace");
        var window = host.WaitForWindow(x);
        x.Focus(window);
        host.WaitForOutput("boot level 0", Patience);
        var pause = PauseOverlay.Place(Screen);
        // This one point, 8% in from the button's left edge, serves both for reading its colour
        // and for clicking.
        var (rx, ry) = (pause.Restart.X + pause.Restart.Width * 0.08f, pause.Restart.Y + pause.Restart.Height / 2f);

        // On the start screen there is no attempt to give up: the button is dark and a click does nothing.
        OpenPause(x, window, pause);
        x.MoveTo(window, rx, ry);
        XTestClient.WaitUntil(() => x.Shows(window, rx, ry, PauseOverlay.Unavailable), Patience, "Restart was not dark on the start screen");
        x.Click();
        // A click that should do nothing gives no sign to wait for, so the host gets a moment to
        // react wrongly.
        Thread.Sleep(300);
        Assert.True(PauseShown(x, window, pause), "a click on the dark Restart closed the pause screen");
        x.Tap(Escape);
        XTestClient.WaitUntil(() => !PauseShown(x, window, pause), Patience, "Esc did not close the pause screen");

        // Space is held until the attempt has started, so the press falls in a frame however slow the frames are.
        x.Key(Space, down: true);
        host.WaitForOutput("attempt started", Patience);
        x.Key(Space, down: false);
        OpenPause(x, window, pause);
        x.MoveTo(window, rx, ry);
        XTestClient.WaitUntil(() => x.Shows(window, rx, ry, PauseOverlay.Hovered(PauseOverlay.RestartColor)), Patience, "Restart did not light up under the pointer");
        x.Click();

        host.WaitForOutput("given up", Patience);
        // The first of the two lines came from the start of the host, the second from the restart.
        host.WaitForLines("boot level 0", 2, Patience);
        XTestClient.WaitUntil(() => !PauseShown(x, window, pause), Patience, "the pause screen stayed after Restart");
        host.Signal(15);
        Assert.Equal(0, host.WaitForExit(Patience));
        var events = File.ReadAllLines(Path.Combine(_dir, DataFolder.AnalyticsFileName))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString());
        // The whole sequence is compared, so an extra event from the click on the dark button, or
        // a loss counted twice, would fail here.
        Assert.Equal(["set_up", "level_started", "set_up", "level_failed", "set_up", "level_started", "set_up"], events);
    }

    /// <summary>With the game paused nothing moves, so two screenshots differ only by what F3 adds.</summary>
    [DisplayFact]
    public void The_frame_statistics_sit_in_the_top_bars_middle_clear_of_the_level_number_the_money_and_the_screens_below()
    {
        using var x = new XTestClient();
        using var host = new RunningHost(_dir);
        var window = host.WaitForWindow(x);
        x.Focus(window);
        OpenPause(x, window, PauseOverlay.Place(Screen));
        x.Tap(F12);
        // The first picture must be saved before F3 is pressed, or it could already hold the
        // statistics.
        host.WaitForLines("screenshot:", 1, Patience);
        x.Tap(F3);
        x.Tap(F12);
        host.WaitForLines("screenshot:", 2, Patience);

        var changed = ChangedBox(Path.Combine(_dir, "holdout-0001.png"), Path.Combine(_dir, "holdout-0002.png"));
        Assert.NotNull(changed);
        var (left, top, right, bottom) = changed.Value;
        // In a 540 by 960 window this allows x between 162 and 378, starting in the top 20 rows
        // and ending above row 77.
        Assert.True(left > Screen.X * 0.3f && right < Screen.X * 0.7f && top < 20 && bottom < Screen.Y * 0.08f,
            $"the statistics cover {left}..{right} x {top}..{bottom}");
    }

    /// <summary>The smallest box holding every pixel that differs between two pictures of one size, or null.</summary>
    private static unsafe (int Left, int Top, int Right, int Bottom)? ChangedBox(string a, string b)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            // One index, built from the first picture's width, is used for both arrays, so unequal
            // sizes would compare wrong pixels or read out of bounds.
            Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
            var pa = Raylib.LoadImageColors(first);
            var pb = Raylib.LoadImageColors(second);
            (int, int, int, int)? box = null;
            for (var y = 0; y < first.Height; y++)
                for (var x = 0; x < first.Width; x++)
                {
                    var (p, q) = (pa[y * first.Width + x], pb[y * first.Width + x]);
                    if (p.R == q.R && p.G == q.G && p.B == q.B) continue;
                    // A null box fails the pattern and starts as the single pixel; later pixels
                    // widen it, edges included. Differences at (5, 2) and (3, 7) give (3, 2, 5,
                    // 7).
                    box = box is var (l, t, r, bt) ? (Math.Min(l, x), Math.Min(t, y), Math.Max(r, x), Math.Max(bt, y)) : (x, y, x, y);
                }
            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
            return box;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }

    private static void OpenPause(XTestClient x, XTestClient.Window window, PauseOverlay.Layout pause)
    {
        // Esc also closes the pause screen, so a tap while it is still showing would do the
        // opposite.
        XTestClient.WaitUntil(() => !PauseShown(x, window, pause), Patience, "the pause screen did not go");
        x.Tap(Escape);
        XTestClient.WaitUntil(() => PauseShown(x, window, pause), Patience, "a tap of Esc did not open the pause screen");
    }

    private static bool PauseShown(XTestClient x, XTestClient.Window window, PauseOverlay.Layout pause)
    {
        var (qx, qy) = (pause.Quit.X + pause.Quit.Width * 0.08f, pause.Quit.Y + pause.Quit.Height / 2f);
        // Either colour counts, since the pointer may be resting on Quit and lighting it up.
        return x.Shows(window, qx, qy, PauseOverlay.QuitColor) || x.Shows(window, qx, qy, PauseOverlay.Hovered(PauseOverlay.QuitColor));
    }

    private bool? SavedMuted()
    {
        try
        {
            using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, Preferences.FileName)));
            return saved.RootElement.GetProperty("muted").GetBoolean();
        }
        catch (IOException)
        {
            // The file may not exist yet or may be in use by the host. Null equals neither true
            // nor false, so the caller's wait goes on.
            return null;
        }
    }
}
