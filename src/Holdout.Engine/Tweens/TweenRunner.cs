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
        Add(rect.SceneObject, duration, () =>
        {
            var from = rect.Size;
            return t => rect.Size = Vector2.Lerp(from, to, t);
        });

    public Tween Fade(Image image, float toAlpha, float duration) =>
        Value(image.SceneObject, () => image.Color.A, a => image.Color = image.Color with { A = a }, toAlpha, duration);

    public Tween Color(TextLabel label, Color to, float duration) =>
        Add(label.SceneObject, duration, () =>
        {
            var from = label.Color;
            return t => label.Color = Maths.Color.Lerp(from, to, t);
        });

    public Tween Color(Image image, Color to, float duration) =>
        Add(image.SceneObject, duration, () =>
        {
            var from = image.Color;
            return t => image.Color = Maths.Color.Lerp(from, to, t);
        });

    /// <summary>Shakes the scale about its start value with a decaying oscillation and returns to it exactly.
    /// Vibrato is the number of swings; elasticity 0..1 how far each swing goes back past the start.</summary>
    public Tween PunchScale(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(transform.SceneObject, duration, () =>
        {
            var start = transform.LocalScale;
            var swings = Math.Max(1, vibrato);
            var back = MathUtil.Clamp01(elasticity);
            return t =>
            {
                if (t >= 1f) { transform.LocalScale = start; return; }
                var phase = t * swings * MathF.PI;
                var wave = MathF.Sin(phase);
                if (wave < 0f) wave *= back;
                transform.LocalScale = start + strength * (wave * (1f - t));
            };
        }, returnsToStart: true);

    /// <summary>A float from a getter's value to a target, handed to a setter each frame.</summary>
    public Tween Value(SceneObject? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(target, duration, new FloatChannel(getter, setter, to).Begin);

    public Tween Vector(SceneObject? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(target, duration, new VectorChannel(getter, setter, to).Begin);

    private Tween Vector(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Vector(transform.SceneObject, getter, setter, to, duration);

    private Tween Add(SceneObject? target, float duration, Func<Action<float>> begin, bool returnsToStart = false)
    {
        var tween = new Tween(this, target, duration, begin, returnsToStart);
        Requeue(tween);
        return tween;
    }

    /// <summary>Kills every tween on the object.</summary>
    public void KillAll(SceneObject target)
    {
        foreach (var t in _tweens) if (t.Target == target) t.Kill();
    }

    /// <summary>Puts a starting tween last in the list; one made or restarted during an advance waits for the next.</summary>
    internal void Requeue(Tween tween)
    {
        if (tween.Listed) _tweens.Remove(tween);
        _tweens.Add(tween);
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

    /// <summary>One tweened float: its start is read at each beginning into a field, so beginning again
    /// (a restart) hands out the same apply step and allocates nothing.</summary>
    private sealed class FloatChannel
    {
        private readonly Func<float> _getter;
        private readonly Action<float> _setter;
        private readonly float _to;
        private readonly Action<float> _apply;
        private float _from;

        public FloatChannel(Func<float> getter, Action<float> setter, float to)
        {
            _getter = getter;
            _setter = setter;
            _to = to;
            _apply = t => _setter(_from + (_to - _from) * t);
            Begin = () =>
            {
                _from = _getter();
                return _apply;
            };
        }

        public Func<Action<float>> Begin { get; }
    }

    private sealed class VectorChannel
    {
        private readonly Func<Vector3> _getter;
        private readonly Action<Vector3> _setter;
        private readonly Vector3 _to;
        private readonly Action<float> _apply;
        private Vector3 _from;

        public VectorChannel(Func<Vector3> getter, Action<Vector3> setter, Vector3 to)
        {
            _getter = getter;
            _setter = setter;
            _to = to;
            _apply = t => _setter(Vector3.Lerp(_from, _to, t));
            Begin = () =>
            {
                _from = _getter();
                return _apply;
            };
        }

        public Func<Action<float>> Begin { get; }
    }
}
