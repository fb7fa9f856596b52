using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// The registered colliders for overlap queries, each with its shape as its transform places it now, bucketed
/// by the ground cell (X and Z) of its box's centre in a table of chains. A collider whose transform or shape
/// changes is marked and gets its new shape and bucket at the next query, so a query sees every collider where
/// it is at that moment, however it was moved. One wider than a cell is kept on a short list that every query
/// checks. The chains run through the colliders themselves and the table only grows, so moving about
/// allocates nothing.
/// </summary>
internal sealed class ColliderGrid
{
    private const float CellSize = 4f;

    /// <summary>Past this many cells a query reads every collider instead.</summary>
    private const int MaxQueryCells = 256;

    // Keeps float rounding at the edge of a box from dropping a collider the exact test would keep.
    private const float Slack = 0.01f;

    private readonly List<Collider> _all;
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _large = new();
    private Collider?[] _heads = new Collider?[256];
    private int _count;

    // A query's finds, their creation numbers to sort by, and the stamp that marks those kept.
    private Collider[] _found = new Collider[64];
    private long[] _foundOrder = new long[64];
    private int _foundCount;
    private long _stamp;

    /// <summary>The largest half width (X or Z) of a bucketed collider's box so far: reaching this much farther
    /// finds every bucketed collider whose box reaches into the queried one.</summary>
    private float _largestHalf;

    /// <param name="all">The registered colliders in creation order, read by a query too wide for the cells.</param>
    public ColliderGrid(List<Collider> all) => _all = all;

    public void Add(Collider c)
    {
        c.InGrid = true;
        c.GridBucket = -1;
        c.IsLargeInGrid = false;
        if (++_count > _heads.Length / 2) Grow();
        Moved(c);
    }

    /// <summary>Makes room for this many registered colliders: the table grows now, as adding them would.</summary>
    public void Reserve(int colliders)
    {
        _moved.EnsureCapacity(colliders);
        _large.EnsureCapacity(Math.Min(colliders, 64));
        while (colliders > _heads.Length / 2) Grow();
        if (_found.Length < colliders)
        {
            Array.Resize(ref _found, colliders);
            Array.Resize(ref _foundOrder, colliders);
        }
    }

    public void Remove(Collider c)
    {
        c.InGrid = false;
        Unlink(c);
        if (c.IsLargeInGrid) _large.Remove(c);
        c.IsLargeInGrid = false;
        _count--;
    }

    /// <summary>The collider's transform or shape has changed since its shape was last taken.</summary>
    public void Moved(Collider c)
    {
        if (c.HasMoved) return;
        c.HasMoved = true;
        _moved.Add(c);
    }

    /// <summary>Gives every marked collider its shape as it stands now, and its bucket.</summary>
    public void Settle()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.HasMoved = false;
            if (!c.InGrid) continue;
            var shape = c.ComputeShape();
            c.QueryShape = shape;
            var bounds = shape.Bounds;
            var half = MathF.Max(bounds.Max.X - bounds.Min.X, bounds.Max.Z - bounds.Min.Z) * 0.5f;
            if (!(half <= CellSize))
            {
                // Wide, or not finite: checked at every query.
                Unlink(c);
                if (!c.IsLargeInGrid) _large.Add(c);
                c.IsLargeInGrid = true;
                continue;
            }
            if (c.IsLargeInGrid)
            {
                _large.Remove(c);
                c.IsLargeInGrid = false;
            }
            _largestHalf = MathF.Max(_largestHalf, half);
            var x = Cell((bounds.Min.X + bounds.Max.X) * 0.5f);
            var z = Cell((bounds.Min.Z + bounds.Max.Z) * 0.5f);
            if (c.GridBucket >= 0 && c.CellX == x && c.CellZ == z) continue;
            Unlink(c);
            c.CellX = x;
            c.CellZ = z;
            Link(c, BucketOf(x, z));
        }
        _moved.Clear();
    }

    /// <summary>Every registered collider on the masked layers whose box, as it stands now, meets <paramref name="box"/>, in no
    /// particular order. The span is the grid's own and lasts until the next query: the caller moves the ones it
    /// keeps to its front and hands their count to <see cref="AddInCreationOrder"/>.</summary>
    public Span<Collider> Near(Bounds box, int layerMask)
    {
        Settle();
        _foundCount = 0;
        var reach = _largestHalf + Slack;
        long x0 = Cell(box.Min.X - reach), x1 = Cell(box.Max.X + reach);
        long z0 = Cell(box.Min.Z - reach), z1 = Cell(box.Max.Z + reach);
        if (!(box.Min.X <= box.Max.X && box.Min.Z <= box.Max.Z) || (x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells)
        {
            foreach (var c in _all)
                if (c.InGrid && OnLayers(c, layerMask) && c.QueryShape.Bounds.Intersects(box)) Found(c);
        }
        else
        {
            for (var x = (int)x0; x <= x1; x++)
                for (var z = (int)z0; z <= z1; z++)
                    // Chains of other cells share the bucket: each collider is taken at its own cell only.
                    for (var c = _heads[BucketOf(x, z)]; c is not null; c = c.NextInBucket)
                        if (c.CellX == x && c.CellZ == z && OnLayers(c, layerMask) && c.QueryShape.Bounds.Intersects(box)) Found(c);
            foreach (var c in _large)
                if (OnLayers(c, layerMask) && c.QueryShape.Bounds.Intersects(box)) Found(c);
        }
        return _found.AsSpan(0, _foundCount);
    }

    /// <summary>Appends the first <paramref name="count"/> colliders of the last <see cref="Near"/> to
    /// <paramref name="into"/> in creation order. A few are sorted; when they are many, picking them out of the
    /// list of all, which is in creation order, costs less.</summary>
    public void AddInCreationOrder(int count, List<Collider> into)
    {
        if ((long)count * BitOperations.Log2((uint)count + 1) > _all.Count)
        {
            _stamp++;
            for (var i = 0; i < count; i++) _found[i].QueryStamp = _stamp;
            foreach (var c in _all)
                if (c.QueryStamp == _stamp) into.Add(c);
        }
        else
        {
            for (var i = 0; i < count; i++) _foundOrder[i] = _found[i].Ordinal;
            Array.Sort(_foundOrder, _found, 0, count);
            for (var i = 0; i < count; i++) into.Add(_found[i]);
        }
        Array.Clear(_found, 0, _foundCount);
        _foundCount = 0;
    }

    private static bool OnLayers(Collider c, int layerMask) => (layerMask & (1 << c.Layer)) != 0;

    private void Found(Collider c)
    {
        if (_foundCount == _found.Length)
        {
            Array.Resize(ref _found, _foundCount * 2);
            Array.Resize(ref _foundOrder, _foundCount * 2);
        }
        _found[_foundCount++] = c;
    }

    private void Link(Collider c, int bucket)
    {
        c.GridBucket = bucket;
        c.PreviousInBucket = null;
        c.NextInBucket = _heads[bucket];
        if (c.NextInBucket is { } next) next.PreviousInBucket = c;
        _heads[bucket] = c;
    }

    private void Unlink(Collider c)
    {
        if (c.GridBucket < 0) return;
        if (c.PreviousInBucket is { } previous) previous.NextInBucket = c.NextInBucket;
        else _heads[c.GridBucket] = c.NextInBucket;
        if (c.NextInBucket is { } next) next.PreviousInBucket = c.PreviousInBucket;
        c.PreviousInBucket = null;
        c.NextInBucket = null;
        c.GridBucket = -1;
    }

    /// <summary>Doubles the table and puts every bucketed collider back at the next query.</summary>
    private void Grow()
    {
        var old = _heads;
        _heads = new Collider?[old.Length * 2];
        foreach (var head in old)
        {
            for (var c = head; c is not null;)
            {
                var next = c.NextInBucket;
                c.PreviousInBucket = null;
                c.NextInBucket = null;
                c.GridBucket = -1;
                Moved(c);
                c = next;
            }
        }
    }

    private static int Cell(float v)
    {
        var c = MathF.Floor(v / CellSize);
        return c >= int.MaxValue / 4 ? int.MaxValue / 4 : c <= int.MinValue / 4 ? int.MinValue / 4 : (int)c;
    }

    private int BucketOf(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)(_heads.Length - 1));
}
