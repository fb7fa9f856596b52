namespace Holdout.Engine.Input;

/// <summary>The keys the host reports. Only host-side drivers read them; the game reads pointers.</summary>
public enum Key
{
    W, A, S, D,
    Up, Down, Left, Right,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7,
    Space, Enter, Tab,
}
