using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The keys the host answers itself (Esc, F3, F5, F11, F12, M), read from raylib's queue of presses: a tap
/// shorter than a frame is in the queue as surely as a held key, where a look at the key's state at the
/// frame's start would miss it.
/// raylib has a capture key of its own on F12, which writes "screenshotNNN.png" into the working folder,
/// numbered from 0 again each run over whatever is there. It fires on a fresh press of F12 as raylib
/// sees the key's state; <see cref="HoldCaptureKey"/>, called before each frame is shown, tells raylib the
/// key is already down, so that press never looks fresh. Real presses still reach the queue, where the host
/// takes its own one screenshot per press.
/// </summary>
public sealed class WindowKeys
{
    /// <summary>raylib's automation event type for a key going down.</summary>
    private const uint KeyDownEvent = 2;

    private readonly HashSet<KeyboardKey> _pressed = new();

    /// <summary>Takes this frame's presses from raylib's queue.</summary>
    public void Read()
    {
        _pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    public bool Pressed(KeyboardKey key) => _pressed.Contains(key);

    public static unsafe void HoldCaptureKey()
    {
        var down = new AutomationEvent { Type = KeyDownEvent };
        down.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(down);
    }
}
