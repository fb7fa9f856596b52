using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Ui;

/// <summary>What a handler learns about the pointer that calls it. One instance lives from a press to its
/// release and is updated at each event, so a handler may keep it for the length of the press.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(Vector2 position) => Position = position;

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since its previous event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object that took the press, if any did.</summary>
    public SceneObject? PressedObject { get; internal init; }
}
