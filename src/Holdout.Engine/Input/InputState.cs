using System.Numerics;

namespace Holdout.Engine.Input;

/// <summary>
/// What the pointers and keys did this frame. The host (or a test) reports events before each tick; the
/// router hands them to user-interface handlers, and components read the primary pointer's state.
/// Pointer 0 is the mouse; the host numbers touches from 1; the key shortcuts' virtual pointers are
/// numbered from <see cref="PointerRouter.FirstVirtualPointerId"/>.
/// The primary pointer is the one that went down while no other was down.
/// Report input between frames: events are routed at the frame's input phase and dropped at its end.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _events = new();
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _keysWentDown = new();
    private int? _primary;

    public IReadOnlyList<PointerEvent> Events => _events;

    public bool PrimaryWentDown { get; private set; }
    public bool PrimaryHeld => _primary is { } id && _down.ContainsKey(id);
    public bool PrimaryReleased { get; private set; }
    public Vector2 PrimaryPosition { get; private set; }

    public bool IsPointerDown(int pointerId) => _down.ContainsKey(pointerId);

    public void PointerDown(int pointerId, Vector2 position)
    {
        if (_down.ContainsKey(pointerId)) return;
        _down[pointerId] = position;
        _events.Add(new PointerEvent(pointerId, PointerEventKind.Down, position));
        if (_primary is null || !_down.ContainsKey(_primary.Value) || _down.Count == 1)
        {
            _primary = pointerId;
            PrimaryWentDown = true;
            PrimaryPosition = position;
        }
    }

    public void PointerMoved(int pointerId, Vector2 position)
    {
        if (pointerId == _primary || _primary is null) PrimaryPosition = position;
        if (!_down.ContainsKey(pointerId)) return;
        if (_down[pointerId] == position) return;
        _down[pointerId] = position;
        _events.Add(new PointerEvent(pointerId, PointerEventKind.Move, position));
    }

    public void PointerUp(int pointerId, Vector2 position)
    {
        if (!_down.Remove(pointerId)) return;
        _events.Add(new PointerEvent(pointerId, PointerEventKind.Up, position));
        if (pointerId == _primary)
        {
            PrimaryReleased = true;
            PrimaryPosition = position;
        }
    }

    /// <summary>A press and release in one frame, like a quick tap.</summary>
    public void Tap(int pointerId, Vector2 position)
    {
        PointerDown(pointerId, position);
        PointerUp(pointerId, position);
    }

    public void SetKey(Key key, bool held)
    {
        if (held && _keys.Add(key)) _keysWentDown.Add(key);
        else if (!held) _keys.Remove(key);
    }

    public bool IsKeyHeld(Key key) => _keys.Contains(key);
    public bool KeyWentDown(Key key) => _keysWentDown.Contains(key);

    internal void EndFrame()
    {
        _events.Clear();
        _keysWentDown.Clear();
        PrimaryWentDown = false;
        PrimaryReleased = false;
    }
}
