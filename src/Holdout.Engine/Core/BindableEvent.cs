namespace Holdout.Engine.Core;

/// <summary>An event whose listeners are added by the content code that builds a scene. Invoking it calls
/// the listeners it had when the call began and allocates nothing while they stay the same.</summary>
public sealed class BindableEvent
{
    private readonly List<Action> _listeners = new();
    private Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void Invoke()
    {
        var listeners = _snapshot ??= _listeners.ToArray();
        foreach (var listener in listeners) listener();
    }
}
