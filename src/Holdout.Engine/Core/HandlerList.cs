namespace Holdout.Engine.Core;

/// <summary>
/// The handlers behind an event, called as a delegate event calls them: in the order they were added, a removed
/// one taken from its last place, and a call going through the handlers as they were when it began, whatever
/// they add or remove meanwhile. Unlike a delegate event it allocates nothing to add or remove a handler while
/// it has room, and nothing to call them: a change during a call copies the handlers once, into a spare list
/// of the same room kept for it. The room given is made with the list; growing past it makes a spare too.
/// </summary>
public sealed class HandlerList<T> where T : Delegate
{
    /// <summary>Room for the few handlers an event usually has.</summary>
    public const int DefaultRoom = 4;

    private T?[] _items;
    private T?[] _spare;
    private int _count;
    private int _calls;
    // An unfinished call goes through _items as they are.
    private bool _shared;

    public HandlerList(int room = DefaultRoom)
    {
        _items = room > 0 ? new T?[room] : [];
        _spare = room > 0 ? new T?[room] : [];
    }

    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler is null) return;
        MakeRoom(_count + 1);
        _items[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler is null) return;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (!_items[i]!.Equals(handler)) continue;
            MakeRoom(_count);
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null;
            return;
        }
    }

    /// <summary>Starts a call: <c>foreach (var handler in list) handler(...);</c>.</summary>
    public Call GetEnumerator()
    {
        _calls++;
        _shared = true;
        return new Call(this, _items, _count);
    }

    /// <summary>Makes the handlers writable for this many, leaving those an unfinished call goes through as they are.</summary>
    private void MakeRoom(int needed)
    {
        if (!_shared && _items.Length >= needed) return;
        var size = _items.Length >= needed ? _items.Length : Math.Max(needed, _items.Length * 2);
        T?[] target;
        if (_shared && _spare.Length >= size)
        {
            target = _spare;
            _spare = [];
        }
        else target = new T?[size];
        Array.Copy(_items, target, _count);
        if (!_shared && _spare.Length < size) _spare = new T?[size];
        _items = target;
        _shared = false;
    }

    private void EndCall(T?[] called)
    {
        if (--_calls > 0) return;
        _shared = false;
        if (called == _items || called.Length < _spare.Length) return;
        Array.Clear(called);
        _spare = called;
    }

    /// <summary>One call's way through the handlers it began with.</summary>
    public ref struct Call
    {
        private readonly HandlerList<T> _list;
        private readonly T?[] _items;
        private readonly int _count;
        private int _index;

        internal Call(HandlerList<T> list, T?[] items, int count)
        {
            _list = list;
            _items = items;
            _count = count;
            _index = -1;
        }

        public readonly T Current => _items[_index]!;

        public bool MoveNext() => ++_index < _count;

        public readonly void Dispose() => _list.EndCall(_items);
    }
}
