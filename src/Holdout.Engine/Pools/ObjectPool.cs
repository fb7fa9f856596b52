/*
 * Hands out the most recently released item first and creates one only when none is idle; the pool
 * keeps no reference to items in use, so callers must release them for reuse.
 */
namespace Holdout.Engine.Pools;

/// <summary>A stack of reusable items with callbacks on create, get, release and destroy. Releases past
/// the maximum size destroy the item instead of keeping it.</summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly Stack<T> _free;
    private readonly bool _collectionCheck;
    private readonly int _maxSize;

    public ObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDestroy = null,
        bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
    {
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), maxSize, "must be positive");
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDestroy = onDestroy;
        _collectionCheck = collectionCheck;
        // Only reserves stack space; no item is created until Get finds the stack empty.
        _free = new Stack<T>(Math.Max(0, defaultCapacity));
        _maxSize = maxSize;
    }

    /// <summary>
    /// Idle items plus those handed out, so CountAll - CountInactive gives the number in use.
    /// </summary>
    public int CountAll { get; private set; }
    public int CountInactive => _free.Count;

    public T Get()
    {
        T item;
        if (_free.Count == 0)
        {
            item = _create();
            CountAll++;
        }
        else item = _free.Pop();
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        // Checked before the callback, so a rejected item is not reset twice; the search is linear
        // in the idle items.
        if (_collectionCheck && _free.Contains(item))
            throw new InvalidOperationException("the item was already released to the pool");
        _onRelease?.Invoke(item);
        // The limit covers idle items only: with maxSize 2 and two idle, a third release is
        // destroyed after its release callback.
        if (_free.Count < _maxSize) _free.Push(item);
        else
        {
            CountAll--;
            _onDestroy?.Invoke(item);
        }
    }
}
