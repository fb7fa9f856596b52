/*
 * Sets how a label's text lines up; the zero value is Left, but TextLabel starts at Center.
 */
namespace Holdout.Engine.Ui;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
