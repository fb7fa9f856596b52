namespace Holdout.Engine;

/// <summary>An event whose listeners are added by the content code that builds a scene.</summary>
public sealed class BindableEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray()) listener();
    }
}
