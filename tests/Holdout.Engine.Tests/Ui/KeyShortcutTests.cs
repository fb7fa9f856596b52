/*
 * Checks that components which turn key input into pointer input press, drag and release elements
 * as a finger would. Each test opens a scene, sets keys on the host's input, runs frames and
 * compares what HandlerProbe wrote into _log. Input set between RunFrames calls takes effect when
 * frames run, so the order of SetKey and RunFrames is part of each scenario. Expected positions
 * follow from the element rectangles and the screen size.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Ui;

public class KeyShortcutTests
{
    private readonly List<string> _log = new();

    /// <summary>
    /// The build callback has run by the time Open returns, which is why made can be handed out as
    /// non-null. The element spans (100, 200) to (300, 300), so its centre is (200, 250).
    /// </summary>
    private FixedStepHost OpenWithButton(out Button button, Action<SceneObject>? decorate = null)
    {
        Button? made = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            var o = UiScene.ImageAt(canvas, "fire", 100, 200, 200, 100).SceneObject;
            made = o.Add(new Button());
            o.Add(new HandlerProbe(_log));
            decorate?.Invoke(canvas);
        });
        button = made!;
        return host;
    }

    [Fact]
    public void HeldKeyPressesLikeAFingerOnTheElementsCentre()
    {
        var fingerHost = OpenWithButton(out var fingerButton);
        var fingerClicks = 0;
        fingerButton.Clicked += () => fingerClicks++;
        fingerHost.Runtime.Input.PointerDown(0, new Vector2(200, 250));
        fingerHost.RunFrames(3);
        fingerHost.Runtime.Input.PointerUp(0, new Vector2(200, 250));
        fingerHost.RunFrames(1);
        // Both scenes log into the same list, so the finger's entries are copied before the list
        // is cleared.
        var fingerLog = _log.ToList();
        _log.Clear();

        var keyHost = OpenWithButton(out var keyButton);
        keyButton.SceneObject.Add(new KeyHoldShortcut { Key = Key.Digit3 });
        var keyClicks = 0;
        keyButton.Clicked += () => keyClicks++;
        keyHost.Runtime.Input.SetKey(Key.Digit3, true);
        keyHost.RunFrames(3);
        Assert.True(keyButton.IsPressed);
        keyHost.Runtime.Input.SetKey(Key.Digit3, false);
        keyHost.RunFrames(1);

        Assert.Equal(["fire down 200,250", "fire up 200,250"], fingerLog);
        Assert.Equal(fingerLog, _log);
        Assert.Equal((1, 1), (fingerClicks, keyClicks));
    }

    [Fact]
    public void StickKeysDragFromTheCentreTowardsTheHeldDirection()
    {
        SceneObject? area = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            area = UiScene.ImageAt(canvas, "stick", 100, 100, 400, 200).SceneObject;
            area.Add(new HandlerProbe(_log));
            area.Add(new KeyStickShortcut());
        }, 540f, 960f);
        var input = host.Runtime.Input;

        // At half scale the area spans (50, 50) to (250, 150): centre (150, 100), half-size (100, 50).
        input.SetKey(Key.W, true);
        host.RunFrames(2);
        // W and Right make a unit diagonal scaled by the half-size: 150 + 100 x 0.7071 = 220.71
        // and 100 + 50 x 0.7071 = 135.36. Swapping W for S mirrors y to 64.64.
        input.SetKey(Key.Right, true);
        host.RunFrames(1);
        input.SetKey(Key.W, false);
        input.SetKey(Key.S, true);
        host.RunFrames(1);
        // Opposite keys cancel out: nothing is held any more.
        input.SetKey(Key.S, false);
        input.SetKey(Key.A, true);
        host.RunFrames(1);

        Assert.Equal(["stick down 150,100", "stick drag 150,150", "stick drag 220.71,135.36", "stick drag 220.71,64.64", "stick up 220.71,64.64"], _log);
    }

    [Fact]
    public void ShortcutThatGoesAwayWhileHoldingLiftsItsPointer()
    {
        SceneObject? area = null;
        PrimaryPointerProbe? probe = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            area = UiScene.ImageAt(canvas, "stick", 0, 0, 400, 400).SceneObject;
            area.Add(new HandlerProbe(_log));
            area.Add(new KeyStickShortcut());
            probe = s.Create("probe").Add(new PrimaryPointerProbe());
        });
        var input = host.Runtime.Input;
        input.SetKey(Key.D, true);
        host.RunFrames(1);
        var pointer = area!.Get<KeyStickShortcut>().PointerId;
        Assert.True(pointer >= PointerRouter.FirstVirtualPointerId);
        Assert.True(input.IsPointerDown(pointer));

        area.SetActive(false);
        host.RunFrames(1);
        Assert.False(input.IsPointerDown(pointer));

        // With the virtual finger gone the mouse is the primary pointer again.
        input.PointerDown(0, new Vector2(900, 900));
        host.RunFrames(1);
        Assert.True(probe!.SawWentDown);
        // D drags from the centre at x = 200 by the half-width of 200 to x = 400. No up entry
        // follows, because the object was already inactive when its pointer was lifted.
        Assert.Equal(["stick down 200,200", "stick drag 400,200"], _log);
    }

    [Fact]
    public void TapKeyTapsTheScreenCentre()
    {
        var host = OpenWithButton(out var button, canvas => canvas.Add(new KeyTapShortcut { Keys = [Key.Space, Key.Enter] }));
        // The 200 x 100 button now spans (440, 910) to (640, 1010), centred on (540, 960), the
        // middle of the 1080 x 1920 screen.
        button.SceneObject.RectTransform.AnchoredPosition = new Vector2(440, 910);
        var clicks = 0;
        button.Clicked += () => clicks++;
        var input = host.Runtime.Input;

        input.SetKey(Key.Enter, true);
        // Holding Enter for three frames gives one tap; the second comes from Space going down.
        host.RunFrames(3);
        input.SetKey(Key.Enter, false);
        input.SetKey(Key.Space, true);
        host.RunFrames(1);

        Assert.Equal(["fire down 540,960", "fire up 540,960", "fire down 540,960", "fire up 540,960"], _log);
        Assert.Equal(2, clicks);
    }

    private sealed class PrimaryPointerProbe : Component
    {
        public bool SawWentDown { get; private set; }

        /// <summary>
        /// The flag latches, as the press shows for one frame; the position test keeps the stick's
        /// own virtual press from counting.
        /// </summary>
        protected override void OnFrame() => SawWentDown |= Runtime.Input.PrimaryWentDown && Runtime.Input.PrimaryPosition == new Vector2(900, 900);
    }
}
