namespace Holdout.Engine.Ui;

public enum FillMethod
{
    None,
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,
    /// <summary>Fills clockwise from the top, like a clock hand.</summary>
    Radial,
}
