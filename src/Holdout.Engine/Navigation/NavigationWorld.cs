using System.Numerics;

namespace Holdout.Engine.Navigation;

/// <summary>The scene's walkable grid and its live agents. Without a grid, paths run straight to the destination.
/// The agents are also bucketed by place (<see cref="AgentGrid"/>), for their neighbour loops.</summary>
public sealed class NavigationWorld
{
    private readonly List<NavGrid> _grids = new();
    private readonly List<NavAgent> _agents = new();
    private readonly AgentGrid _near = new();

    /// <summary>The list an agent's neighbour loops fill, one loop at a time: grown once to the crowd's size, it
    /// serves every agent.</summary>
    internal List<NavAgent> NearScratch { get; } = new();

    /// <summary>The first enabled grid; a scene is meant to have one.</summary>
    public NavGrid? Grid => _grids.Count > 0 ? _grids[0] : null;

    /// <summary>Enabled agents on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>
    /// Fills <paramref name="into"/> with the live agents that stand within <paramref name="reach"/> plus their
    /// own radius of the point on the ground (and any only a hair farther), in the order of
    /// <see cref="Agents"/>: a loop over them that tests the distance finds what a loop over every agent
    /// finds, in the same order.
    /// </summary>
    internal void AgentsNear(Vector3 at, float reach, List<NavAgent> into)
    {
        AgentsNearInAnyOrder(at, reach, into);
        // Short lists, nearly in order already: an insertion sort by place in the list of agents.
        for (var i = 1; i < into.Count; i++)
        {
            var agent = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].ListIndex > agent.ListIndex; j--) into[j + 1] = into[j];
            into[j + 1] = agent;
        }
    }

    /// <summary>The same agents, in no particular order, for a loop whose answer does not depend on it.</summary>
    internal void AgentsNearInAnyOrder(Vector3 at, float reach, List<NavAgent> into) => _near.Near(at, reach, into);

    /// <summary>Makes room for this many more agents than are live now.</summary>
    internal void Reserve(int agents)
    {
        _agents.EnsureCapacity(_agents.Count + agents);
        NearScratch.EnsureCapacity(_agents.Count + agents);
        _near.Reserve(_agents.Count + agents);
    }

    /// <summary>The agent's transform or radius has changed: it is put in its place again before the next query.</summary>
    internal void AgentMoved(NavAgent agent) => _near.Moved(agent);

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
    internal void Add(NavAgent agent)
    {
        agent.ListIndex = _agents.Count;
        _agents.Add(agent);
        _near.Add(agent);
    }

    internal void Remove(NavAgent agent)
    {
        var index = _agents.IndexOf(agent);
        if (index < 0) return;
        _agents.RemoveAt(index);
        for (var i = index; i < _agents.Count; i++) _agents[i].ListIndex = i;
        _near.Remove(agent);
    }
}
