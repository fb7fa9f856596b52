using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Core;

/// <summary>The objects of one loaded scene. Objects built into it before it opens are created and
/// enabled together, in hierarchy order, when the scene manager opens it.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    // Room for a frame's usual removals, made with the scene, so the first ones of a level grow nothing.
    private const int RemovalRoom = 16;
    private List<SceneObject> _pendingDestroy = new(RemovalRoom);
    private List<SceneObject> _destroying = new(RemovalRoom);
    private long _nextRootNumber;
    private ExpectedCounts _expected;
    private int _expectedRoots;

    internal Scene(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Services = new SceneServices(this);
    }

    public GameRuntime Runtime { get; }
    public string Name { get; }
    public bool IsOpen { get; private set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The scene-wide components registered in this scene; emptied when it closes.</summary>
    public SceneServices Services { get; }

    /// <summary>The live components the frame's phases call, kept as they change.</summary>
    internal LiveComponents Live { get; } = new();

    /// <summary>
    /// Readies the scene and its runtime for this many copies of the tree, to be placed later (a pool's trees
    /// built ahead): the runtime learns which callbacks the tree's classes have, and the lists the copies will
    /// join make room for them, on top of what is there now and what was expected before, and the queue of objects
    /// destroyed at the end of a frame for all of them. Placing the copies, or destroying them, in a busy frame,
    /// then grows none of those lists.
    /// </summary>
    internal void Expect(SceneObject tree, int copies)
    {
        var counts = new ExpectedCounts();
        Count(tree, ref counts);
        _expected.Add(counts, copies);
        _expectedRoots += copies;
        _roots.EnsureCapacity(_roots.Count + _expectedRoots);
        _pendingDestroy.EnsureCapacity(_expectedRoots);
        _destroying.EnsureCapacity(_expectedRoots);
        Live.Reserve(_expected.Components, _expected.PhysicsStep, _expected.Frame, _expected.LateFrame);
        Runtime.ReservePhase(Live.LongestPhase + Math.Max(_expected.PhysicsStep, Math.Max(_expected.Frame, _expected.LateFrame)));
        Runtime.Physics.Reserve(_expected.Colliders, _expected.Bodies, _expected.Joints);
        Runtime.Navigation.Reserve(_expected.Agents);
        Runtime.Animation.Reserve(_expected.Controllers, _expected.Rigs);
    }

    private void Count(SceneObject o, ref ExpectedCounts counts)
    {
        foreach (var c in o.Components)
        {
            counts.Components++;
            var handlers = Runtime.Handlers.Of(c.GetType());
            if ((handlers & ComponentHandlers.PhysicsStep) != 0) counts.PhysicsStep++;
            if ((handlers & ComponentHandlers.Frame) != 0) counts.Frame++;
            if ((handlers & ComponentHandlers.LateFrame) != 0) counts.LateFrame++;
            switch (c)
            {
                case Physics.Collider: counts.Colliders++; break;
                case Physics.RigidBody: counts.Bodies++; break;
                case Physics.Joint: counts.Joints++; break;
                case Navigation.NavAgent: counts.Agents++; break;
                case Animation.AnimationController: counts.Controllers++; break;
                case Animation.IkRig: counts.Rigs++; break;
            }
        }
        foreach (var child in o.Transform.Children) Count(child.SceneObject, ref counts);
    }

    /// <summary>A new root object of this scene.</summary>
    public SceneObject Create(string name, bool rect = false)
    {
        var o = new SceneObject(name, null, rect);
        Add(o);
        return o;
    }

    /// <summary>Makes a detached tree a root of this scene; in an open scene it becomes active at once.</summary>
    public void Add(SceneObject root)
    {
        if (root.Parent is not null) throw new InvalidOperationException($"'{root.Name}' has a parent; only a root can join a scene");
        if (root.Scene == this) return;
        if (root.Scene is not null) throw new InvalidOperationException($"'{root.Name}' already belongs to scene '{root.Scene.Name}'");
        root.SetSceneRecursive(this);
        root.Transform.SiblingNumber = _nextRootNumber++;
        _roots.Add(root);
        root.RefreshActivity();
    }

    /// <summary>Builds a prefab's tree, places it and activates it: its components are created and enabled at once.</summary>
    public T Instantiate<T>(Prefab<T> prefab, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var instance = prefab.Build();
        var root = instance.SceneObject;
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, false);
        else Add(root);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        root.SetActive(true);
        return instance;
    }

    /// <summary>The first root object of that name; when no root has it, the first descendant of that name,
    /// root by root, each searched depth first (<see cref="SceneObject.FindDescendant"/>).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
            if (root.Name == name) return root;
        foreach (var root in _roots)
            if (root.FindDescendant(name) is { } found) return found;
        return null;
    }

    /// <summary>The same as <see cref="FindAll{T}(bool)"/>, filling the caller's list (cleared first) instead of making one.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var root in _roots) root.AddAllInChildren(into, includeInactive);
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray()) list.AddRange(root.GetAllInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots.ToArray())
            if (root.GetInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Opens the scene: what it was built with, switched on or not, is expected first (<see cref="Expect"/>),
    /// so an object switched on later in play, such as the fight's, grows no list either.</summary>
    internal void Open()
    {
        foreach (var root in _roots) Expect(root, 1);
        IsOpen = true;
        foreach (var root in _roots.ToArray()) root.RefreshActivity();
    }

    /// <summary>Destroys every object, then empties the services. The scene stops being open first, so
    /// whatever a closing callback makes in it is never activated and goes with the rest; the callbacks still
    /// reach the services.</summary>
    internal void Close()
    {
        IsOpen = false;
        while (_roots.Count > 0)
        {
            foreach (var root in _roots.ToArray()) root.Destroy();
            FlushDestroyed();
        }
        Services.Clear();
    }

    internal void QueueDestroy(SceneObject o) => _pendingDestroy.Add(o);

    /// <summary>The objects queued now are removed as a batch; those their removal queues form the next one.</summary>
    internal void FlushDestroyed()
    {
        while (_pendingDestroy.Count > 0)
        {
            (_pendingDestroy, _destroying) = (_destroying, _pendingDestroy);
            foreach (var o in _destroying) o.FinishDestroy();
            _destroying.Clear();
        }
    }

    /// <summary>The list a removal notes each level's children in (<see cref="SceneObject.FinishDestroy"/>).</summary>
    internal List<Transform> DestroyScratch { get; } = new(RemovalRoom);

    internal void AddRoot(SceneObject o)
    {
        if (_roots.Contains(o)) return;
        o.Transform.SiblingNumber = _nextRootNumber++;
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public override string ToString() => Name;
}
