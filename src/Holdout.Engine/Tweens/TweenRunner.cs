using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tweens;

/// <summary>Makes and advances tweens. Every tween kind the game uses is one method here.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _snapshot = new();
    private bool _advancing;

    internal TweenRunner(Log log) => Log = log;

    /// <summary>Where failing setters and callbacks are reported.</summary>
    internal Log Log { get; }

    public int Count => _tweens.Count;

    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Vector(transform, () => transform.LocalScale, v => transform.LocalScale = v, to, duration);

    public Tween Move(Transform transform, Vector3 to, float duration) =>
        Vector(transform, () => transform.Position, v => transform.Position = v, to, duration);

    public Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        Vector(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    public Tween MoveX(Transform transform, float to, float duration) =>
        Value(transform.SceneObject, () => transform.Position.X, x => transform.Position = transform.Position with { X = x }, to, duration);

    public Tween MoveY(Transform transform, float to, float duration) =>
        Value(transform.SceneObject, () => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, to, duration);

    public Tween MoveZ(Transform transform, float to, float duration) =>
        Value(transform.SceneObject, () => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, to, duration);

    public Tween LocalMoveX(Transform transform, float to, float duration) =>
        Value(transform.SceneObject, () => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, to, duration);

    public Tween LocalMoveY(Transform transform, float to, float duration) =>
        Value(transform.SceneObject, () => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, to, duration);

    public Tween LocalMoveZ(Transform transform, float to, float duration) =>
        Value(transform.SceneObject, () => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, to, duration);

    public Tween Size(RectTransform rect, Vector2 to, float duration) =>
        Add(rect.SceneObject, duration, new Channel<Vector2>(() => rect.Size, v => rect.Size = v, to, Vector2.Lerp));

    public Tween Fade(Image image, float toAlpha, float duration) =>
        Value(image.SceneObject, () => image.Color.A, a => image.Color = image.Color with { A = a }, toAlpha, duration);

    public Tween Color(TextLabel label, Color to, float duration) =>
        Add(label.SceneObject, duration, new Channel<Color>(() => label.Color, c => label.Color = c, to, Maths.Color.Lerp));

    public Tween Color(Image image, Color to, float duration) =>
        Add(image.SceneObject, duration, new Channel<Color>(() => image.Color, c => image.Color = c, to, Maths.Color.Lerp));

    /// <summary>Shakes the scale about its start value with a decaying oscillation and returns to it exactly.
    /// Vibrato is the number of swings; elasticity 0..1 how far each swing goes back past the start.</summary>
    public Tween PunchScale(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(transform.SceneObject, duration, new Punch(transform, strength, vibrato, elasticity).Begin, returnsToStart: true);

    /// <summary>A float from a getter's value to a target, handed to a setter each frame.</summary>
    public Tween Value(SceneObject? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(target, duration, new Channel<float>(getter, setter, to, static (from, to, t) => from + (to - from) * t));

    public Tween Vector(SceneObject? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(target, duration, new Channel<Vector3>(getter, setter, to, Vector3.Lerp));

    private Tween Vector(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Vector(transform.SceneObject, getter, setter, to, duration);

    private Tween Add<T>(SceneObject? target, float duration, Channel<T> channel)
    {
        var tween = new Tween(this, target, duration, channel.Begin, returnsToStart: false) { Channel = channel };
        Requeue(tween);
        return tween;
    }

    private Tween Add(SceneObject? target, float duration, Func<Action<float>> begin, bool returnsToStart = false)
    {
        var tween = new Tween(this, target, duration, begin, returnsToStart);
        Requeue(tween);
        return tween;
    }

    /// <summary>Puts a starting tween last in the list; one made or restarted during an advance waits for the next.</summary>
    internal void Requeue(Tween tween)
    {
        if (tween.Listed) _tweens.Remove(tween);
        _tweens.Add(tween);
        // The snapshot keeps the list's room, so an advance never grows it: many tweens made at a level's start
        // and restarted together later find it ready.
        if (_snapshot.Capacity < _tweens.Capacity) _snapshot.Capacity = _tweens.Capacity;
        tween.Listed = true;
        tween.Fresh = _advancing;
    }

    internal void Advance(float deltaTime)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_tweens);
        _advancing = true;
        try
        {
            foreach (var t in _snapshot) t.Advance(deltaTime);
        }
        finally
        {
            _advancing = false;
        }
        foreach (var t in _tweens) t.Fresh = false;
        _tweens.RemoveAll(Drop);
    }

    internal void Clear()
    {
        foreach (var t in _tweens)
        {
            t.Kill();
            t.Listed = false;
        }
        _tweens.Clear();
    }

    private static bool Drop(Tween tween)
    {
        if (tween.IsRunning) return false;
        tween.Listed = false;
        return true;
    }

    /// <summary>One tweened value: its start is read at each beginning into a field, so beginning again
    /// (a restart) hands out the same apply step and allocates nothing.</summary>
    internal sealed class Channel<T>
    {
        private readonly Func<T> _getter;
        private T _from = default!;

        public Channel(Func<T> getter, Action<T> setter, T to, Func<T, T, float, T> lerp)
        {
            _getter = getter;
            To = to;
            Action<float> apply = t => setter(lerp(_from, To, t));
            Begin = () =>
            {
                _from = _getter();
                return apply;
            };
        }

        public Func<Action<float>> Begin { get; }

        /// <summary>The end value; a restart toward another one changes it.</summary>
        public T To { get; set; }
    }

    /// <summary>A decaying oscillation of the scale about the value it had at the beginning, kept in a field
    /// like a channel's start so a restart allocates nothing.</summary>
    private sealed class Punch
    {
        private readonly Transform _transform;
        private readonly Vector3 _strength;
        private readonly int _swings;
        private readonly float _back;
        private Vector3 _start;

        public Punch(Transform transform, Vector3 strength, int vibrato, float elasticity)
        {
            _transform = transform;
            _strength = strength;
            _swings = Math.Max(1, vibrato);
            _back = MathUtil.Clamp01(elasticity);
            Action<float> apply = Apply;
            Begin = () =>
            {
                _start = _transform.LocalScale;
                return apply;
            };
        }

        public Func<Action<float>> Begin { get; }

        private void Apply(float t)
        {
            if (t >= 1f) { _transform.LocalScale = _start; return; }
            var phase = t * _swings * MathF.PI;
            var wave = MathF.Sin(phase);
            if (wave < 0f) wave *= _back;
            _transform.LocalScale = _start + _strength * (wave * (1f - t));
        }
    }
}
