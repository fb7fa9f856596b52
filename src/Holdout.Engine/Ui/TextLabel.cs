namespace Holdout.Engine.Ui;

/// <summary>A line of text drawn inside its rectangle. It lets pointer rays through unless told otherwise.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of the text in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A dark outline for legibility over the world.</summary>
    public bool Outline { get; set; }
}
