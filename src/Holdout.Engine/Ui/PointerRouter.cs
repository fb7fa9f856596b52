using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;

namespace Holdout.Engine.Ui;

/// <summary>
/// Routes pointer presses, drags and releases to user-interface handlers, several pointers at once.
/// A press goes to the topmost raycast target over every screen canvas that carries a live
/// <see cref="GraphicRaycaster"/> (a canvas without one is only drawn), higher sort orders first and,
/// within one order, later canvases in the hierarchy first. From that element the press bubbles up to the
/// first object with a live <see cref="IPointerDownHandler"/>, which is the pressed object of that pointer:
/// its drags and its release go there wherever the pointer is, and a release over it again is a click.
/// A pressed object that is destroyed or leaves the active hierarchy is forgotten without a call.
/// Before routing, the key shortcuts report their virtual pointers, so those take the same path this frame.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Virtual pointers of the key shortcuts are numbered from here, clear of the mouse and touches.</summary>
    public const int FirstVirtualPointerId = 100;

    private readonly GameRuntime _runtime;
    // One record per pointer, kept from press to press; a pointer is pressed while its record has a pressed object.
    // Room for what a screen usually holds, made with the runtime, so a scene's first presses grow nothing.
    private const int Room = 16;
    private readonly Dictionary<int, PointerEventData> _pointers = new(Room);
    private readonly List<KeyShortcut> _shortcuts = new(Room);
    private readonly List<Graphic> _hits = new(Room);
    private readonly List<Canvas> _canvases = new(Room);
    private readonly List<Canvas> _screens = new(Room);
    private readonly List<GraphicRaycaster> _raycasters = new(Room);
    private int _nextVirtualPointerId = FirstVirtualPointerId;

    internal PointerRouter(GameRuntime runtime) => _runtime = runtime;

    internal void Route(InputState input)
    {
        RunShortcuts(input);
        ForgetLostPresses();
        // Indexing rather than enumerating: a handler may report input, which is then routed in turn.
        for (var i = 0; i < input.Events.Count; i++)
        {
            var e = input.Events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down: Press(e.PointerId, e.Position); break;
                case PointerEventKind.Move: Drag(e.PointerId, e.Position); break;
                case PointerEventKind.Up: Release(e.PointerId, e.Position); break;
            }
        }
    }

    /// <summary>A scene load forgets every press, keeping each pointer's record for its next; shortcuts of the old
    /// scene still lift their pointers.</summary>
    internal void Reset()
    {
        foreach (var (_, data) in _pointers) data.EndPress();
    }

    internal int NewVirtualPointerId() => _nextVirtualPointerId++;

    internal void AddShortcut(KeyShortcut shortcut)
    {
        if (!_shortcuts.Contains(shortcut)) _shortcuts.Add(shortcut);
    }

    private void RunShortcuts(InputState input)
    {
        for (var i = 0; i < _shortcuts.Count; i++)
        {
            var shortcut = _shortcuts[i];
            bool keep;
            try
            {
                keep = shortcut.Drive(input);
            }
            catch (Exception ex)
            {
                _runtime.Log.Error($"{shortcut}: {ex}");
                keep = false;
            }
            if (!keep) _shortcuts.RemoveAt(i--);
        }
    }

    private void ForgetLostPresses()
    {
        foreach (var (_, data) in _pointers)
            if (!IsLive(data.PressedObject)) data.EndPress();
    }

    private void Press(int pointerId, Vector2 position)
    {
        if (!_pointers.TryGetValue(pointerId, out var data)) _pointers[pointerId] = data = new PointerEventData();
        data.EndPress();
        var target = PressTargetAt(position);
        if (target is null) return;
        data.Press(position, target);
        Call<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(int pointerId, Vector2 position)
    {
        if (!TryTakePress(pointerId, position, out var data, out var pressed)) return;
        Call<IDragHandler>(pressed, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(int pointerId, Vector2 position)
    {
        if (!TryTakePress(pointerId, position, out var data, out var pressed)) return;
        var over = PressTargetAt(position) == pressed;
        Call<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (over && IsLive(pressed)) Call<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        data.EndPress();
    }

    /// <summary>The pointer's press data moved to the new position, if its pressed object is still live.</summary>
    private bool TryTakePress(int pointerId, Vector2 position, out PointerEventData data, out SceneObject pressed)
    {
        pressed = null!;
        if (!_pointers.TryGetValue(pointerId, out data!) || data.PressedObject is not { } o) return false;
        if (!IsLive(o))
        {
            data.EndPress();
            return false;
        }
        pressed = o;
        data.Delta = position - data.Position;
        data.Position = position;
        return true;
    }

    /// <summary>The object a press at this point would go to: the topmost target or its nearest ancestor with a press handler.</summary>
    private SceneObject? PressTargetAt(Vector2 position)
    {
        for (var o = TopmostTargetAt(position)?.SceneObject; o is not null; o = o.Parent)
            if (HasLive<IPointerDownHandler>(o)) return o;
        return null;
    }

    private Graphic? TopmostTargetAt(Vector2 position)
    {
        foreach (var raycaster in RaycastersTopmostFirst())
        {
            raycaster.RaycastAll(position, _hits);
            if (_hits.Count > 0) return _hits[0];
        }
        return null;
    }

    /// <summary>The live raycasters of the live screen canvases, highest sort order first and, within one, the
    /// later in the hierarchy first, in lists kept from press to press.</summary>
    private List<GraphicRaycaster> RaycastersTopmostFirst()
    {
        _raycasters.Clear();
        if (_runtime.ActiveScene is not { } scene) return _raycasters;
        scene.FindAll(_canvases);
        _screens.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i] is { IsActiveAndEnabled: true, Mode: CanvasMode.Screen } canvas) _screens.Add(canvas);
        // A stable insertion sort: canvases of equal sort order keep their order.
        for (var i = 1; i < _screens.Count; i++)
        {
            var canvas = _screens[i];
            var j = i - 1;
            for (; j >= 0 && _screens[j].SortOrder < canvas.SortOrder; j--) _screens[j + 1] = _screens[j];
            _screens[j + 1] = canvas;
        }
        foreach (var canvas in _screens)
            if (canvas.SceneObject.Find<GraphicRaycaster>() is { IsActiveAndEnabled: true } raycaster) _raycasters.Add(raycaster);
        _canvases.Clear();
        _screens.Clear();
        return _raycasters;
    }

    /// <summary>Every live handler of that kind on the object, each guarded like a component callback.</summary>
    private void Call<T>(SceneObject o, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = o.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
                _runtime.Guard(c, (Handler: handler, Data: data, Call: call), static (_, a) => a.Call(a.Handler, a.Data));
        }
    }

    private static bool HasLive<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }

    private static bool IsLive(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };
}
