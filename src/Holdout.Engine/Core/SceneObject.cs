using System.Runtime.CompilerServices;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Core;

/// <summary>
/// A node of a scene: a name, a transform, an active flag and an ordered list of components.
/// Objects built outside a scene (prefab templates) are never created and get no callbacks.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _removed;

    public SceneObject(string name, SceneObject? parent = null, bool rect = false)
    {
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        if (parent is not null) Transform.SetParent(parent.Transform, false);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' has no rect transform");
    public Scene? Scene { get; internal set; }
    public ListView<Component> Components => new(_components);
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    private ComponentHandlers? _handlersOfComponents;

    /// <summary>Every callback some component here overrides: a contact none of them handles passes the object by.
    /// Taken again after a component is added.</summary>
    internal ComponentHandlers HandlersOfComponents
    {
        get
        {
            if (_handlersOfComponents is { } known) return known;
            var all = ComponentHandlers.None;
            foreach (var c in _components) all |= c.Handlers;
            _handlersOfComponents = all;
            return all;
        }
    }

    /// <summary>Tells the components that watch the transform that it has moved.</summary>
    internal void TellTransformMoved()
    {
        // Hearing it changes no one's watching, so the components after the last watcher need not be looked at.
        var left = Transform.Watchers;
        foreach (var c in _components)
        {
            if (!c.WatchesTransform) continue;
            c.TransformMoved();
            if (--left == 0) return;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivity();
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component; on an active object it is created and enabled at once.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed '{Name}'");
        component.Attach(this, _components.Count);
        _components.Add(component);
        _handlersOfComponents = null;
        if (ActiveInHierarchy) component.Activate();
        return component;
    }

    public T Get<T>() where T : class =>
        TryGet<T>(out var found) ? found : throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public bool TryGet<T>(out T component) where T : class
    {
        // A sealed type is matched by its exact type alone, which costs less than a full type test.
        if (SealedType<T>.Is)
        {
            foreach (var c in _components)
            {
                if (c.GetType() == typeof(T))
                {
                    component = Unsafe.As<T>(c);
                    return true;
                }
            }
        }
        else
        {
            foreach (var c in _components)
            {
                if (c is T match)
                {
                    component = match;
                    return true;
                }
            }
        }
        component = null!;
        return false;
    }

    private static class SealedType<T>
    {
        public static readonly bool Is = typeof(T).IsSealed;
    }

    public T? Find<T>() where T : class => TryGet<T>(out var found) ? found : null;

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T match) list.Add(match);
        return list;
    }

    /// <summary>The first match on this object or its descendants, depth first. Without inactive objects,
    /// nothing below an inactive object counts, this one's ancestors included.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInTree) return null;
        return FindInChildren<T>(includeInactive);
    }

    private T? FindInChildren<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        if (TryGet<T>(out var here)) return here;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.FindInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || IsActiveInTree) CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same as <see cref="GetAllInChildren{T}(bool)"/>, filling the caller's list (cleared first).</summary>
    public void GetAllInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        AddAllInChildren(into, includeInactive);
    }

    /// <summary>Appends what <see cref="GetAllInChildren{T}(bool)"/> answers to the list.</summary>
    internal void AddAllInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (includeInactive || IsActiveInTree) CollectInChildren(into, includeInactive);
    }

    /// <summary>This object and every ancestor are active by their own flags; unlike
    /// <see cref="ActiveInHierarchy"/>, this holds for a tree outside a scene too.</summary>
    private bool IsActiveInTree
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T match) list.Add(match);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first object of that name below this one, depth first in hierarchy order: a child, then
    /// its descendants, then the next child. This object itself is not a candidate; inactive objects are.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in Transform.Children)
        {
            var o = child.SceneObject;
            if (o.Name == name) return o;
            if (o.FindDescendant(name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>The first match on this object or up its parents.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.TryGet<T>(out var found)) return found;
        return null;
    }

    /// <summary>
    /// Marks this object and its descendants destroyed now; they leave the scene at the end of the frame.
    /// The descendants are those it has at this call: one moved elsewhere before the end of the frame is
    /// still destroyed then, and one put under a destroyed object before then is destroyed with it.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        QueueDestroy();
    }

    private void QueueDestroy()
    {
        if (Scene is { } scene) scene.QueueDestroy(this);
        else FinishDestroy();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in Transform.Children) child.SceneObject.MarkDestroyed();
    }

    /// <summary>Called after a re-parenting, before the activity is brought in line.</summary>
    internal void OnParentChanged()
    {
        if (_removed) return;
        if (IsDestroyed) QueueDestroy(); // moved out of a destroyed object: it still goes at the end of the frame
        else if (Parent is { IsDestroyed: true }) MarkDestroyed();
    }

    internal void FinishDestroy()
    {
        if (_removed) return;
        FinishDestroyTree(this, Scene?.DestroyScratch ?? new List<Transform>());
        Transform.DetachFromParent();
        Scene?.RemoveRoot(this);
        SetSceneRecursive(null);
    }

    /// <summary>Takes this subtree's live components off their scene's lists, before the subtree moves.</summary>
    internal void UnlistTree()
    {
        foreach (var c in _components) c.ListedIn?.Remove(c);
        foreach (var child in Transform.Children) child.SceneObject.UnlistTree();
    }

    /// <summary>Puts this subtree's live components back on the lists of its scene, at their new places.</summary>
    internal void RelistTree()
    {
        if (Scene is not { } scene) return;
        foreach (var c in _components) if (c.IsLive) scene.Live.Add(c);
        foreach (var child in Transform.Children) child.SceneObject.RelistTree();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Brings this subtree's activity in line with its flags and the scene: newly active objects create
    /// and enable their components, newly inactive ones disable them and stop their sequences.
    /// Object by object in hierarchy order, component by component in order.
    /// </summary>
    internal void RefreshActivity()
    {
        var parentActive = Parent is { } p ? p.ActiveInHierarchy : Scene is { IsOpen: true };
        var active = _activeSelf && parentActive && !IsDestroyed;
        if (active != ActiveInHierarchy)
        {
            ActiveInHierarchy = active;
            var components = Rent(ref _componentCopies);
            try
            {
                components.AddRange(_components);
                foreach (var c in components)
                {
                    if (active) c.Activate();
                    else c.Deactivate();
                    if (ActiveInHierarchy != active) return; // a callback flipped this object again and refreshed it
                }
            }
            finally
            {
                GiveBack(_componentCopies!, components);
            }
        }
        var children = Rent(ref _childCopies);
        try
        {
            foreach (var child in Transform.Children) children.Add(child);
            foreach (var child in children)
                if (child.Parent == Transform) child.SceneObject.RefreshActivity();
        }
        finally
        {
            GiveBack(_childCopies!, children);
        }
    }

    // Callbacks may add components or move children while a refresh walks them, so each level of the walk
    // works on a copy. The copies are kept for reuse: switching pooled objects on and off allocates nothing.
    [ThreadStatic] private static Stack<List<Component>>? _componentCopies;
    [ThreadStatic] private static Stack<List<Transform>>? _childCopies;

    private static List<T> Rent<T>(ref Stack<List<T>>? copies)
    {
        copies ??= new Stack<List<T>>();
        return copies.Count > 0 ? copies.Pop() : new List<T>();
    }

    private static void GiveBack<T>(Stack<List<T>> copies, List<T> copy)
    {
        copy.Clear();
        copies.Push(copy);
    }

    /// <summary>Ends the object, then its children as they are once it has ended, each with its own subtree, in
    /// hierarchy order. The components are those it has when it starts ending: they are only ever appended. Each
    /// level's children are noted at the end of the scratch list and taken off it when done, instead of copied.</summary>
    private static void FinishDestroyTree(SceneObject o, List<Transform> scratch)
    {
        o.IsDestroyed = true;
        o._removed = true;
        var components = o._components;
        for (int i = 0, count = components.Count; i < count; i++) components[i].Destroyed();
        o.ActiveInHierarchy = false;
        var start = scratch.Count;
        foreach (var child in o.Transform.Children) scratch.Add(child);
        var end = scratch.Count;
        for (var i = start; i < end; i++) FinishDestroyTree(scratch[i].SceneObject, scratch);
        scratch.RemoveRange(start, end - start);
    }

    public override string ToString() => Name;
}
