namespace Holdout.Engine.Input;

/// <summary>When one of its keys goes down, a virtual finger taps the centre of this element (on a canvas
/// root, the centre of the screen).</summary>
public sealed class KeyTapShortcut : KeyShortcut
{
    public Key[] Keys { get; set; } = [];

    internal override bool Drive(InputState input)
    {
        if (!IsActiveAndEnabled) return false;
        foreach (var key in Keys)
        {
            if (!input.KeyWentDown(key)) continue;
            input.Tap(PointerId, ScreenRect().Center);
            break;
        }
        return true;
    }
}
