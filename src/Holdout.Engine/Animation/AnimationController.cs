using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on its object's bones: once a frame, after the frame updates, it
/// advances the playing state on scaled time, takes the first transition whose conditions hold, poses every
/// bone of the graph (blending two states while a transition's blend runs) and reports the clip events passed.
/// Only the playing (target) state reports events, once per play-through each, however long the frame.
/// Disabled, it neither advances, poses nor reports; enabled again, it goes on where it stopped. When its
/// object is deactivated (a pool's release) it goes back to the default state with the graph's initial
/// parameters and no pending trigger, so an object handed out again starts fresh; parameters set while the
/// object is inactive hold for when it is active again.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly AnimationGraph _graph;
    private readonly Dictionary<int, bool> _bools;
    private readonly HashSet<int> _setTriggers;
    private readonly Dictionary<string, Action> _handlers = new();
    private readonly List<string> _passedEvents;
    private readonly Transform?[] _bones;
    private readonly Vector3[] _restPositions;
    private readonly Quaternion[] _restRotations;
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _fromPositions;
    private readonly Quaternion[] _fromRotations;

    private AnimationGraphState _state;
    private double _time;
    private bool _fresh = true;
    private AnimationGraphState? _from;
    private double _fromTime;
    private float _blendSeconds;
    private float _blendElapsed;

    public AnimationController(AnimationGraph graph)
    {
        graph.Seal();
        _graph = graph;
        _bools = new Dictionary<int, bool>(graph.InitialBools);
        // Room for every trigger, so a fresh controller's first triggers allocate nothing.
        _setTriggers = new HashSet<int>(graph.TriggerCount);
        // And for a play-through's events, so the first ones a frame passes allocate nothing.
        _passedEvents = new List<string>(graph.MostClipEvents);
        _state = graph.DefaultState;
        var count = graph.Bones.Count;
        _bones = new Transform?[count];
        _restPositions = new Vector3[count];
        _restRotations = new Quaternion[count];
        _positions = new Vector3[count];
        _rotations = new Quaternion[count];
        _fromPositions = new Vector3[count];
        _fromRotations = new Quaternion[count];
    }

    public int CurrentStateId => _state.Id;

    /// <summary>How fast the clips play against scaled time, blends and clip events included: 1 by default.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True while a transition's blend runs; no other transition is taken meanwhile.</summary>
    public bool IsInTransition => _from is not null;

    /// <summary>Played fraction of the current state's clip, counting loops.</summary>
    public float NormalizedTime => (float)(_time / _state.Clip.Length);

    /// <summary>Switches to the state at once, from its start, cutting any blend short.</summary>
    public void Play(int stateId)
    {
        if (_graph.FindState(stateId) is not { } state)
        {
            Warn($"has no state with identifier {stateId}");
            return;
        }
        Enter(state, 0f);
    }

    public void SetBool(int id, bool value)
    {
        if (!_bools.ContainsKey(id)) Warn($"has no bool parameter with identifier {id}");
        else _bools[id] = value;
    }

    public bool GetBool(int id) => _bools.TryGetValue(id, out var value) && value;

    public void SetTrigger(string name) => SetTrigger(AnimationIds.Of(name));

    /// <summary>Sets the trigger until a transition that waits for it is taken.</summary>
    public void SetTrigger(int id)
    {
        if (!_graph.HasTrigger(id)) Warn($"has no trigger with identifier {id}");
        else _setTriggers.Add(id);
    }

    /// <summary>Calls handler whenever a clip of this controller passes an event of that name.</summary>
    public void BindEvent(string name, Action handler) =>
        _handlers[name] = _handlers.TryGetValue(name, out var bound) ? bound + handler : handler;

    protected override void OnCreated()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = SceneObject.FindDescendant(_graph.Bones[i])?.Transform;
            _bones[i] = bone;
            if (bone is null)
            {
                Warn($"finds no bone named \"{_graph.Bones[i]}\"");
                continue;
            }
            _restPositions[i] = bone.LocalPosition;
            _restRotations[i] = bone.LocalRotation;
        }
    }

    protected override void OnEnabled() => Runtime.Animation.Add(this);

    protected override void OnDisabled() => Runtime.Animation.Remove(this);

    private protected override void OnLeftHierarchy()
    {
        foreach (var (id, value) in _graph.InitialBools) _bools[id] = value;
        _setTriggers.Clear();
        _passedEvents.Clear();
        Enter(_graph.DefaultState, 0f);
    }

    internal void Advance(float frameSeconds)
    {
        var deltaTime = frameSeconds * Speed;
        var before = _time;
        _time += deltaTime;
        CollectEvents(before, _time);
        _fresh = false;
        if (_from is not null)
        {
            _fromTime += deltaTime;
            _blendElapsed += deltaTime;
            if (_blendElapsed >= _blendSeconds) _from = null;
        }
        if (_from is null) TakeTransition();
        Pose();
        ReportEvents();
    }

    private void TakeTransition()
    {
        var fromAny = _graph.FromAny;
        for (var i = 0; i < fromAny.Count; i++)
        {
            var t = fromAny[i];
            if (t.To == _state || !Holds(t)) continue;
            Take(t);
            return;
        }
        foreach (var t in _state.Transitions)
        {
            if (!Holds(t)) continue;
            Take(t);
            return;
        }
    }

    private bool Holds(CompiledTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        foreach (var (id, value) in t.Bools) if (GetBool(id) != value) return false;
        foreach (var id in t.Triggers) if (!_setTriggers.Contains(id)) return false;
        return true;
    }

    private void Take(CompiledTransition t)
    {
        foreach (var id in t.Triggers) _setTriggers.Remove(id);
        Enter(t.To, t.BlendSeconds);
    }

    private void Enter(AnimationGraphState state, float blendSeconds)
    {
        if (blendSeconds > 0f)
        {
            _from = _state;
            _fromTime = _time;
            _blendSeconds = blendSeconds;
            _blendElapsed = 0f;
        }
        else _from = null;
        _state = state;
        _time = 0;
        _fresh = true;
    }

    private void Pose()
    {
        Sample(_state, _time, _positions, _rotations);
        if (_from is not null)
        {
            Sample(_from, _fromTime, _fromPositions, _fromRotations);
            var w = MathUtil.Clamp01(_blendElapsed / _blendSeconds);
            for (var i = 0; i < _bones.Length; i++)
            {
                _positions[i] = Vector3.Lerp(_fromPositions[i], _positions[i], w);
                _rotations[i] = Quaternion.Slerp(_fromRotations[i], _rotations[i], w);
            }
        }
        for (var i = 0; i < _bones.Length; i++)
        {
            if (_bones[i] is not { } bone) continue;
            bone.LocalPosition = _positions[i];
            bone.LocalRotation = _rotations[i];
        }
    }

    private void Sample(AnimationGraphState state, double time, Vector3[] positions, Quaternion[] rotations)
    {
        Array.Copy(_restPositions, positions, positions.Length);
        Array.Copy(_restRotations, rotations, rotations.Length);
        var phase = state.Clip.PhaseAt(time);
        var channels = state.Clip.Channels;
        for (var c = 0; c < channels.Count; c++)
        {
            var i = state.ChannelBones[c];
            if (channels[c].Rotation is { } rotate) rotations[i] = _restRotations[i] * rotate(phase);
            if (channels[c].Offset is { } offset) positions[i] = _restPositions[i] + offset(phase);
        }
    }

    /// <summary>Every event moment passed in (before, after], in order; at a state's start its moment 0 counts too.
    /// A looping clip passes each event once per play-through, however many a long frame spans.</summary>
    private void CollectEvents(double before, double after)
    {
        var clip = _state.Clip;
        if (clip.Events.Count == 0) return;
        var from = before / clip.Length;
        var to = after / clip.Length;
        if (!clip.IsLooping)
        {
            from = Math.Min(from, 1.0);
            to = Math.Min(to, 1.0);
        }
        var lastLoop = clip.IsLooping ? Math.Floor(to) : 0.0;
        var events = clip.Events;
        for (var loop = Math.Floor(from); loop <= lastLoop; loop++)
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = loop + e.Moment;
                if ((at > from || (_fresh && at >= from)) && at <= to) _passedEvents.Add(e.Name);
            }
    }

    private void ReportEvents()
    {
        if (_passedEvents.Count == 0) return;
        var runtime = Runtime;
        foreach (var name in _passedEvents)
            if (_handlers.TryGetValue(name, out var handler))
                runtime.Guard(this, handler, static (_, h) => h());
        _passedEvents.Clear();
    }

    private void Warn(string problem)
    {
        if (SceneObject.Scene is { } scene) scene.Runtime.Log.Warning($"animation controller on '{Name}' {problem}");
    }
}
