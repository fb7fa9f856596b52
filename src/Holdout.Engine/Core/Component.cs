using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Sequences;

namespace Holdout.Engine.Core;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>. The runtime calls the lifecycle methods
/// below at fixed moments; a subclass that overrides one replaces the base handler of that kind unless it
/// calls base.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;
    private List<Sequence>? _sequences;
    private int _preparedSequences;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>The runtime of the scene this component lives in.</summary>
    public GameRuntime Runtime => SceneObject.Scene?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a scene");
    public GameTime Time => Runtime.Time;

    internal bool IsCreated { get; private set; }
    internal bool IsLive { get; private set; }
    internal bool IsStarted { get; set; }

    /// <summary>Its place among its object's components, which are only ever appended.</summary>
    internal int Index { get; private set; }

    /// <summary>The scene lists this component is on while it is live (<see cref="LiveComponents"/>).</summary>
    internal LiveComponents? ListedIn { get; set; }

    /// <summary>The scene whose next start phase will start it.</summary>
    internal LiveComponents? AwaitsStartIn { get; set; }

    private ComponentHandlers? _handlers;

    /// <summary>The callbacks this component's class overrides.</summary>
    internal ComponentHandlers Handlers => _handlers ??= Runtime.Handlers.Of(GetType());

    /// <summary>The frame in which the component last became live: it gets no frame calls until the next.</summary>
    internal int LiveSinceFrame { get; private set; }

    /// <summary>Whether <see cref="TransformMoved"/> is called; see <see cref="Transform.Watchers"/>.</summary>
    internal bool WatchesTransform { get; private set; }

    private protected void WatchTransform(bool watch)
    {
        if (watch == WatchesTransform) return;
        WatchesTransform = watch;
        Transform.Watchers += watch ? 1 : -1;
    }

    /// <summary>The transform's world matrix has gone stale, while this component watches it.</summary>
    internal virtual void TransformMoved() { }

    /// <summary>Setting the flag runs <see cref="OnEnabled"/> or <see cref="OnDisabled"/> at once when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is { ActiveInHierarchy: true } && IsCreated) SyncLive();
        }
    }

    /// <summary>Enabled, created and on an object active in the hierarchy: the state in which callbacks arrive.</summary>
    public bool IsActiveAndEnabled => IsLive && _sceneObject is { IsDestroyed: false };

    public bool IsDestroyed => _sceneObject?.IsDestroyed ?? false;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerStayed(Collider other) { }
    protected internal virtual void OnTriggerExited(Collider other) { }

    /// <summary>Runs the routine's first step now, inside this call; later steps follow its waits.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(this, routine);
        Begin(sequence);
        return sequence;
    }

    /// <summary>A sequence made now and run later: <see cref="Sequence.Restart"/> runs it as a start would. One
    /// made when its object is built, as a pool fills, lets the object's first run allocate nothing.</summary>
    public Sequence PrepareSequence(IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(this, routine, running: false);
        // Room for all the prepared ones running together.
        (_sequences ??= new()).EnsureCapacity(++_preparedSequences);
        return sequence;
    }

    internal void Begin(Sequence sequence)
    {
        if (_sceneObject is not { ActiveInHierarchy: true, IsDestroyed: false })
        {
            Runtime.Log.Warning($"a sequence was not started on '{Name}': its object is inactive");
            sequence.Stop();
            return;
        }
        (_sequences ??= new()).Add(sequence);
        Runtime.Sequences.Add(sequence);
        sequence.Step();
    }

    /// <summary>Stops the sequences running now, oldest first. Each stop takes its sequence off the front
    /// of the list, so nothing is copied; one started while they stop is let go, not stopped.</summary>
    private void StopAllSequences()
    {
        if (_sequences is null) return;
        var count = _sequences.Count;
        for (var i = 0; i < count && _sequences.Count > 0; i++) _sequences[0].Stop();
        _sequences.Clear();
    }

    internal void ForgetSequence(Sequence sequence) => _sequences?.Remove(sequence);

    public T Get<T>() where T : class => SceneObject.Get<T>();
    public bool TryGet<T>(out T component) where T : class => SceneObject.TryGet(out component);

    internal void Attach(SceneObject owner, int index)
    {
        if (_sceneObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Name}'");
        _sceneObject = owner;
        Index = index;
    }

    /// <summary>Called by the owner when it becomes active in the hierarchy.</summary>
    internal void Activate()
    {
        if (!IsCreated)
        {
            IsCreated = true;
            OnCreated();
        }
        if (_sceneObject is { ActiveInHierarchy: true }) SyncLive();
    }

    /// <summary>Called by the owner when it leaves the active hierarchy.</summary>
    internal void Deactivate()
    {
        StopAllSequences();
        if (IsLive)
        {
            IsLive = false;
            ListedIn?.Remove(this);
            OnDisabled();
        }
        if (IsCreated) OnLeftHierarchy();
    }

    /// <summary>The object left the active hierarchy, as a pool's release does. Engine components that keep
    /// run state (a path, a playing state, live particles) drop it here, so an object handed out again starts
    /// as a fresh one; what is set while it is inactive holds for when it comes back. A component disabled
    /// on its own keeps its state.</summary>
    private protected virtual void OnLeftHierarchy() { }

    internal void Destroyed()
    {
        Deactivate();
        if (IsCreated) OnDestroyed();
    }

    private void SyncLive()
    {
        var shouldLive = _enabled && _sceneObject is { ActiveInHierarchy: true };
        if (shouldLive == IsLive) return;
        IsLive = shouldLive;
        if (shouldLive)
        {
            var scene = _sceneObject!.Scene!;
            LiveSinceFrame = scene.Runtime.Time.FrameCount;
            scene.Live.Add(this);
            OnEnabled();
        }
        else
        {
            ListedIn?.Remove(this);
            OnDisabled();
        }
    }

    internal void RunStart() { IsStarted = true; OnStart(); }
    internal void RunFrame() => OnFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunLateFrame() => OnLateFrame();

    public override string ToString() => $"{GetType().Name} on '{_sceneObject?.Name}'";
}
