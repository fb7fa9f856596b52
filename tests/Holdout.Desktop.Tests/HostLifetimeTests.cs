using System.Numerics;
using System.Text.Json;
using System.Threading;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Content;
using Raylib_cs;

namespace Holdout.Desktop.Tests;

/// <summary>The host as a user meets it over its life: a second copy, signals, a folder it cannot save in,
/// quick clicks, keys and focus changes from a real X client.</summary>
[Collection(HostWindowCollection.Name)]
public sealed class HostLifetimeTests : IDisposable
{
    private static readonly Vector2 Screen = new(HostOptions.DefaultWidth, HostOptions.DefaultHeight);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-life-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [DisplayFact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_and_the_folder_is_free_once_the_first_dies()
    {
        using var x = new XTestClient();
        using var first = new RunningHost(_dir);
        first.WaitForWindow(x);

        var (exit, _, errors) = DesktopProcess.Run("--frames", "5", "--data-dir", _dir);
        Assert.Equal(1, exit);
        var line = Assert.Single(errors.Trim().Split('\n'));
        Assert.Equal($"holdout: the data directory {_dir} is in use by another copy of the game (choose another with --data-dir)", line);

        first.Kill();
        using var after = DataDirectoryLock.TryAcquire(_dir, DataFolder.LockFileName, new Log());
        Assert.True(after is { IsHeld: true }, "a copy that died must not leave the folder claimed");
    }

    [DisplayTheory]
    [InlineData(2)]  // SIGINT, as Ctrl+C sends
    [InlineData(15)] // SIGTERM
    [InlineData(1)]  // SIGHUP
    public void A_quit_signal_saves_like_a_clean_quit(int signal)
    {
        using var x = new XTestClient();
        using var host = new RunningHost(_dir);
        host.WaitForWindow(x);

        host.Signal(signal);

        Assert.Equal(0, host.WaitForExit(Patience));
        Assert.True(File.Exists(Path.Combine(_dir, FileSettingsStore.FileName)), $"the store was not flushed: {host.Errors}");
        Assert.True(File.Exists(Path.Combine(_dir, Preferences.FileName)));
    }

    [DisplayFact]
    public void Quick_clicks_from_a_real_X_client_each_count()
    {
        using var x = new XTestClient();
        using var host = new RunningHost(_dir, "--dev");
        var window = host.WaitForWindow(x);
        WaitForLevelScene();

        var addMoney = DevPanel.Slot(DevCommandIndex("Add Money"), Screen);
        PointAt(x, window, addMoney, DevPanel.HoverColor);
        for (var i = 0; i < 10; i++)
        {
            x.Click();
            Thread.Sleep(100);
        }
        XTestClient.WaitUntil(() => SavedMoney() >= 10 * 10000, Patience, "the clicks did not all add money");
        host.Signal(15);
        Assert.Equal(0, host.WaitForExit(Patience));

        Assert.Equal(10 * 10000, SavedMoney());
    }

    [DisplayFact]
    public void Each_pause_control_takes_quick_clicks_from_a_real_X_client()
    {
        using var x = new XTestClient();
        using var host = new RunningHost(_dir);
        var window = host.WaitForWindow(x);
        x.Focus(window);
        WaitForLevelScene();
        var pause = PauseOverlay.Place(Screen);
        // Each burst of clicks is waited on until the screen shows its effect before the pointer moves on:
        // the host places the presses it counted in a frame where the pointer is at that frame.
        void WaitForVolume(float volume) =>
            XTestClient.WaitUntil(() => VolumeShown(x, window, pause, volume), Patience, $"the volume bar did not come to {volume:0%}");

        OpenPause(x, window, pause);
        PointAt(x, window, pause.Minus, PauseOverlay.Hovered(PauseOverlay.Quiet));
        x.Click(3);
        WaitForVolume(0.5f);
        PointAt(x, window, pause.Resume, PauseOverlay.Hovered(PauseOverlay.ButtonColor));
        x.Click();
        XTestClient.WaitUntil(() => SavedPreferences() == (0.5f, false), Patience, "Resume did not close the pause screen and save 50 %");

        OpenPause(x, window, pause);
        PointAt(x, window, pause.Plus, PauseOverlay.Hovered(PauseOverlay.Quiet));
        x.Click(2);
        WaitForVolume(0.7f);
        var (_, sy) = Inside(pause.Shake);
        PointAt(x, window, pause.Shake, PauseOverlay.Hovered(PauseOverlay.Quiet));
        var label = x.Row(window, pause.Shake.X, sy, (int)pause.Shake.Width);
        x.Click();
        XTestClient.WaitUntil(() => !x.Row(window, pause.Shake.X, sy, (int)pause.Shake.Width).SequenceEqual(label), Patience, "reduce shake did not change its label");
        PointAt(x, window, pause.Resume, PauseOverlay.Hovered(PauseOverlay.ButtonColor));
        x.Click();
        XTestClient.WaitUntil(() => SavedPreferences() == (0.7f, true), Patience, "Resume did not save 70 % with reduced shake");

        OpenPause(x, window, pause);
        PointAt(x, window, pause.Quit, PauseOverlay.Hovered(PauseOverlay.QuitColor));
        x.Click();
        Assert.Equal(0, host.WaitForExit(Patience));
        Assert.Equal((0.7f, true), SavedPreferences());
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_the_focus_pauses_a_player_but_not_the_bot(bool autoplay)
    {
        using var x = new XTestClient();
        using var host = new RunningHost(_dir, ["--dev", .. autoplay ? new[] { "--autoplay" } : []]);
        var window = host.WaitForWindow(x);
        var pause = PauseOverlay.Place(Screen);
        var (first, second) = (DevPanel.Slot(0, Screen), DevPanel.Slot(1, Screen));

        // Each move of the pointer is seen with the focus change sent before it: the host has seen the focus
        // come once the button under the pointer lights up, and seen it go once the next one does.
        x.Focus(window);
        PointAt(x, window, first, DevPanel.HoverColor);
        x.Focus(null);
        var (hx, hy) = Inside(second);
        x.MoveTo(window, hx, hy);
        XTestClient.WaitUntil(() => x.Shows(window, hx, hy, DevPanel.HoverColor) || PauseShown(x, window, pause), Patience, "the host did not see the pointer move");

        for (var look = 0; look < 10; look++, Thread.Sleep(50))
            Assert.Equal(!autoplay, PauseShown(x, window, pause));
        host.Signal(15);
        Assert.Equal(0, host.WaitForExit(Patience));
    }

    [DisplayFact]
    public void A_folder_that_cannot_be_saved_in_shows_a_lasting_line_in_the_window()
    {
        var blocked = Path.Combine(_dir, "blocked");
        Directory.CreateDirectory(Path.Combine(blocked, "settings.json.tmp")); // no save can be written there
        var clean = Path.Combine(_dir, "clean");
        var shots = new List<string>();
        foreach (var dir in new[] { blocked, clean })
        {
            var shot = Path.Combine(_dir, Path.GetFileName(dir) + ".png");
            var (exit, _, errors) = DesktopProcess.Run("--frames", "60", "--screenshot", shot, "--data-dir", dir, "--seed", "3");
            Assert.True(exit == 0, $"exit status {exit}: {errors}");
            Assert.Equal(dir == blocked, errors.Contains("progress cannot be saved"));
            shots.Add(shot);
        }

        // The bottom strip of the window is the field in both runs, except where the notice is drawn.
        var band = DifferingPixels(shots[0], shots[1], fromBottom: 26);
        Assert.True(band > 2000, $"only {band} pixels of the bottom strip differ");
    }

    /// <summary>The index of a developer command on the panel, which lists them as the host registers them.</summary>
    private static int DevCommandIndex(string name)
    {
        var dev = new DevCommandRegistry();
        SceneList.Register(new GameRuntime(new MemorySettingsStore(), log: new Log()), dev, GameData.LoadShipped());
        var index = dev.Commands.ToList().FindIndex(c => c.Name == name);
        Assert.True(index >= 0, $"no developer command \"{name}\"");
        return index;
    }

    /// <summary>A point inside a button clear of its rounded corners and its centred label.</summary>
    private static (float X, float Y) Inside(Rectangle box) => (box.X + box.Width * 0.08f, box.Y + box.Height / 2f);

    /// <summary>Moves the pointer onto the button and waits until the host draws it lit: from then on the
    /// host knows where the pointer is, and a click there is the button's.</summary>
    private static void PointAt(XTestClient x, XTestClient.Window window, Rectangle box, Raylib_cs.Color lit)
    {
        var (px, py) = Inside(box);
        x.MoveTo(window, px, py);
        XTestClient.WaitUntil(() => x.Shows(window, px, py, lit), Patience, () => $"the button at {box.X}, {box.Y} did not light up under the pointer (it shows {x.Pixel(window, px, py)}, not {(lit.R, lit.G, lit.B)})");
    }

    private static void OpenPause(XTestClient x, XTestClient.Window window, PauseOverlay.Layout pause)
    {
        // The screen may still show the pause screen of a frame drawn before it closed. The key is held until
        // the pause screen shows, so the press falls in a frame however slow the frames are.
        XTestClient.WaitUntil(() => !PauseShown(x, window, pause), Patience, "the pause screen did not go");
        x.Escape(down: true);
        XTestClient.WaitUntil(() => PauseShown(x, window, pause), Patience, "Esc did not open the pause screen");
        x.Escape(down: false);
    }

    /// <summary>The volume bar is filled to just this share: filled a little short of it, empty a little past it.</summary>
    private static bool VolumeShown(XTestClient x, XTestClient.Window window, PauseOverlay.Layout pause, float volume)
    {
        var bar = pause.Bar;
        var y = bar.Y + bar.Height / 2f;
        return x.Shows(window, bar.X + (volume - 0.05f) * bar.Width, y, PauseOverlay.VolumeFill)
            && x.Shows(window, bar.X + (volume + 0.05f) * bar.Width, y, PauseOverlay.Quiet);
    }

    private static bool PauseShown(XTestClient x, XTestClient.Window window, PauseOverlay.Layout pause)
    {
        var (rx, ry) = Inside(pause.Resume);
        var (qx, qy) = Inside(pause.Quit);
        return (x.Shows(window, rx, ry, PauseOverlay.ButtonColor) || x.Shows(window, rx, ry, PauseOverlay.Hovered(PauseOverlay.ButtonColor)))
            && (x.Shows(window, qx, qy, PauseOverlay.QuitColor) || x.Shows(window, qx, qy, PauseOverlay.Hovered(PauseOverlay.QuitColor)));
    }

    /// <summary>The boot scene reports set-up and the level started, then level 0 reports its own set-up:
    /// from then on its wallet is there for "Add Money".</summary>
    private void WaitForLevelScene() =>
        XTestClient.WaitUntil(() => Lines(Path.Combine(_dir, DataFolder.AnalyticsFileName)) >= 3, Patience, "level 0 did not open");

    private int SavedMoney()
    {
        using var saved = ReadJson(FileSettingsStore.FileName);
        return saved?.RootElement.TryGetProperty("Money", out var money) == true ? money.GetInt32() : 0;
    }

    private (float Volume, bool Reduced)? SavedPreferences()
    {
        using var saved = ReadJson(Preferences.FileName);
        if (saved is null) return null;
        var root = saved.RootElement;
        return (MathF.Round(root.GetProperty("soundVolume").GetSingle(), 3), root.GetProperty("reduceScreenShake").GetBoolean());
    }

    /// <summary>The file as last saved; saves rename a whole file into place, so a read sees an old or a new one.</summary>
    private JsonDocument? ReadJson(string name)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, name)));
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static int Lines(string path)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        }
        catch (IOException)
        {
            return 0; // not there yet, or being written
        }
    }

    private static unsafe int DifferingPixels(string a, string b, int fromBottom)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            var pa = Raylib.LoadImageColors(first);
            var pb = Raylib.LoadImageColors(second);
            var differing = 0;
            for (var y = first.Height - fromBottom; y < first.Height; y++)
                for (var x = 0; x < first.Width; x++)
                {
                    var (p, q) = (pa[y * first.Width + x], pb[y * first.Width + x]);
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) differing++;
                }
            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
            return differing;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
