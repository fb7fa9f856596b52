using System.Numerics;
using Holdout.Engine.Input;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Reports the real devices to the engine before each tick, in engine screen space (bottom-left origin):
/// the left mouse button as pointer 0, touches as pointers 1 and up, the keys the host's drivers read, and
/// a gamepad folded onto those keys. Everything is read as held state, so nothing sticks after a pause;
/// the left button's presses and releases are also counted as they arrive (<see cref="X11ButtonWatch"/>),
/// so a press and release within one frame reaches the game as both, in order: a click.
/// </summary>
public sealed class InputFeeder : IDisposable
{
    private readonly X11ButtonWatch? _buttonWatch = X11ButtonWatch.Open();

    private const float StickThreshold = 0.5f;

    /// <summary>Each engine key and the keyboard keys that hold it: the keypad's digits hold the weapons as the row's do.</summary>
    private static readonly (Key Engine, KeyboardKey[] Devices)[] Keys =
    [
        (Key.W, [KeyboardKey.W]), (Key.A, [KeyboardKey.A]), (Key.S, [KeyboardKey.S]), (Key.D, [KeyboardKey.D]),
        (Key.Up, [KeyboardKey.Up]), (Key.Down, [KeyboardKey.Down]), (Key.Left, [KeyboardKey.Left]), (Key.Right, [KeyboardKey.Right]),
        (Key.Digit1, [KeyboardKey.One, KeyboardKey.Kp1]), (Key.Digit2, [KeyboardKey.Two, KeyboardKey.Kp2]),
        (Key.Digit3, [KeyboardKey.Three, KeyboardKey.Kp3]), (Key.Digit4, [KeyboardKey.Four, KeyboardKey.Kp4]),
        (Key.Digit5, [KeyboardKey.Five, KeyboardKey.Kp5]), (Key.Digit6, [KeyboardKey.Six, KeyboardKey.Kp6]),
        (Key.Digit7, [KeyboardKey.Seven, KeyboardKey.Kp7]),
        (Key.Space, [KeyboardKey.Space]), (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]), (Key.Tab, [KeyboardKey.Tab]),
    ];

    private static readonly (GamepadButton Button, Key Engine)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.Digit1), (GamepadButton.RightFaceRight, Key.Digit2),
        (GamepadButton.RightFaceLeft, Key.Digit3), (GamepadButton.RightFaceUp, Key.Digit4),
        (GamepadButton.LeftTrigger1, Key.Digit5), (GamepadButton.RightTrigger1, Key.Digit6),
        (GamepadButton.LeftTrigger2, Key.Digit7), (GamepadButton.RightTrigger2, Key.Digit7),
        (GamepadButton.MiddleRight, Key.Enter), (GamepadButton.MiddleLeft, Key.Tab),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
    ];

    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly HashSet<int> _seen = new();
    private readonly HashSet<Key> _held = new();
    private bool _mouseDown;
    private Vector2 _mouse;
    private readonly ButtonChanges _button = new();

    /// <summary>Times the left button went down this frame, quick clicks included.</summary>
    public int LeftPresses => _button.Presses;

    /// <summary>Reads the left button for this frame; called every frame, paused or not, so no click
    /// from a paused stretch is played afterwards.</summary>
    public void BeginFrame()
    {
        var (presses, releases) = _buttonWatch?.Take() ?? (0, 0);
        // The watch hears the whole display: its counts belong to this window only while the pointer is over it.
        if (!Raylib.IsCursorOnScreen()) (presses, releases) = (0, 0);
        _button.Next(Raylib.IsMouseButtonDown(MouseButton.Left), presses, releases);
    }

    /// <summary>Feeds one frame. A press that starts where <paramref name="claimedByHost"/> says yes (the
    /// developer panel) is kept from the game.</summary>
    public void Feed(InputState input, Vector2 screen, Func<Vector2, bool> claimedByHost)
    {
        FeedMouse(input, screen, claimedByHost);
        FeedTouches(input, screen);
        FeedKeys(input);
    }

    public void Dispose() => _buttonWatch?.Dispose();

    /// <summary>Lets go of everything the game holds, when the host stops feeding (a pause).</summary>
    public void ReleaseAll(InputState input)
    {
        if (_mouseDown) input.PointerUp(0, _mouse);
        _mouseDown = false;
        foreach (var (id, at) in _touches) input.PointerUp(id, at);
        _touches.Clear();
        foreach (var key in _held) input.SetKey(key, false);
        _held.Clear();
    }

    private static Vector2 ToEngine(Vector2 raylibPoint, Vector2 screen)
    {
        // Mouse coordinates are in window units; the engine works in render pixels.
        var scale = new Vector2(screen.X / MathF.Max(1, Raylib.GetScreenWidth()), screen.Y / MathF.Max(1, Raylib.GetScreenHeight()));
        return ScreenSpace.ToEngine(raylibPoint * scale, screen.Y);
    }

    private void FeedMouse(InputState input, Vector2 screen, Func<Vector2, bool> claimedByHost)
    {
        var raw = Raylib.GetMousePosition();
        var at = ToEngine(raw, screen);
        var down = _button.WasDown;
        // A drag while the game holds the button, a hover while it is up; a press the host took moves nothing.
        if (_button.Changes == 0 && (_mouseDown || !down)) input.PointerMoved(0, at);
        for (var i = 0; i < _button.Changes; i++)
        {
            down = !down;
            if (down)
            {
                if (claimedByHost(raw)) continue;
                input.PointerDown(0, at);
                _mouseDown = true;
            }
            else
            {
                if (_mouseDown) input.PointerUp(0, at);
                _mouseDown = false;
            }
        }
        _mouse = at;
    }

    private void FeedTouches(InputState input, Vector2 screen)
    {
        _seen.Clear();
        var mouse = Raylib.GetMousePosition();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var raw = Raylib.GetTouchPosition(i);
            // On the desktop, raylib reports the held mouse as touch point 0 too; that one is the mouse.
            if (Raylib.IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(raw, mouse) < 0.25f) continue;
            var id = Raylib.GetTouchPointId(i) + 1;
            if (id <= 0) continue;
            var at = ToEngine(raw, screen);
            _seen.Add(id);
            if (_touches.ContainsKey(id)) input.PointerMoved(id, at);
            else input.PointerDown(id, at);
            _touches[id] = at;
        }
        foreach (var (id, at) in _touches.ToArray())
        {
            if (_seen.Contains(id)) continue;
            input.PointerUp(id, at);
            _touches.Remove(id);
        }
    }

    private void FeedKeys(InputState input) => FeedKeys(input, key => Raylib.IsKeyDown(key));

    /// <summary>Feeds the keys as <paramref name="keyDown"/> reports the keyboard, with the gamepad folded on.</summary>
    internal void FeedKeys(InputState input, Func<KeyboardKey, bool> keyDown)
    {
        var pad = Raylib.IsGamepadAvailable(0);
        var stickX = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        var stickY = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f;
        foreach (var (key, devices) in Keys)
        {
            var held = devices.Any(keyDown);
            held |= key switch
            {
                Key.A => stickX < -StickThreshold,
                Key.D => stickX > StickThreshold,
                Key.W => stickY < -StickThreshold,
                Key.S => stickY > StickThreshold,
                _ => false,
            };
            if (pad)
                foreach (var (button, padKey) in PadButtons)
                    if (padKey == key && Raylib.IsGamepadButtonDown(0, button)) held = true;
            Set(input, key, held);
        }
    }

    private void Set(InputState input, Key key, bool held)
    {
        if (held) _held.Add(key);
        else _held.Remove(key);
        input.SetKey(key, held);
    }
}
