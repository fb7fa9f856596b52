using Holdout.Engine.Core;

namespace Holdout.Engine.Tweens;

/// <summary>
/// An interpolation over a duration, advanced once a frame on scaled time. The start value is taken when
/// the tween begins (after its delay). <see cref="Kill"/> stops where it stands without the completion
/// callback; <see cref="Complete"/> jumps to the end and runs it. A setter or completion callback that
/// throws is logged as an error and ends the tween; play goes on.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private Action? _onComplete;
    private float _elapsed;
    private int _loopsDone;

    internal Tween(TweenRunner runner, SceneObject? target, float duration, Func<Action<float>> begin, bool returnsToStart)
    {
        Runner = runner;
        Target = target;
        Duration = MathF.Max(0f, duration);
        _begin = begin;
        ReturnsToStart = returnsToStart;
    }

    private TweenRunner Runner { get; }
    private SceneObject? Target { get; }
    private float Duration { get; }
    private float Delay { get; set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>-1 loops forever.</summary>
    private int Loops { get; set; } = 1;
    private LoopType LoopType { get; set; }
    public bool IsRunning { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>A punch ends where it began, whatever the ease.</summary>
    private bool ReturnsToStart { get; }

    /// <summary>In the runner's list: from its start or restart until the runner drops it after it ended.</summary>
    internal bool Listed { get; set; }

    /// <summary>Restarted while the runner was advancing: it waits for the next frame, as a new tween would.</summary>
    internal bool Fresh { get; set; }

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    public void Kill() => IsRunning = false;

    /// <summary>
    /// Plays the tween again from its beginning, with its options and callbacks; the start value is read
    /// anew. It goes last in the runner's order, so it decides over tweens of the same value started before.
    /// The stock tweens of the runner restart without allocating, so one made once can serve every use.
    /// </summary>
    public Tween Restart()
    {
        _elapsed = 0f;
        _loopsDone = 0;
        _apply = null;
        IsRunning = true;
        IsComplete = false;
        Runner.Requeue(this);
        return this;
    }

    /// <summary>The runner's value channel of a stock value tween (scale, move, size, colour, value), for
    /// <see cref="Restart{T}"/>; null for a punch.</summary>
    internal object? Channel { get; init; }

    /// <summary>Restarts a stock value tween toward a new end value, of the type it tweens (a scale or a move
    /// takes a <see cref="System.Numerics.Vector3"/>, a size a Vector2, a colour a Color, the rest a float), so
    /// one made once can follow a target that changes, without allocating.</summary>
    public Tween Restart<T>(T to)
    {
        if (Channel is not TweenRunner.Channel<T> channel)
            throw new InvalidOperationException($"this tween does not tween a {typeof(T).Name}");
        channel.To = to;
        return Restart();
    }

    /// <summary>Jumps to the end value and runs the completion callback. A looping tween ends at the far
    /// end of its last loop; one looping forever, at the far end of the loop it is in (for a yoyo on its
    /// way back, the start value).</summary>
    public void Complete()
    {
        if (!IsRunning) return;
        if (TargetGone()) { IsRunning = false; return; }
        var lastLoop = Loops > 0 ? Loops - 1 : _loopsDone;
        if (TryApply(Shape(1f, lastLoop))) Finish();
    }

    internal void Advance(float deltaTime)
    {
        if (!IsRunning || Fresh) return;
        if (TargetGone()) { IsRunning = false; return; }
        _elapsed += deltaTime;
        if (_elapsed < Delay) return;
        var t = Duration <= 0f ? 1f : (_elapsed - Delay) / Duration;
        while (t >= 1f)
        {
            if (Loops > 0 && _loopsDone + 1 >= Loops)
            {
                if (TryApply(Shape(1f, _loopsDone))) Finish();
                return;
            }
            _loopsDone++;
            _elapsed -= Duration;
            t -= 1f;
            if (Duration <= 0f) break;
        }
        TryApply(Shape(t, _loopsDone));
    }

    /// <summary>Hands the shaped value to the setter, taking the start value first if this is the first time.</summary>
    private bool TryApply(float u) => Guarded(static (tween, u) =>
    {
        tween._apply ??= tween._begin();
        tween._apply(u);
    }, u);

    /// <summary>Runs a call that reaches the tween's user code; one that throws is logged and ends the tween.</summary>
    private bool Guarded<T>(Action<Tween, T> call, T argument)
    {
        try
        {
            call(this, argument);
            return true;
        }
        catch (Exception ex)
        {
            IsRunning = false;
            Runner.Log.Error($"a tween on '{Target?.Name}': {ex}");
            return false;
        }
    }

    private float Shape(float t, int loop)
    {
        var forward = LoopType != LoopType.Yoyo || loop % 2 == 0;
        var u = forward ? t : 1f - t;
        return ReturnsToStart ? u : Easing.Apply(Ease, u);
    }

    private void Finish()
    {
        IsRunning = false;
        IsComplete = true;
        if (_onComplete is { } callback) Guarded(static (_, c) => c(), callback);
    }

    private bool TargetGone() => Target is { IsDestroyed: true };
}
