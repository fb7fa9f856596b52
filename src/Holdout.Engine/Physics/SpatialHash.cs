using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid hashed into buckets, rebuilt every step from the live colliders' boxes.
/// Each collider is listed in every cell its box touches; one spanning too many cells goes to a short list
/// checked against everyone instead, so a floor or wall does not fill the table. Entries are laid out
/// bucket by bucket so a bucket's pairs are read from one stretch of memory. Arrays only grow, so a
/// steady scene builds without allocating.
/// </summary>
internal sealed class SpatialHash
{
    private const int MaxCellsPerItem = 64;
    private const int CellRange = 1 << 20;

    private struct Item
    {
        public Bounds Bounds;
        public int MinX, MinY, MinZ;
        public bool IsTrigger;
        public bool IsLarge;
        public int Layer;
    }

    private readonly List<int> _large = new();
    private Item[] _items = [];
    private int[] _mark = [];
    private int _markStamp;
    private int _itemCount;

    // Entries grouped by bucket: bucket b holds entries _start[b] up to _start[b + 1].
    private int[] _start = [];
    private long[] _key = [];
    private int[] _item = [];
    private int[] _unsortedBucket = [];
    private long[] _unsortedKey = [];
    private int[] _unsortedItem = [];
    private int _entries;
    private int _mask;
    private float _cellSize = 1f;

    /// <summary>Makes room for this many colliders, each in a few cells.</summary>
    public void Reserve(int colliders)
    {
        EnsureItems(colliders);
        if (_key.Length < colliders * 4) EnsureEntries(colliders * 4);
    }

    public void Build(List<Collider> colliders, float cellSize)
    {
        _cellSize = cellSize;
        _itemCount = colliders.Count;
        EnsureItems(_itemCount);
        _large.Clear();
        var cells = 0;
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            var collider = colliders[i];
            item.Bounds = collider.Shape.Bounds;
            item.IsTrigger = collider.IsTrigger;
            item.Layer = collider.Layer;
            Cell(item.Bounds.Min, out item.MinX, out item.MinY, out item.MinZ);
            Cell(item.Bounds.Max, out var x1, out var y1, out var z1);
            var count = (long)(x1 - item.MinX + 1) * (y1 - item.MinY + 1) * (z1 - item.MinZ + 1);
            item.IsLarge = count > MaxCellsPerItem;
            if (item.IsLarge) _large.Add(i);
            else cells += (int)count;
        }
        EnsureEntries(cells);

        _entries = 0;
        Array.Clear(_start);
        for (var i = 0; i < _itemCount; i++)
        {
            ref readonly var item = ref _items[i];
            if (item.IsLarge) continue;
            Cell(item.Bounds.Max, out var x1, out var y1, out var z1);
            for (var x = item.MinX; x <= x1; x++)
                for (var y = item.MinY; y <= y1; y++)
                    for (var z = item.MinZ; z <= z1; z++)
                    {
                        var key = Key(x, y, z);
                        var bucket = Bucket(key);
                        _unsortedBucket[_entries] = bucket;
                        _unsortedKey[_entries] = key;
                        _unsortedItem[_entries] = i;
                        _entries++;
                        _start[bucket + 1]++;
                    }
        }
        for (var b = 0; b <= _mask; b++) _start[b + 1] += _start[b];
        // Scatter from the back so each bucket keeps its entries in item order.
        for (var e = _entries - 1; e >= 0; e--)
        {
            var at = --_start[_unsortedBucket[e] + 1];
            _key[at] = _unsortedKey[e];
            _item[at] = _unsortedItem[e];
        }
        // Each bucket's slot now marks its start; shift them back into place.
        for (var b = 0; b <= _mask; b++) _start[b] = _start[b + 1];
        _start[_mask + 1] = _entries;
    }

    /// <summary>Adds every pair with a trigger among items whose boxes overlap and whose layers meet (by
    /// <paramref name="layersMeet"/>, a bit per layer for each layer) as (low index &lt;&lt; 32 | high index), each
    /// once. Pairs on layers that never meet are left out here, before any shape is compared.</summary>
    public void FindTriggerPairs(List<long> pairs, uint[] layersMeet)
    {
        for (var bucket = 0; bucket <= _mask; bucket++)
        {
            var end = _start[bucket + 1];
            for (var e = _start[bucket]; e < end; e++)
            {
                var key = _key[e];
                var a = _item[e];
                ref readonly var itemA = ref _items[a];
                for (var f = e + 1; f < end; f++)
                {
                    if (_key[f] != key) continue;
                    var b = _item[f];
                    ref readonly var itemB = ref _items[b];
                    if (!itemA.IsTrigger && !itemB.IsTrigger) continue;
                    if ((layersMeet[itemA.Layer] & (1u << itemB.Layer)) == 0) continue;
                    // A pair shares several cells; only the one at the corner of their common range reports it.
                    if (Key(Math.Max(itemA.MinX, itemB.MinX), Math.Max(itemA.MinY, itemB.MinY), Math.Max(itemA.MinZ, itemB.MinZ)) != key) continue;
                    if (itemA.Bounds.Intersects(itemB.Bounds)) pairs.Add((long)a << 32 | (uint)b);
                }
            }
        }
        foreach (var large in _large)
        {
            ref readonly var itemL = ref _items[large];
            for (var i = 0; i < _itemCount; i++)
            {
                ref readonly var other = ref _items[i];
                if (i == large || (other.IsLarge && i < large) || (!other.IsTrigger && !itemL.IsTrigger)) continue;
                if ((layersMeet[itemL.Layer] & (1u << other.Layer)) == 0 || !itemL.Bounds.Intersects(other.Bounds)) continue;
                pairs.Add(large < i ? (long)large << 32 | (uint)i : (long)i << 32 | (uint)large);
            }
        }
    }

    /// <summary>Adds, once each, the items whose boxes overlap the given box.</summary>
    public void Query(Bounds box, List<int> results)
    {
        _markStamp++;
        Cell(box.Min, out var x0, out var y0, out var z0);
        Cell(box.Max, out var x1, out var y1, out var z1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem * 8)
        {
            for (var i = 0; i < _itemCount; i++)
                if (_items[i].Bounds.Intersects(box)) results.Add(i);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                for (var z = z0; z <= z1; z++)
                {
                    var key = Key(x, y, z);
                    var bucket = Bucket(key);
                    for (var e = _start[bucket]; e < _start[bucket + 1]; e++)
                    {
                        var item = _item[e];
                        if (_key[e] != key || _mark[item] == _markStamp || !_items[item].Bounds.Intersects(box)) continue;
                        _mark[item] = _markStamp;
                        results.Add(item);
                    }
                }
        foreach (var large in _large)
            if (_items[large].Bounds.Intersects(box)) results.Add(large);
    }

    private int Bucket(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & _mask;

    private void Cell(Vector3 p, out int x, out int y, out int z)
    {
        x = Coordinate(p.X);
        y = Coordinate(p.Y);
        z = Coordinate(p.Z);
    }

    private int Coordinate(float v)
    {
        var c = MathF.Floor(v / _cellSize);
        return c >= CellRange ? CellRange - 1 : c <= -CellRange ? -CellRange : (int)c;
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private void EnsureItems(int count)
    {
        if (_items.Length >= count) return;
        var size = Math.Max(16, count * 2);
        Array.Resize(ref _items, size);
        Array.Resize(ref _mark, size);
    }

    private void EnsureEntries(int count)
    {
        if (_key.Length < count)
        {
            var size = Math.Max(64, count * 2);
            Array.Resize(ref _key, size);
            Array.Resize(ref _item, size);
            Array.Resize(ref _unsortedBucket, size);
            Array.Resize(ref _unsortedKey, size);
            Array.Resize(ref _unsortedItem, size);
        }
        var buckets = 64;
        while (buckets < count) buckets <<= 1;
        if (_start.Length < buckets + 1) _start = new int[buckets + 1];
        _mask = _start.Length - 2;
    }
}
