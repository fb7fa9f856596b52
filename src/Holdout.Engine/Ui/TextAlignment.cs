namespace Holdout.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
