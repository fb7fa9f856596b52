namespace Holdout.Engine.Core;

/// <summary>An event whose listeners are added by the content code that builds a scene. Invoking it calls
/// the listeners it had when the call began; the list it calls is made as listeners are added or removed, so
/// invoking it, the first time too, allocates nothing.</summary>
public sealed class BindableEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = _listeners.ToArray();
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = _listeners.ToArray();
    }

    public void Invoke()
    {
        foreach (var listener in _snapshot) listener();
    }
}
