using System.Collections;

namespace Holdout.Engine.Core;

/// <summary>
/// A read-only view of a list whose foreach needs no allocation: the frame walks every object's
/// components and children several times a frame, and an interface enumerator would be garbage each time.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
