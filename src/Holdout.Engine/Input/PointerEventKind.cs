/*
 * Tells whether a PointerEvent reports a press, a movement or a release.
 */
namespace Holdout.Engine.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
