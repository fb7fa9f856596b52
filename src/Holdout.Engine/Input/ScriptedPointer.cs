using System.Numerics;

namespace Holdout.Engine.Input;

/// <summary>
/// A finger moved by code, such as a bot: at the start of each frame's input routing it runs
/// <see cref="Play"/>, whose presses, drags and releases of its virtual pointer take exactly the path a
/// person's finger takes in that frame. Like a key shortcut, one that goes away while pressing lifts its
/// pointer on the next frame.
/// </summary>
public abstract class ScriptedPointer : KeyShortcut
{
    private InputState? _input;
    private Vector2? _at;

    /// <summary>Whether the pointer is down, and where.</summary>
    public bool IsPressing => _at is not null;
    public Vector2 PointerPosition => _at ?? Vector2.Zero;

    /// <summary>Decides this frame's pointer events; called only while the component is live.</summary>
    protected abstract void Play();

    /// <summary>Puts the pointer down at a screen point (pixels, origin bottom-left); a press already held
    /// is released first.</summary>
    protected void Press(Vector2 screenPoint)
    {
        Release();
        Input.PointerDown(PointerId, screenPoint);
        _at = screenPoint;
    }

    /// <summary>Moves a held pointer; without a press it does nothing.</summary>
    protected void DragTo(Vector2 screenPoint)
    {
        if (_at is null || _at == screenPoint) return;
        Input.PointerMoved(PointerId, screenPoint);
        _at = screenPoint;
    }

    protected void Release()
    {
        if (_at is not { } at) return;
        Input.PointerUp(PointerId, at);
        _at = null;
    }

    /// <summary>A press and a release at one point in the same frame.</summary>
    protected void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    private InputState Input => _input ?? throw new InvalidOperationException($"{GetType().Name} reports pointer events only from Play");

    internal sealed override bool Drive(InputState input)
    {
        _input = input;
        try
        {
            if (IsActiveAndEnabled)
            {
                Play();
                return true;
            }
            Release();
            return false;
        }
        finally
        {
            _input = null;
        }
    }
}
