/*
 * Compares the key's state with the press still out on each call, so a long hold gives one press
 * and one release.
 */
using System.Numerics;

namespace Holdout.Engine.Input;

/// <summary>While its key is held, a virtual finger presses the centre of this element.</summary>
public sealed class KeyHoldShortcut : KeyShortcut
{
    /// <summary>
    /// Where the press was made, null when none is out; the release reuses it even if the element
    /// has moved.
    /// </summary>
    private Vector2? _heldAt;

    public Key Key { get; set; }

    internal override bool Drive(InputState input)
    {
        // Going inactive counts as letting go, so the press is lifted in the same call that
        // returns false.
        var hold = IsActiveAndEnabled && input.IsKeyHeld(Key);
        if (hold && _heldAt is null)
        {
            var centre = ScreenRect().Center;
            input.PointerDown(PointerId, centre);
            _heldAt = centre;
        }
        else if (!hold && _heldAt is { } at)
        {
            input.PointerUp(PointerId, at);
            _heldAt = null;
        }
        return IsActiveAndEnabled || _heldAt is not null;
    }
}
