using System.Numerics;

namespace Holdout.Engine;

/// <summary>What the pointers did this frame, as fed by the host before each tick. Screen pixels,
/// origin bottom-left, y up.</summary>
public sealed class InputState
{
    public bool PrimaryWentDown { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public bool PrimaryReleased { get; private set; }
    public Vector2 PrimaryPosition { get; private set; }

    public void SetPrimary(Vector2 position, bool held)
    {
        PrimaryWentDown = held && !PrimaryHeld;
        PrimaryReleased = !held && PrimaryHeld;
        PrimaryHeld = held;
        PrimaryPosition = position;
    }

    internal void EndFrame()
    {
        PrimaryWentDown = false;
        PrimaryReleased = false;
    }
}
