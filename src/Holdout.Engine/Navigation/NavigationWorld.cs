using System.Numerics;

namespace Holdout.Engine.Navigation;

/// <summary>The scene's walkable grid and its live agents. Without a grid, paths run straight to the destination.</summary>
public sealed class NavigationWorld
{
    private readonly List<NavGrid> _grids = new();
    private readonly List<NavAgent> _agents = new();

    /// <summary>The first enabled grid; a scene is meant to have one.</summary>
    public NavGrid? Grid => _grids.Count > 0 ? _grids[0] : null;

    /// <summary>Enabled agents on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The same list, walked by the agents every frame without an interface enumerator.</summary>
    internal List<NavAgent> LiveAgents => _agents;

    /// <summary>
    /// Fills <paramref name="path"/> with waypoints on the ground after <paramref name="from"/> toward
    /// <paramref name="to"/>; an unreachable destination is replaced by the centre of the nearest reachable
    /// cell. Shortcuts keep <paramref name="clearance"/> from blocked cells. False when the grid has no open cell.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, float clearance = 0f)
    {
        if (Grid is { } grid) return grid.Search.FindPath(from, to, clearance, path);
        path.Clear();
        path.Add(to with { Y = from.Y });
        return true;
    }

    /// <summary>The point an agent may move to: the target, or a slide along one axis, or where it stands.
    /// An agent standing in a blocked cell may move anywhere, so it can get out.</summary>
    internal Vector3 LimitMove(Vector3 from, Vector3 to)
    {
        if (Grid is not { } grid || grid.IsWalkable(to) || !grid.IsWalkable(from)) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (grid.IsWalkable(alongX)) return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return grid.IsWalkable(alongZ) ? alongZ : from;
    }

    internal void Add(NavGrid grid) => _grids.Add(grid);
    internal void Remove(NavGrid grid) => _grids.Remove(grid);
    internal void Add(NavAgent agent) => _agents.Add(agent);
    internal void Remove(NavAgent agent) => _agents.Remove(agent);
    internal int IndexOf(NavAgent agent) => _agents.IndexOf(agent);
}
