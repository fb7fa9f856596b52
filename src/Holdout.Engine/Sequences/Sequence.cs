using Holdout.Engine.Core;

namespace Holdout.Engine.Sequences;

/// <summary>A routine owned by a component, run step by step over frames. It stops for good when its
/// owner's object is deactivated or destroyed. A step that throws is logged as an error and ends the
/// sequence. A sequence stopped while one of its steps runs (a step that hides its own object) lets that
/// step run to its end and is ended once, after it returns.</summary>
public sealed class Sequence
{
    private readonly Component _owner;
    private readonly IEnumerator<Wait> _routine;
    private Wait? _wait;
    private float _waited;
    private int _lastStepFrame = -1;
    private bool _stepping;
    // Prepared and never run: the routine stands at its beginning.
    private bool _unused;

    internal Sequence(Component owner, IEnumerator<Wait> routine, bool running = true)
    {
        _owner = owner;
        _routine = routine;
        IsRunning = running;
        _unused = !running;
    }

    public bool IsRunning { get; private set; }

    /// <summary>In the runner's list: from its start until the runner drops it after it stopped.</summary>
    internal bool Listed { get; set; }

    /// <summary>
    /// Runs the routine again from its beginning, owned by the same component, with the first step inside
    /// this call as at a start; a running sequence is stopped first. The routine must support
    /// <see cref="System.Collections.IEnumerator.Reset"/> and stay usable after being disposed, except for the
    /// first restart of a prepared sequence, which runs the routine as it was given: a routine that is run only
    /// once, such as an iterator method's, can be prepared ahead too. A sequence kept and restarted at each use
    /// allocates nothing.
    /// </summary>
    public Sequence Restart()
    {
        Stop();
        if (!_unused) _routine.Reset();
        _unused = false;
        _wait = null;
        _waited = 0f;
        _lastStepFrame = -1;
        IsRunning = true;
        _owner.Begin(this);
        return this;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _owner.ForgetSequence(this);
        if (!_stepping) End();
    }

    internal void Step()
    {
        if (!IsRunning) return;
        var time = _owner.SceneObject.Scene?.Runtime.Time;
        _lastStepFrame = time?.FrameCount ?? -1;
        bool more;
        _stepping = true;
        try
        {
            more = _routine.MoveNext();
        }
        catch (Exception ex)
        {
            _owner.SceneObject.Scene?.Runtime.Log.Error($"a sequence of {_owner}: {ex}");
            more = false;
        }
        finally
        {
            _stepping = false;
        }
        if (!IsRunning) End();
        else if (more)
        {
            _wait = _routine.Current ?? Wait.NextFrame;
            _waited = 0f;
        }
        else Stop();
    }

    /// <summary>Called once a frame: counts the wait down and runs the next step when it is over.</summary>
    internal void Advance(GameTime time)
    {
        if (!IsRunning || _wait is null) return;
        if (_owner.IsDestroyed || !_owner.SceneObject.ActiveInHierarchy)
        {
            Stop();
            return;
        }
        if (_lastStepFrame == time.FrameCount) return; // a step ran this frame already
        _waited += time.FrameDeltaTime;
        if (_waited + 1e-6f >= _wait.Duration) Step();
    }

    /// <summary>Runs the routine's finally blocks, if it has not finished on its own.</summary>
    private void End()
    {
        try
        {
            _routine.Dispose();
        }
        catch (Exception ex)
        {
            _owner.SceneObject.Scene?.Runtime.Log.Error($"a sequence of {_owner}: {ex}");
        }
    }
}
