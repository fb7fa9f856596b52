namespace Holdout.Engine.Ui;

public enum CanvasMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    Screen,
    /// <summary>Placed in the 3D world like any object; its units are scaled by its transform.</summary>
    World,
}
