/*
 * InputState queues Move only for a pointer that is already down.
 */
namespace Holdout.Engine;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
