using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders and trigger contacts of the active scene. Each step moves the free bodies
/// (integrate, joints, collisions), then reports trigger contacts. Pairs are found through a spatial hash
/// rebuilt every step; queries, in a step or between steps, go through a grid that keeps each collider's
/// shape as its transform places it at that moment.
/// </summary>
public sealed class PhysicsWorld
{
    private const int AllLayers = ~0;

    /// <summary>Edge of the broad phase's cells: about the size of the common colliders works best.</summary>
    private const float CellSize = 3f;

    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Collider> _live = new();
    private readonly List<Collider> _nearby = new();
    private readonly ColliderGrid _grid;
    private readonly uint[] _layersMeet = new uint[Collider.LayerCount];
    private readonly SpatialHash _hash = new();
    private readonly BodySolver _solver = new();
    private readonly TriggerContacts _triggers;
    private long _nextOrdinal;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _triggers = new TriggerContacts(runtime);
        _grid = new ColliderGrid(_colliders);
        Array.Fill(_layersMeet, uint.MaxValue);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The height of the ground plane that bodies and character controllers stand on; null for a scene without ground.</summary>
    public float? GroundHeight { get; set; } = 0f;

    public void SetLayersMeet(int a, int b, bool meet)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (meet)
        {
            _layersMeet[a] |= 1u << b;
            _layersMeet[b] |= 1u << a;
        }
        else
        {
            _layersMeet[a] &= ~(1u << b);
            _layersMeet[b] &= ~(1u << a);
        }
    }

    /// <summary>For each layer, a bit for every layer it meets.</summary>
    internal uint[] LayerMatrix => _layersMeet;

    public bool LayersMeet(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layersMeet[a] & (1u << b)) != 0;
    }

    /// <summary>A list for a query's answer that its caller walks before anything queries again; one list serves
    /// every such caller. It has room for every collider the scene expects, made with the rest of the world's,
    /// so filling it never grows it.</summary>
    public List<Collider> SharedResults { get; } = new();

    /// <summary>The layers this one meets, as a mask: a query with it finds what a collider on this layer could touch.</summary>
    public int LayersMetBy(int layer)
    {
        CheckLayer(layer);
        return (int)_layersMeet[layer];
    }

    /// <summary>The live colliders on the masked layers that touch the sphere, in creation order.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask, includeTriggers);
        return results;
    }

    /// <summary>Fills the caller's list (cleared first) instead of making one; returns how many it holds.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        var sphere = WorldShape.Segment(center, center, radius);
        var near = _grid.Near(sphere.Bounds, layerMask);
        var kept = 0;
        foreach (var c in near)
        {
            if (!c.IsActiveAndEnabled || (c.IsTrigger && !includeTriggers)) continue;
            // The grid has compared the boxes already.
            if (NarrowPhase.PointTouches(center, radius, c.QueryShape)) near[kept++] = c;
        }
        _grid.AddInCreationOrder(kept, results);
        return results.Count;
    }

    /// <summary>Makes room for this many more colliders, bodies and joints than are registered now, in every list
    /// a step or a query fills with them.</summary>
    internal void Reserve(int colliders, int bodies, int joints)
    {
        var total = _colliders.Count + colliders;
        _colliders.EnsureCapacity(total);
        _live.EnsureCapacity(total);
        _nearby.EnsureCapacity(total);
        SharedResults.EnsureCapacity(total);
        _grid.Reserve(total);
        _hash.Reserve(total);
        _triggers.Reserve(total);
        _bodies.EnsureCapacity(_bodies.Count + bodies);
        _joints.EnsureCapacity(_joints.Count + joints);
        _solver.Reserve(_bodies.Capacity, _joints.Capacity);
    }

    /// <summary>Advances bodies and trigger contacts by one step. The runtime calls it on every fixed step.</summary>
    public void Step(float deltaTime)
    {
        CollectLive();
        if (_solver.HasFreeBodies(_bodies))
        {
            // Only the solver asks which body a collider belongs to.
            foreach (var c in _live) c.StepBody = c.FindBody();
            _hash.Build(_live, CellSize);
            _solver.Step(this, deltaTime, _bodies, _joints, _live, _hash);
            foreach (var c in _live) c.Shape = c.ComputeShape();
        }
        _hash.Build(_live, CellSize);
        // Contacts seldom outnumber the colliders: room for that many is made while the scene has most of them.
        _triggers.Reserve(_live.Count);
        _triggers.Step(this, _live, _hash);
    }

    private void CollectLive()
    {
        _grid.Settle();
        _live.Clear();
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            c.Shape = c.QueryShape;
            _live.Add(c);
        }
    }

    /// <summary>Non-trigger colliders near the box, outside the mover's own object tree, with their shapes as
    /// they stand now, in creation order.</summary>
    internal void CollectObstacles(Bounds box, SceneObject mover, List<WorldShape> into)
    {
        var near = _grid.Near(box, AllLayers);
        var kept = 0;
        foreach (var c in near)
            if (!c.IsTrigger && c.IsActiveAndEnabled && !IsWithin(c.SceneObject, mover)) near[kept++] = c;
        _grid.AddInCreationOrder(kept, _nearby);
        foreach (var c in _nearby) into.Add(c.QueryShape);
        _nearby.Clear();
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    internal long NextOrdinal() => ++_nextOrdinal;

    internal void Register(Collider c)
    {
        Insert(_colliders, c, c.Ordinal, static x => x.Ordinal);
        _grid.Add(c);
    }

    internal void Unregister(Collider c)
    {
        _colliders.Remove(c);
        _grid.Remove(c);
    }

    /// <summary>The collider's transform, or its size or centre, has changed.</summary>
    internal void ColliderMoved(Collider c) => _grid.Moved(c);
    internal void Register(RigidBody b) => Insert(_bodies, b, b.Ordinal, static x => x.Ordinal);
    internal void Unregister(RigidBody b) => _bodies.Remove(b);
    internal void Register(Joint j) => Insert(_joints, j, j.Ordinal, static x => x.Ordinal);
    internal void Unregister(Joint j) => _joints.Remove(j);

    /// <summary>Keeps the list in creation order, whatever order things are enabled in.</summary>
    private static void Insert<T>(List<T> list, T item, long ordinal, Func<T, long> ordinalOf)
    {
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (ordinalOf(list[mid]) < ordinal) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, item);
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Collider.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"a layer is 0 to {Collider.LayerCount - 1}");
    }
}
