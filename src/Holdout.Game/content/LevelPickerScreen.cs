using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Persistence;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>
/// The start screen's level picker, on the start screen's canvas: a button under the top bar naming the
/// levels being played, and the list it opens over the whole screen, the campaign first and then each
/// of the player's level files with its name, its file, its wins and its best result. Every element of
/// it carries the <see cref="UpgraderPanel"/> marker, so no tap on it starts the attempt.
/// Keys: Tab (a gamepad's Back) opens and closes the list, the arrows (W and S, the stick, the pad)
/// move the highlight, Enter or Space (Start, the gamepad's A) picks it, the gamepad's B closes. Each key taps
/// a button that lies on top at its own centre, as a finger would.
/// A pick loads the boot scene, which starts the level picked.
/// </summary>
internal static class LevelPickerScreen
{
    public const string OpenButton = "OpenLevels";
    public const string ListName = "LevelList";
    public const int Rows = 6;

    /// <summary>As much of a file's name as its row has room for beside its wins and best result.</summary>
    private const int MaxFileShown = 32;

    private static readonly Color RowColor = Color.FromHex("2F6FD0");
    private static readonly Color HighlightColor = Color.FromHex("C9961E");
    private static readonly Color ButtonColor = Color.FromHex("2B3A55");

    public static LevelPicker Build(SceneObject canvas, LevelChoice choice, StartPlay startPlay)
    {
        var runtime = canvas.Scene!.Runtime;
        var settings = runtime.Settings;
        var root = Ui.Fill(canvas, "LevelPicker");
        var top = new Vector2(0.5f, 1f);
        var middle = new Vector2(0.5f, 0.5f);
        var current = choice.Current is { } playing ? IndexOf(choice, playing) + 1 : 0;

        var open = Ui.Rect(root, OpenButton, top, top, new Vector2(0f, -134f), new Vector2(700f, 72f));
        Tappable(open, ButtonColor, Key.Tab);
        var shownName = current == 0 ? "CAMPAIGN" : choice.Current!.Name;
        var openText = $"LEVELS: {shownName}";
        Ui.Label(Ui.Fill(open, "Label"), openText, Ui.FittedSize(openText, 40f, 660f));

        var list = Ui.Fill(root, ListName);
        list.SetActive(false);
        var backdrop = Ui.Fill(list, "Backdrop");
        var close = new List<Button> { Backdrop(backdrop, new Color(0f, 0f, 0f, 0.75f)) };

        var panel = Ui.Rect(list, "Panel", middle, middle, Vector2.Zero, new Vector2(1000f, 1500f));
        Ui.Image(panel, Ui.Panel, roundness: 0.05f);
        panel.Add(new UpgraderPanel());
        Ui.Label(Ui.Rect(panel, "Title", top, top, new Vector2(0f, -30f), new Vector2(940f, 90f)), "CHOOSE A LEVEL", 64f);

        var up = Arrow(panel, "Up", -140f, 0f, Key.Up, Key.W);
        var rows = new List<Button>();
        var titles = new List<TextLabel>();
        var details = new List<TextLabel>();
        for (var i = 0; i < Rows; i++)
        {
            var row = Ui.Rect(panel, $"Row {i}", top, top, new Vector2(0f, -245f - i * 160f), new Vector2(940f, 150f));
            rows.Add(Tappable(row, RowColor));
            // Sized so a name of the longest length allowed fits the row.
            titles.Add(Ui.Label(Ui.Rect(row, "Name", top, top, new Vector2(0f, -12f), new Vector2(900f, 70f)), "", 45f));
            var low = new Vector2(0.5f, 0f);
            var detail = Ui.Label(Ui.Rect(row, "File", low, low, new Vector2(0f, 12f), new Vector2(900f, 56f)), "", 36f);
            detail.Color = new Color(0.85f, 0.9f, 1f);
            details.Add(detail);
        }
        var down = Arrow(panel, "Down", -245f - Rows * 160f, 180f, Key.Down, Key.S);

        var bottom = new Vector2(0.5f, 0f);
        var back = Ui.Rect(panel, "Back", bottom, bottom, new Vector2(-235f, 40f), new Vector2(430f, 130f));
        close.Add(Tappable(back, ButtonColor, Key.Tab, Key.Digit2));
        Ui.Label(Ui.Fill(back, "Label"), "BACK", 64f);
        var play = Ui.Rect(panel, "Play", bottom, bottom, new Vector2(235f, 40f), new Vector2(430f, 130f));
        var playButton = Tappable(play, Ui.Gold, Key.Enter, Key.Space, Key.Digit1);
        Ui.Label(Ui.Fill(play, "Label"), "PLAY", 64f);

        List<string> entryTitles = ["CAMPAIGN", .. choice.Levels.Select(l => l.Name)];
        List<string> entryDetails = [CampaignDetail(settings.GetInt(SaveConstants.Level, 0)), .. choice.Levels.Select(l => Detail(l, settings))];
        var picker = root.Add(new LevelPicker
        {
            _open = open.Get<Button>(),
            _list = list,
            _rows = rows,
            _titles = titles,
            _details = details,
            _up = up,
            _down = down,
            _play = playButton,
            _close = close,
            _entryTitles = entryTitles,
            _entryDetails = entryDetails,
            _current = current,
            _rowColor = RowColor,
            _highlightColor = HighlightColor,
        });
        // While the list is up its keys are the only ones: Enter and Space pick instead of starting the
        // attempt, and the arrows move the highlight without the joystick's finger pressing what lies under it.
        var muted = new List<KeyShortcut>();
        picker.Shown += shown =>
        {
            if (shown)
            {
                foreach (var shortcut in runtime.ActiveScene!.FindAll<KeyShortcut>())
                    if (shortcut.Enabled && !Under(shortcut.SceneObject, root)) muted.Add(shortcut);
                foreach (var shortcut in muted) shortcut.Enabled = false;
            }
            else
            {
                foreach (var shortcut in muted) shortcut.Enabled = true;
                muted.Clear();
            }
        };
        picker.Picked += entry =>
        {
            choice.Pick(entry == 0 ? null : choice.Levels[entry - 1]);
            runtime.Scenes.LoadScene(SaveConstants.LoadScreen);
        };
        startPlay.Started += () => root.SetActive(false);
        return picker;
    }

    private static string CampaignDetail(int counter) =>
        string.Create(CultureInfo.InvariantCulture, $"the shipped levels, level {(counter == int.MaxValue ? counter : counter + 1)}");

    private static string Detail(PlayerLevel level, SettingsStore settings)
    {
        var file = DataProblem.Printable(level.File);
        if (file.Length > MaxFileShown) file = file[..(MaxFileShown - 3)] + "...";
        if (level.Keys.Best is not { } best || !settings.HasKey(best)) return $"{file}, not played yet";
        return string.Create(CultureInfo.InvariantCulture, $"{file}, won {settings.GetInt(level.Keys.Level, 0)}, best {settings.GetInt(best, 0)}%");
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    private static int IndexOf(LevelChoice choice, PlayerLevel level)
    {
        for (var i = 0; i < choice.Levels.Count; i++)
            if (ReferenceEquals(choice.Levels[i], level)) return i;
        return -1;
    }

    /// <summary>An up or down arrow button centred across the panel, at the height given from its top.</summary>
    private static Button Arrow(SceneObject panel, string name, float y, float turn, params Key[] keys)
    {
        var top = new Vector2(0.5f, 1f);
        var arrow = Ui.Rect(panel, name, top, top, new Vector2(0f, y), new Vector2(220f, 90f));
        var button = Tappable(arrow, ButtonColor, keys);
        var icon = Ui.Rect(arrow, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        Ui.Image(icon, Color.White, "arrow").RaycastTarget = false;
        icon.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, turn);
        return button;
    }

    /// <summary>An element that takes taps and never starts the attempt, gives under the finger and clicks
    /// aloud; its keys tap it.</summary>
    private static Button Tappable(SceneObject o, Color color, params Key[] keys)
    {
        var button = Backdrop(o, color);
        o.Add(new PressScale());
        var sound = o.Add(new SoundEffect { Cue = GameSounds.Button });
        button.Clicked += sound.Play;
        if (keys.Length > 0) o.Add(new KeyTapShortcut { Keys = keys });
        return button;
    }

    /// <summary>A tappable element that neither gives nor sounds: the dimmed screen around the list.</summary>
    private static Button Backdrop(SceneObject o, Color color)
    {
        Ui.Image(o, color, roundness: 0.3f);
        o.Add(new UpgraderPanel());
        return o.Add(new Button());
    }
}
