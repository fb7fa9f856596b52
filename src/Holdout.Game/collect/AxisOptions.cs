namespace Holdout.Game.Collect;

/// <summary>Which axes a joystick reports; also names the axis being snapped.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
