using System.Numerics;

namespace Holdout.Engine.Input;

/// <summary>
/// What the pointers and keys did this frame. The host (or a test) reports events before each tick; the
/// router hands them to user-interface handlers, and components read the primary pointer's state.
/// Pointer 0 is the mouse; the host numbers touches from 1; the key shortcuts' virtual pointers are
/// numbered from <see cref="PointerRouter.FirstVirtualPointerId"/>.
/// The primary pointer is the one that went down while no other was down.
/// Report input between frames: events are routed at the frame's input phase and dropped at its end.
/// Every call reported from outside the runtime (the host's or a test's, never a virtual pointer's while a
/// frame routes input) that changes this state is told to <see cref="PointerReported"/> or
/// <see cref="KeyReported"/>, so a run can be recorded call for call: a call that changes nothing changes
/// nothing when it is left out.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _events = new();
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _keysWentDown = new();
    private int? _primary;

    /// <summary>A pointer call from outside the runtime that changed the state: its kind, pointer and position.</summary>
    public event Action<PointerEventKind, int, Vector2>? PointerReported;

    /// <summary>A key call from outside the runtime that changed the state: the key and whether it is now held.</summary>
    public event Action<Key, bool>? KeyReported;

    /// <summary>Set while the runtime runs a frame, opens a scene or shuts down.</summary>
    internal bool InsideRuntime { get; set; }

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
        Report(PointerEventKind.Down, pointerId, position);
    }

    public void PointerMoved(int pointerId, Vector2 position)
    {
        var changed = false;
        if ((pointerId == _primary || _primary is null) && PrimaryPosition != position)
        {
            PrimaryPosition = position;
            changed = true;
        }
        if (_down.TryGetValue(pointerId, out var at) && at != position)
        {
            _down[pointerId] = position;
            _events.Add(new PointerEvent(pointerId, PointerEventKind.Move, position));
            changed = true;
        }
        if (changed) Report(PointerEventKind.Move, pointerId, position);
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
        Report(PointerEventKind.Up, pointerId, position);
    }

    /// <summary>A press and release in one frame, like a quick tap.</summary>
    public void Tap(int pointerId, Vector2 position)
    {
        PointerDown(pointerId, position);
        PointerUp(pointerId, position);
    }

    public void SetKey(Key key, bool held)
    {
        bool changed;
        if (held)
        {
            changed = _keys.Add(key);
            if (changed) _keysWentDown.Add(key);
        }
        else changed = _keys.Remove(key);
        if (changed && !InsideRuntime) KeyReported?.Invoke(key, held);
    }

    public bool IsKeyHeld(Key key) => _keys.Contains(key);
    public bool KeyWentDown(Key key) => _keysWentDown.Contains(key);

    private void Report(PointerEventKind kind, int pointerId, Vector2 position)
    {
        if (!InsideRuntime) PointerReported?.Invoke(kind, pointerId, position);
    }

    internal void EndFrame()
    {
        _events.Clear();
        _keysWentDown.Clear();
        PrimaryWentDown = false;
        PrimaryReleased = false;
    }
}
