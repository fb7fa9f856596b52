using System.Numerics;

namespace Holdout.Engine.Input;

/// <summary>
/// Drives an on-screen stick from the keyboard: W A S D and the arrow keys. While any is held a virtual
/// finger presses the element's centre and drags towards the held direction (diagonals normalised) as far
/// as the element's edge, whatever the window's size; it lifts when none is held.
/// </summary>
public sealed class KeyStickShortcut : KeyShortcut
{
    private Vector2? _at;

    internal override bool Drive(InputState input)
    {
        var direction = IsActiveAndEnabled ? DirectionOf(input) : Vector2.Zero;
        if (direction == Vector2.Zero)
        {
            if (_at is { } at)
            {
                input.PointerUp(PointerId, at);
                _at = null;
            }
            return IsActiveAndEnabled;
        }

        var rect = ScreenRect();
        if (_at is null)
        {
            input.PointerDown(PointerId, rect.Center);
            _at = rect.Center;
        }
        var target = rect.Center + direction * rect.Size / 2f;
        if (target != _at)
        {
            input.PointerMoved(PointerId, target);
            _at = target;
        }
        return true;
    }

    private static Vector2 DirectionOf(InputState input)
    {
        var d = Vector2.Zero;
        if (input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.Up)) d.Y += 1f;
        if (input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.Down)) d.Y -= 1f;
        if (input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right)) d.X += 1f;
        if (input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left)) d.X -= 1f;
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }
}
