using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Ui;

/// <summary>A drawn user-interface element: it has a colour and may receive pointer rays.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A second colour set by a button to show its state; kept apart from <see cref="Color"/> so
    /// that fades and colour tweens of the element and the button's look combine.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour the host draws with.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether pointer rays stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.RectTransform;
}
