using System.Numerics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A* over one grid's cells, eight neighbours, never cutting the corner of a blocked cell; the cell path is
/// then shortened to the waypoints that cannot see past each other. Buffers are kept between searches and
/// stamped per search, so a search allocates nothing once they have grown.
/// </summary>
internal sealed class GridSearch
{
    private static readonly (int X, int Z)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();
    private int _stamp;

    public GridSearch(NavGrid grid)
    {
        _grid = grid;
        var count = grid.Width * grid.Depth;
        _cost = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        // Room for a search over the whole grid, made with it, so the first paths in a fight grow nothing.
        _open = new PriorityQueue<int, float>(count);
        _cells.EnsureCapacity(count);
        _points.EnsureCapacity(count + 3);
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the waypoints after <paramref name="from"/>, ending at
    /// <paramref name="to"/>, or at the centre of the reachable cell nearest to it when it cannot be reached.
    /// Shortcuts keep <paramref name="clearance"/> from blocked cells. False when no cell is open at all.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, float clearance, List<Vector3> path)
    {
        path.Clear();
        var ground = _grid.GroundY;
        from.Y = ground;
        to.Y = ground;
        var start = CellIndexAt(from);
        if (start < 0 && (start = NearestOpenCell(from)) < 0) return false;

        var (gx, gz) = _grid.CellAt(to);
        var goal = _grid.IsBlocked(gx, gz) ? -1 : gz * _grid.Width + gx;
        if (start == goal)
        {
            path.Add(to);
            return true;
        }

        var end = Search(start, goal, gx, gz, to);
        _cells.Clear();
        for (var c = end; c != start; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        // From a blocked cell the first leg is to the start cell's centre: sight tests from there fail.
        _points.Clear();
        _points.Add(from);
        _points.Add(Centre(start));
        foreach (var c in _cells) _points.Add(Centre(c));
        if (end == goal) _points.Add(to);
        Shorten(clearance, path);
        return true;
    }

    /// <summary>Runs A* from start; answers the goal, or the closed cell nearest to the destination point.</summary>
    private int Search(int start, int goal, int gx, int gz, Vector3 destination)
    {
        _stamp++;
        _open.Clear();
        var width = _grid.Width;
        gx = Math.Clamp(gx, 0, width - 1);
        gz = Math.Clamp(gz, 0, _grid.Depth - 1);
        _cost[start] = 0f;
        _parent[start] = start;
        _seen[start] = _stamp;
        _open.Enqueue(start, Heuristic(start, gx, gz));
        var best = start;
        var bestDistance = float.MaxValue;
        while (_open.TryDequeue(out var cell, out _))
        {
            if (_closed[cell] == _stamp) continue;
            _closed[cell] = _stamp;
            if (cell == goal) return goal;
            var distance = Vector3.DistanceSquared(Centre(cell), destination);
            if (distance < bestDistance)
            {
                best = cell;
                bestDistance = distance;
            }
            int x = cell % width, z = cell / width;
            foreach (var (sx, sz) in Steps)
            {
                int nx = x + sx, nz = z + sz;
                if (_grid.IsBlocked(nx, nz)) continue;
                var diagonal = sx != 0 && sz != 0;
                if (diagonal && (_grid.IsBlocked(x + sx, z) || _grid.IsBlocked(x, z + sz))) continue;
                var next = nz * width + nx;
                if (_closed[next] == _stamp) continue;
                var cost = _cost[cell] + (diagonal ? MathF.Sqrt(2f) : 1f) * _grid.CellSize;
                if (_seen[next] == _stamp && cost >= _cost[next]) continue;
                _seen[next] = _stamp;
                _cost[next] = cost;
                _parent[next] = cell;
                _open.Enqueue(next, cost + Heuristic(next, gx, gz));
            }
        }
        return best;
    }

    /// <summary>Octile distance to the goal cell: exact on an open grid, never more than the true cost.</summary>
    private float Heuristic(int cell, int gx, int gz)
    {
        var dx = Math.Abs(cell % _grid.Width - gx);
        var dz = Math.Abs(cell / _grid.Width - gz);
        return (Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz)) * _grid.CellSize;
    }

    /// <summary>From each kept point, skips ahead to the farthest point still in plain sight.</summary>
    private void Shorten(float clearance, List<Vector3> path)
    {
        clearance = MathF.Min(clearance, 0.45f * _grid.CellSize);
        var i = 0;
        var last = _points.Count - 1;
        while (i < last)
        {
            var j = i + 1;
            while (j < last && InSight(_points[i], _points[j + 1], clearance)) j++;
            path.Add(_points[j]);
            i = j;
        }
    }

    /// <summary>True when a band of half-width clearance along the segment touches no blocked cell.</summary>
    private bool InSight(Vector3 a, Vector3 b, float clearance)
    {
        var pa = ToCells(a);
        var pb = ToCells(b);
        if (!Clear(pa, pb)) return false;
        var along = pb - pa;
        if (clearance <= 0f || along.LengthSquared() < 1e-12f) return true;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (clearance / _grid.CellSize);
        return Clear(pa + side, pb + side) && Clear(pa - side, pb - side);
    }

    /// <summary>Walks every cell the segment touches (both side cells where it passes exactly through a corner).</summary>
    private bool Clear(Vector2 a, Vector2 b)
    {
        int x = (int)MathF.Floor(a.X), z = (int)MathF.Floor(a.Y);
        int ex = (int)MathF.Floor(b.X), ez = (int)MathF.Floor(b.Y);
        if (_grid.IsBlocked(x, z)) return false;
        var d = b - a;
        int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Y);
        var deltaX = stepX != 0 ? 1f / MathF.Abs(d.X) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(d.Y) : float.PositiveInfinity;
        var nextX = stepX > 0 ? (x + 1 - a.X) * deltaX : stepX < 0 ? (a.X - x) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (z + 1 - a.Y) * deltaZ : stepZ < 0 ? (a.Y - z) * deltaZ : float.PositiveInfinity;
        var steps = Math.Abs(ex - x) + Math.Abs(ez - z);
        while ((x != ex || z != ez) && steps-- > 0)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                if (_grid.IsBlocked(x + stepX, z) || _grid.IsBlocked(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                steps--;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (_grid.IsBlocked(x, z)) return false;
        }
        return !_grid.IsBlocked(ex, ez);
    }

    private int CellIndexAt(Vector3 world)
    {
        var (x, z) = _grid.CellAt(world);
        return _grid.IsBlocked(x, z) ? -1 : z * _grid.Width + x;
    }

    private int NearestOpenCell(Vector3 world)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var z = 0; z < _grid.Depth; z++)
            for (var x = 0; x < _grid.Width; x++)
            {
                if (_grid.IsBlocked(x, z)) continue;
                var distance = Vector3.DistanceSquared(_grid.CellCentre(x, z), world);
                if (distance < bestDistance)
                {
                    best = z * _grid.Width + x;
                    bestDistance = distance;
                }
            }
        return best;
    }

    private Vector3 Centre(int cell) => _grid.CellCentre(cell % _grid.Width, cell / _grid.Width);

    private Vector2 ToCells(Vector3 world) => new((world.X - _grid.Origin.X) / _grid.CellSize, (world.Z - _grid.Origin.Z) / _grid.CellSize);
}
