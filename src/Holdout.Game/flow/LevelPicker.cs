using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Game.Flow;

/// <summary>
/// The start screen's choice between the level sets (the campaign and each of the player's level files).
/// The open button shows the list; a tap on a row picks that entry, the up and down buttons move the
/// highlight (the rows scroll with it when there are more entries than rows) and the play button picks
/// the highlighted one; the close button and the backdrop close the list. The list, hidden at first, opens on the entry
/// being played, and picking that one only closes it. The list shows and hides after the frame's
/// updates, so the tap that opens or closes it is never also a tap on what lies under it.
/// </summary>
public sealed class LevelPicker : Component
{
    [Authored] internal Button _open = null!;
    [Authored] internal SceneObject _list = null!;
    [Authored] internal List<Button> _rows = new();
    [Authored] internal List<TextLabel> _titles = new();
    [Authored] internal List<TextLabel> _details = new();
    [Authored] internal Button _up = null!;
    [Authored] internal Button _down = null!;
    [Authored] internal Button _play = null!;
    [Authored] internal List<Button> _close = new();
    [Authored] internal List<string> _entryTitles = new();
    [Authored] internal List<string> _entryDetails = new();
    [Authored] internal int _current;
    [Authored] internal Color _rowColor;
    [Authored] internal Color _highlightColor;
    private readonly List<Action> _rowClicks = new();
    private int _first;
    private bool? _show;

    /// <summary>Raised with the entry picked, when it is not the one being played.</summary>
    public event Action<int>? Picked;

    /// <summary>Raised as the list shows (true) and hides (false).</summary>
    public event Action<bool>? Shown;

    /// <summary>The entry the play button would pick.</summary>
    public int Highlighted { get; private set; }

    /// <summary>The entry shown on the top row.</summary>
    public int FirstShown => _first;

    protected override void OnCreated()
    {
        Highlighted = _current;
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = i;
            _rowClicks.Add(() => Pick(_first + row));
        }
    }

    protected override void OnEnabled()
    {
        _open.Clicked += Open;
        _up.Clicked += Up;
        _down.Clicked += Down;
        _play.Clicked += Play;
        foreach (var close in _close) close.Clicked += Close;
        for (var i = 0; i < _rows.Count; i++) _rows[i].Clicked += _rowClicks[i];
    }

    protected override void OnDisabled()
    {
        _open.Clicked -= Open;
        _up.Clicked -= Up;
        _down.Clicked -= Down;
        _play.Clicked -= Play;
        foreach (var close in _close) close.Clicked -= Close;
        for (var i = 0; i < _rows.Count; i++) _rows[i].Clicked -= _rowClicks[i];
    }

    protected override void OnLateFrame()
    {
        if (_show is not { } show) return;
        _show = null;
        if (show == _list.ActiveSelf) return;
        _list.SetActive(show);
        _open.SceneObject.SetActive(!show);
        if (show) Show(_current);
        Shown?.Invoke(show);
    }

    private void Open() => _show = true;

    private void Close() => _show = false;

    private void Up() => Show(Math.Max(Highlighted - 1, 0));

    private void Down() => Show(Math.Min(Highlighted + 1, _entryTitles.Count - 1));

    private void Play() => Pick(Highlighted);

    private void Pick(int entry)
    {
        if (entry >= _entryTitles.Count) return;
        Close();
        if (entry != _current) Picked?.Invoke(entry);
    }

    /// <summary>Highlights the entry, scrolling the rows just far enough to show it.</summary>
    private void Show(int entry)
    {
        Highlighted = entry;
        _first = Math.Clamp(_first, Math.Max(entry - _rows.Count + 1, 0), entry);
        for (var i = 0; i < _rows.Count; i++)
        {
            var index = _first + i;
            var used = index < _entryTitles.Count;
            _rows[i].SceneObject.SetActive(used);
            if (!used) continue;
            _titles[i].Text = _entryTitles[index];
            _details[i].Text = _entryDetails[index];
            _rows[i].SceneObject.Get<Image>().Color = index == entry ? _highlightColor : _rowColor;
        }
        _up.Interactable = entry > 0;
        _down.Interactable = entry < _entryTitles.Count - 1;
    }
}
