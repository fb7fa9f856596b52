/*
 * Drives the start screen's level picker through simulated keys and taps, stepping the game frame
 * by frame. Boot has to come first in a test: it writes the level files, scans them into a
 * LevelChoice, registers the scenes and opens the load screen, which leads on to the level. Press,
 * Tap and TapRow then feed input and run the frames that consume it, while Picker, Rows, ListShown
 * and Started read the result. AssertPlaying allows the frames a scene change takes. The memory
 * store lives as long as the test, so progress set midway shows up in the list.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Persistence;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Tests.Content;

namespace Holdout.Game.Tests.Flow;

/// <summary>The start screen's level picker with two of the player's level files (or more), driven by keys
/// and by a finger as the desktop feeds them.</summary>
public sealed class LevelPickerTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"holdout-picker-{Guid.NewGuid():N}");
    private readonly MemorySettingsStore _store = new();
    private LevelChoice _choice = null!;
    private FixedStepHost _host = null!;

    public void Dispose()
    {
        // The folder is created in Boot and Directory.Delete throws on a missing one, so a test
        // that failed earlier would otherwise fail again here.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>The game booted with these player level files (copies of shipped level 0), on the campaign.</summary>
    private void Boot(params string[] files) => Boot(null, files);

    private void Boot(Vector2? screen, params string[] files)
    {
        var folder = PlayerLevelFolder.PathIn(_dataDir);
        Directory.CreateDirectory(folder);
        // The files are identical inside, so tests tell the levels apart by file name alone. They
        // must exist before the scan below.
        foreach (var file in files) File.WriteAllText(Path.Combine(folder, file), PlayerLevelFolderTests.Shipped(0));
        _choice = new LevelChoice(PlayerLevelFolder.Scan(_dataDir, TestScenes.ShippedData).Levels);
        var runtime = new GameRuntime(_store);
        // Set before any scene opens, so the first layout is already made for this window; null
        // leaves the runtime's own size.
        if (screen is { } size) runtime.ScreenSize = size;
        _host = new FixedStepHost(runtime);
        GameScenes.Register(_host.Runtime.Scenes, TestScenes.ShippedData, _choice);
        _host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        _host.RunFrames(3);
    }

    /// <summary>
    /// Looked up on each use, because picking another level loads a new scene and a kept reference
    /// would point into the old one.
    /// </summary>
    private LevelPicker Picker => _host.Find<LevelPicker>();

    private bool ListShown => _host.FindObject(LevelPickerScreen.ListName).ActiveInHierarchy;

    /// <summary>
    /// The countdown is disabled until the attempt starts, so its Enabled flag tells whether a key
    /// or tap got through to the start screen.
    /// </summary>
    private bool Started => _host.Find<Timer>(includeInactive: true).Enabled;

    /// <summary>
    /// The release gets a frame of its own, so that pressing the same key again counts as a new
    /// press.
    /// </summary>
    private void Press(Key key)
    {
        _host.Runtime.Input.SetKey(key, true);
        _host.RunFrames(1);
        _host.Runtime.Input.SetKey(key, false);
        _host.RunFrames(1);
    }

    /// <summary>A quick tap, pressed and released within one frame, at the middle of the element.</summary>
    private void Tap(string name)
    {
        _host.Runtime.Input.Tap(0, Centre(_host.FindObject(name)));
        _host.RunFrames(1);
    }

    private void TapRow(int row)
    {
        var panel = _host.FindObject(LevelPickerScreen.ListName);
        // The search stays inside the list and includes inactive rows; Single fails the test if
        // the row's name is missing or appears twice.
        var rowObject = panel.GetAllInChildren<Button>(includeInactive: true).Select(b => b.SceneObject).Single(o => o.Name == $"Row {row}");
        _host.Runtime.Input.Tap(0, Centre(rowObject));
        _host.RunFrames(1);
    }

    private static Vector2 Centre(SceneObject o)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        o.RectTransform.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal, so their average is the middle: (100, 200) and (300, 260)
        // give (200, 230).
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>A pick loads the boot scene at the frame's end, which loads the level at its start.</summary>
    private void AssertPlaying(string scene, PlayerLevel? current)
    {
        _host.RunFrames(3);
        Assert.Equal(scene, _host.Scene.Name);
        // Compared by reference: the current choice must be the very object the scan produced, or
        // null for the campaign.
        Assert.Same(current, _choice.Current);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Without_player_levels_the_start_screen_offers_no_choice_and_starts_as_before()
    {
        Boot();
        Assert.Equal("Level 0", _host.Scene.Name);
        Assert.Null(_host.Scene.FindFirst<LevelPicker>(includeInactive: true));
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.True(Started);
    }

    [Fact]
    public void Keys_open_the_list_move_the_highlight_and_pick_a_level()
    {
        Boot("a.json", "b.json");
        Press(Key.Tab);
        Assert.True(ListShown);
        Assert.Equal(0, Picker.Highlighted);
        Press(Key.Down);
        Press(Key.S);
        // S moves down as the arrow does. Three moves over three entries (campaign, a, b) must
        // stop at index 2 and not wrap round to 0.
        Press(Key.Down);
        Assert.Equal(2, Picker.Highlighted);
        Press(Key.Up);
        Press(Key.Down);
        Assert.False(Started);

        Press(Key.Enter);
        AssertPlaying("Player level b.json", _choice.Find("b.json"));

        // The list opens on the level being played; picking the campaign goes back to it.
        Press(Key.Tab);
        Assert.Equal(2, Picker.Highlighted);
        // W moves up as the arrow does, so the highlight goes from 2 to 1 to 0, and Space then
        // picks as Enter did.
        Press(Key.W);
        Press(Key.Up);
        Press(Key.Space);
        AssertPlaying("Level 0", null);
    }

    [Fact]
    public void A_tap_opens_the_list_and_a_tap_on_a_row_picks_it_and_neither_starts_the_attempt()
    {
        Boot("a.json", "b.json");
        Tap(LevelPickerScreen.OpenButton);
        Assert.True(ListShown);
        Assert.False(Started);
        Assert.Equal(["CAMPAIGN", "a", "b"], Rows().Select(r => r.Title));
        // Nothing is saved yet: the campaign row counts its levels from one, and the player's
        // levels say they have not been played.
        Assert.Equal(["the shipped levels, level 1", "a.json, not played yet", "b.json, not played yet"], Rows().Select(r => r.Detail));

        TapRow(1);
        AssertPlaying("Player level a.json", _choice.Find("a.json"));
        Assert.Equal("LEVELS: a", _host.FindObject(LevelPickerScreen.OpenButton).GetInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void Back_closes_the_list_after_which_the_start_keys_start_the_attempt_again()
    {
        Boot("a.json");
        Press(Key.Tab);
        // The key that opened the list also closes it.
        Press(Key.Tab);
        Assert.False(ListShown);
        Assert.False(Started);
        Tap(LevelPickerScreen.OpenButton);
        Tap("Back");
        Assert.False(ListShown);
        // A quick tap on the backdrop, beside the panel where nothing lies under it, closes the list and starts nothing.
        Tap(LevelPickerScreen.OpenButton);
        // Checked first, so that the tap on the backdrop is known to close a list that was really
        // open.
        Assert.True(ListShown);
        _host.Runtime.Input.Tap(0, new Vector2(30f, 1000f));
        _host.RunFrames(1);
        Assert.False(ListShown);
        Assert.False(Started);
        Press(Key.Enter);
        Assert.True(Started);
        Assert.False(_host.FindObject(LevelPickerScreen.OpenButton).ActiveInHierarchy);
    }

    /// <summary>The arrows drive the joystick's finger too; while the list is up they must press nothing under it.</summary>
    [Fact]
    public void While_the_list_is_up_the_arrows_leave_the_joystick_alone_and_after_it_they_steer_again()
    {
        Boot("a.json");
        var joystick = _host.Find<Joystick>();
        // The key shortcut presses through a pointer id of its own, so watching that id shows
        // whether the arrows reached the joystick.
        var finger = joystick.Get<KeyStickShortcut>().PointerId;
        Press(Key.Tab);
        _host.Runtime.Input.SetKey(Key.Left, true);
        _host.RunFrames(10);
        Assert.False(_host.Runtime.Input.IsPointerDown(finger), "the joystick's finger pressed under the list");
        Assert.False(joystick.IsRun);
        // Released before the list closes, so that the later steering comes from a new press.
        _host.Runtime.Input.SetKey(Key.Left, false);
        _host.RunFrames(1);
        Assert.True(ListShown);

        Press(Key.Tab);
        Press(Key.Enter);
        Assert.True(Started);
        _host.RunSeconds(1f);
        _host.Runtime.Input.SetKey(Key.Left, true);
        _host.RunFrames(10);
        Assert.True(joystick.IsRun);
    }

    [Fact]
    public void Picking_the_level_being_played_only_closes_the_list()
    {
        Boot("a.json");
        Press(Key.Tab);
        // The highlight opens on the level being played, here the campaign, so Enter at once picks
        // the current level.
        Press(Key.Enter);
        Assert.False(ListShown);
        Assert.False(Started);
        AssertPlaying("Level 0", null);
    }

    [Fact]
    public void With_more_levels_than_rows_the_rows_follow_the_highlight()
    {
        // Eight files and the campaign make nine entries, indexes 0 to 8.
        Boot([.. Enumerable.Range(0, 8).Select(i => $"level {i}.json")]);
        _store.SetInt(_choice.Find("level 7.json").Keys.Level, 3);
        _store.SetInt(_choice.Find("level 7.json").Keys.Best!, 87);
        Press(Key.Tab);
        // One press more than the eight needed, so the highlight must also hold at the last entry.
        for (var i = 0; i < 9; i++) Press(Key.Down);
        // Entries 3 to 8 are on show, six rows, with the highlight on the lowest.
        Assert.Equal((8, 3), (Picker.Highlighted, Picker.FirstShown));
        Assert.Equal("level 7", Rows()[^1].Title);
        Press(Key.Enter);
        AssertPlaying("Player level level 7.json", _choice.Find("level 7.json"));

        Press(Key.Tab);
        Assert.Equal((8, 3), (Picker.Highlighted, Picker.FirstShown));
        // The counter of 3 and the best of 87 put in the store above come back as the row's text.
        Assert.Equal("level 7.json, won 3, best 87%", Rows()[^1].Detail);
        for (var i = 0; i < 8; i++) Press(Key.Up);
        Assert.Equal((0, 0), (Picker.Highlighted, Picker.FirstShown));
        Assert.Equal("CAMPAIGN", Rows()[0].Title);
    }

    /// <summary>On every window shape players use, the button sits on screen clear of the top bar, the
    /// progress bar and its marks, the prompt and the cards, and the list fits the window. (The countdown
    /// shows only once the attempt starts, when the button goes.)</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void The_picker_keeps_inside_the_window_and_clear_of_the_start_screen(int width, int height)
    {
        var screen = new Vector2(width, height);
        Boot(screen, "a long level name for the list.json");
        // The long-named level is picked first because the button carries the name of the level
        // being played, and its box is measured with that wide text.
        Press(Key.Tab);
        Press(Key.Down);
        Press(Key.Enter);
        _host.RunFrames(3);
        Assert.Equal("Player level a long level name for the list.json", _host.Scene.Name);

        string[] names = ["LevelName", "Coin", "Money", "TapToPlay", "Upgrade SIZE", "Upgrade SPEED", "Upgrade TIME", "PickupProgress"];
        var open = Box(_host.FindObject(LevelPickerScreen.OpenButton));
        Assert.True(Inside(open, screen), $"the button {open} leaves the {width}x{height} window");
        // The query is lazy: the boxes are measured as the loop below runs, while the list is
        // still closed.
        var others = names.Select(n => (n, Box(_host.FindObject(n))))
            .Concat(_host.FindAll<MarkSetterView>().Select(m => (m.Bullet.Name, Box(m.SceneObject.FindDescendant("Icon")!))));
        foreach (var (name, box) in others) Assert.False(Overlaps(open, box), $"the button {open} touches {name} {box}");

        Press(Key.Tab);
        var panel = Box(_host.FindObject(LevelPickerScreen.ListName).FindDescendant("Panel")!);
        Assert.True(Inside(panel, screen), $"the list {panel} leaves the {width}x{height} window");
    }

    private static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        o.RectTransform.GetWorldCorners(corners);
        var a = new Vector2(corners[0].X, corners[0].Y);
        var b = new Vector2(corners[2].X, corners[2].Y);
        // Taking the minimum and maximum keeps the box valid whichever of the two corners is the
        // lower one.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap: one ending at
    /// x 100 is clear of one starting at 100.
    /// </summary>
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Half a pixel of slack absorbs rounding in the layout: an edge at -0.3 passes, one at -0.6
    /// fails.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) box, Vector2 screen) =>
        box.Min.X >= -0.5f && box.Min.Y >= -0.5f && box.Max.X <= screen.X + 0.5f && box.Max.Y <= screen.Y + 0.5f;

    private List<(string Title, string Detail)> Rows()
    {
        var rows = new List<(string, string)>();
        // Rows, titles and details are parallel lists under one index; rows switched off for want
        // of an entry are skipped.
        for (var i = 0; i < Picker._rows.Count; i++)
            if (Picker._rows[i].SceneObject.ActiveSelf) rows.Add((Picker._titles[i].Text, Picker._details[i].Text));
        return rows;
    }
}
