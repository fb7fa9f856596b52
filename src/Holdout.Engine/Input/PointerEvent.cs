using System.Numerics;

namespace Holdout.Engine.Input;

/// <summary>One thing a pointer did, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(int PointerId, PointerEventKind Kind, Vector2 Position);
