using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Input;

/// <summary>
/// A keyboard stand-in for a finger on a user-interface element. Each shortcut owns a virtual pointer and
/// reports it through <see cref="InputState"/> at the start of routing, so it takes exactly a finger's path
/// in the same frame: raycast, press, drags, release. A shortcut that goes away while holding its pointer
/// still lifts it on the next frame.
/// </summary>
public abstract class KeyShortcut : Component
{
    public int PointerId { get; private set; }

    protected override void OnCreated() => PointerId = Runtime.Pointers.NewVirtualPointerId();

    protected override void OnEnabled() => Runtime.Pointers.AddShortcut(this);

    /// <summary>Reports this frame's pointer events; false once the shortcut is gone and holds nothing.</summary>
    internal abstract bool Drive(InputState input);

    /// <summary>The element's rectangle in screen pixels.</summary>
    protected RectangleF ScreenRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        SceneObject.RectTransform.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
