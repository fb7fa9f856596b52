namespace Holdout.Engine;

/// <summary>A drawn user-interface element: it has a colour and may receive pointer rays.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer rays stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.RectTransform;
}
