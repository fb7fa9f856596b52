namespace Holdout.Engine.Animation;

/// <summary>
/// The states, parameters and transitions of a kind of animated object, shared by all its controllers.
/// The first state is where a controller starts. A graph is sealed, checked and frozen when the first
/// controller is made from it, so build it completely before.
/// <code>
/// new AnimationGraph()
///     .State("Idle", idle).State("Run", run).Bool("IsRun")
///     .Transition("Idle", "Run", t => t.WhenBool("IsRun").BlendFor(0.2f))
///     .Transition("Run", "Idle", t => t.WhenBool("IsRun", false).BlendFor(0.2f));
/// </code>
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationGraphState> _states = new();
    private readonly Dictionary<int, bool> _bools = new();
    private readonly HashSet<int> _triggers = new();
    private readonly List<AnimationTransition> _transitions = new();
    private readonly List<string> _bones = new();
    private readonly List<CompiledTransition> _fromAny = new();
    private bool _sealed;

    public AnimationGraph State(string name, AnimationClip clip)
    {
        EnsureOpen();
        var id = AnimationIds.Of(name);
        if (_states.Any(s => s.Id == id)) throw new ArgumentException($"state \"{name}\" is declared twice (or its identifier collides)", nameof(name));
        _states.Add(new AnimationGraphState(name, clip));
        return this;
    }

    public AnimationGraph Bool(string name, bool initial = false)
    {
        EnsureOpen();
        var id = DeclareParameter(name);
        _bools[id] = initial;
        return this;
    }

    public AnimationGraph Trigger(string name)
    {
        EnsureOpen();
        _triggers.Add(DeclareParameter(name));
        return this;
    }

    public AnimationGraph Transition(string from, string to, Action<AnimationTransition> configure) => AddTransition(from, to, configure);

    /// <summary>A transition that may be taken from whichever state is playing, except the target state itself.
    /// These are asked before the playing state's own transitions.</summary>
    public AnimationGraph TransitionFromAny(string to, Action<AnimationTransition> configure) => AddTransition(null, to, configure);

    internal AnimationGraphState DefaultState => _states[0];

    /// <summary>Every bone any clip of the graph poses; a controller owns these and poses them all each frame.</summary>
    internal IReadOnlyList<string> Bones => _bones;

    internal IReadOnlyList<CompiledTransition> FromAny => _fromAny;
    internal IReadOnlyDictionary<int, bool> InitialBools => _bools;

    internal bool HasTrigger(int id) => _triggers.Contains(id);

    internal int TriggerCount => _triggers.Count;

    /// <summary>The most events one state's clip holds.</summary>
    internal int MostClipEvents { get; private set; }

    internal AnimationGraphState? FindState(int id)
    {
        foreach (var s in _states) if (s.Id == id) return s;
        return null;
    }

    internal void Seal()
    {
        if (_sealed) return;
        if (_states.Count == 0) throw new InvalidOperationException("an animation graph needs at least one state");
        foreach (var state in _states)
        {
            var channels = state.Clip.Channels;
            var indices = new int[channels.Count];
            for (var i = 0; i < channels.Count; i++)
            {
                var index = _bones.IndexOf(channels[i].Bone);
                if (index < 0)
                {
                    index = _bones.Count;
                    _bones.Add(channels[i].Bone);
                }
                indices[i] = index;
            }
            state.ChannelBones = indices;
            MostClipEvents = Math.Max(MostClipEvents, state.Clip.Events.Count);
        }
        foreach (var t in _transitions)
        {
            var compiled = Compile(t);
            if (t.From is null) _fromAny.Add(compiled);
            else StateNamed(t.From).Transitions.Add(compiled);
        }
        _sealed = true;
    }

    private CompiledTransition Compile(AnimationTransition t)
    {
        var label = $"transition {t.From ?? "(any)"} -> {t.To}";
        if (!t.HasConditions) throw new InvalidOperationException($"{label} has neither a condition nor an exit time, so it would be taken every frame");
        var bools = t.Bools.Select(b =>
        {
            var id = AnimationIds.Of(b.Name);
            if (!_bools.ContainsKey(id)) throw new InvalidOperationException($"{label} tests \"{b.Name}\", which is not a declared bool");
            return (id, b.Value);
        }).ToArray();
        var triggers = t.Triggers.Select(name =>
        {
            var id = AnimationIds.Of(name);
            if (!_triggers.Contains(id)) throw new InvalidOperationException($"{label} waits for \"{name}\", which is not a declared trigger");
            return id;
        }).ToArray();
        return new CompiledTransition(StateNamed(t.To), bools, triggers, t.ExitTime, t.BlendSeconds);
    }

    private AnimationGraph AddTransition(string? from, string to, Action<AnimationTransition> configure)
    {
        EnsureOpen();
        var transition = new AnimationTransition(from, to);
        configure(transition);
        _transitions.Add(transition);
        return this;
    }

    private int DeclareParameter(string name)
    {
        var id = AnimationIds.Of(name);
        if (_triggers.Contains(id) || _bools.ContainsKey(id)) throw new ArgumentException($"parameter \"{name}\" is declared twice (or its identifier collides)", nameof(name));
        return id;
    }

    private AnimationGraphState StateNamed(string name) =>
        _states.FirstOrDefault(s => s.Name == name) ?? throw new InvalidOperationException($"the graph has no state \"{name}\"");

    private void EnsureOpen()
    {
        if (_sealed) throw new InvalidOperationException("the animation graph is in use by a controller and can no longer change");
    }
}
