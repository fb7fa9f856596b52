using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Ui;

/// <summary>What a handler learns about the pointer that calls it. Each pointer has one instance, set afresh at
/// each of its presses and updated at each event, so a handler may keep it for the length of the press.</summary>
public sealed class PointerEventData
{
    internal PointerEventData() { }

    /// <summary>Starts a press at this position on that object.</summary>
    internal void Press(Vector2 position, SceneObject pressed)
    {
        Position = position;
        Delta = Vector2.Zero;
        PressedObject = pressed;
    }

    internal void EndPress() => PressedObject = null;

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since its previous event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object that took the pointer's press, while the press lasts.</summary>
    public SceneObject? PressedObject { get; private set; }
}
