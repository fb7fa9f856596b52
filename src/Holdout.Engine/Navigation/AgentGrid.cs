using System.Numerics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// The live agents bucketed by where they stand on the ground, in square cells hashed into a table of chains,
/// so that an agent's neighbour loops look at the agents near it instead of every agent. An agent whose
/// transform changes is marked and put in its new bucket at the next query, so a query sees where every
/// agent stands at that moment, however it was moved. The chains run through the agents themselves and the
/// table only grows, so moving about allocates nothing.
/// </summary>
internal sealed class AgentGrid
{
    private const float CellSize = 1.5f;

    // Keeps float rounding at the edge of a reach from dropping an agent the exact test would keep.
    private const float Slack = 0.01f;

    private readonly List<NavAgent> _moved = new();
    private readonly List<int> _buckets;
    private NavAgent?[] _heads = new NavAgent?[256];
    private int _count;

    // A query's buckets are distinct, so they never outnumber the table's: room for them is made with the table.
    public AgentGrid() => _buckets = new List<int>(_heads.Length);

    /// <summary>The largest radius any agent has had here: reaching this much farther finds every agent whose
    /// own radius reaches the point.</summary>
    private float LargestRadius { get; set; }

    public void Add(NavAgent agent)
    {
        agent.InGrid = true;
        agent.Bucket = -1;
        if (++_count > _heads.Length / 2) Grow();
        Moved(agent);
    }

    /// <summary>Grows the table now for this many agents, as adding them would, and makes room to mark them all
    /// moved.</summary>
    public void Reserve(int agents)
    {
        _moved.EnsureCapacity(agents);
        while (agents > _heads.Length / 2) Grow();
    }

    public void Remove(NavAgent agent)
    {
        agent.InGrid = false;
        Unlink(agent);
        _count--;
    }

    /// <summary>The agent's transform or radius has changed since it was last put in its bucket.</summary>
    public void Moved(NavAgent agent)
    {
        if (agent.HasMoved) return;
        agent.HasMoved = true;
        _moved.Add(agent);
    }

    /// <summary>Fills <paramref name="into"/> (cleared first), each once, with the agents that stand within
    /// <paramref name="reach"/> plus their own radius of the point on the ground, and with any that stand
    /// only a hair farther.</summary>
    public void Near(Vector3 at, float reach, List<NavAgent> into)
    {
        Settle();
        into.Clear();
        reach += Slack;
        var span = reach + LargestRadius;
        int x0 = Cell(at.X - span), x1 = Cell(at.X + span);
        int z0 = Cell(at.Z - span), z1 = Cell(at.Z + span);
        _buckets.Clear();
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var bucket = BucketOf(x, z);
                if (_buckets.Contains(bucket)) continue;
                _buckets.Add(bucket);
                for (var agent = _heads[bucket]; agent is not null; agent = agent.NextInBucket)
                {
                    var p = agent.Transform.Position;
                    float dx = p.X - at.X, dz = p.Z - at.Z, touch = reach + agent.Radius;
                    if (dx * dx + dz * dz < touch * touch) into.Add(agent);
                }
            }
    }

    private void Settle()
    {
        foreach (var agent in _moved)
        {
            agent.HasMoved = false;
            if (!agent.InGrid) continue;
            LargestRadius = MathF.Max(LargestRadius, agent.Radius);
            var p = agent.Transform.Position;
            var bucket = BucketOf(Cell(p.X), Cell(p.Z));
            if (agent.Bucket == bucket) continue;
            Unlink(agent);
            Link(agent, bucket);
        }
        _moved.Clear();
    }

    private void Link(NavAgent agent, int bucket)
    {
        agent.Bucket = bucket;
        agent.PreviousInBucket = null;
        agent.NextInBucket = _heads[bucket];
        if (agent.NextInBucket is { } next) next.PreviousInBucket = agent;
        _heads[bucket] = agent;
    }

    private void Unlink(NavAgent agent)
    {
        if (agent.Bucket < 0) return;
        if (agent.PreviousInBucket is { } previous) previous.NextInBucket = agent.NextInBucket;
        else _heads[agent.Bucket] = agent.NextInBucket;
        if (agent.NextInBucket is { } next) next.PreviousInBucket = agent.PreviousInBucket;
        agent.PreviousInBucket = null;
        agent.NextInBucket = null;
        agent.Bucket = -1;
    }

    /// <summary>Doubles the table and puts every bucketed agent back at its next query.</summary>
    private void Grow()
    {
        var old = _heads;
        _heads = new NavAgent?[old.Length * 2];
        _buckets.EnsureCapacity(_heads.Length);
        foreach (var head in old)
        {
            for (var agent = head; agent is not null;)
            {
                var next = agent.NextInBucket;
                agent.PreviousInBucket = null;
                agent.NextInBucket = null;
                agent.Bucket = -1;
                Moved(agent);
                agent = next;
            }
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private int BucketOf(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)(_heads.Length - 1));
}
