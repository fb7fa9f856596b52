using System.Numerics;

namespace Holdout.Game.Autoplay;

/// <summary>The bot's one finger, as its phases move it: screen points in pixels, origin bottom-left. A press
/// while pressing lifts the finger first; a drag without a press does nothing.</summary>
internal interface IFinger
{
    bool IsPressing { get; }

    Vector2 PointerPosition { get; }

    void Press(Vector2 screenPoint);

    void DragTo(Vector2 screenPoint);

    void Release();

    /// <summary>A press and a release at one point in the same frame.</summary>
    void Tap(Vector2 screenPoint);
}
