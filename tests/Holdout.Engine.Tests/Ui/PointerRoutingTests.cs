/*
 * Checks how pointer input reaches interface handlers: which element a press lands on, who
 * receives the drags and the release, and when a press is dropped. Tests build a scene, queue
 * pointer events on the host's input and run frames, which is when handlers are called.
 * HandlerProbe instances write to the shared _log, so one list shows both the receivers and the
 * order of calls. Elements added later under the same parent lie on top, which several layouts
 * here rely on.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Ui;

public class PointerRoutingTests
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Drags and the release stay with the pressed object even when the pointer is far outside it,
    /// while a click also needs the release to be over the button and the button to be
    /// interactable.
    /// </summary>
    [Theory]
    [InlineData(150f, true, 1)]   // released over the button
    [InlineData(900f, true, 0)]   // dragged off before release
    [InlineData(150f, false, 0)]  // not interactable: pressed and released, never clicked
    public void ButtonPressDragAndRelease(float releaseX, bool interactable, int clicks)
    {
        Button? button = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            var o = UiScene.ImageAt(canvas, "button", 100, 100, 200, 200).SceneObject;
            button = o.Add(new Button { Interactable = interactable });
            o.Add(new HandlerProbe(_log));
        });
        var clicked = 0;
        button!.Clicked += () => clicked++;
        var input = host.Runtime.Input;

        input.PointerDown(0, new Vector2(150, 150));
        host.RunFrames(1);
        var image = button.SceneObject.Get<Image>();
        // A button that is not interactable still reports being pressed; its tint and the missing
        // click are what differ.
        Assert.True(button.IsPressed);
        Assert.Equal(interactable ? button.PressedTint : button.DisabledTint, image.Tint);

        input.PointerMoved(0, new Vector2(900, 150));
        host.RunFrames(1);
        // With releaseX 900 this repeats the current position, so no second drag is logged; with
        // 150 the pointer comes back and drags once more.
        input.PointerMoved(0, new Vector2(releaseX, 150));
        input.PointerUp(0, new Vector2(releaseX, 150));
        host.RunFrames(1);

        string[] expected = releaseX == 900f
            ? ["button down 150,150", "button drag 900,150", "button up 900,150"]
            : ["button down 150,150", "button drag 900,150", "button drag 150,150", "button up 150,150"];
        Assert.Equal(expected, _log);
        Assert.False(button.IsPressed);
        Assert.Equal(clicks, clicked);
        Assert.Equal(interactable ? button.NormalTint : button.DisabledTint, image.Tint);
    }

    /// <summary>
    /// Pointer ids keep separate presses: lifting pointer 1 releases right while pointer 0 goes on
    /// holding left.
    /// </summary>
    [Fact]
    public void TwoPointersHoldTwoButtonsIndependently()
    {
        Button? left = null, right = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            left = UiScene.ImageAt(canvas, "left", 0, 0, 400, 400).SceneObject.Add(new Button());
            left.SceneObject.Add(new HandlerProbe(_log));
            right = UiScene.ImageAt(canvas, "right", 600, 0, 400, 400).SceneObject.Add(new Button());
            right.SceneObject.Add(new HandlerProbe(_log));
        });
        var clicks = new List<string>();
        left!.Clicked += () => clicks.Add("left");
        right!.Clicked += () => clicks.Add("right");
        var input = host.Runtime.Input;

        input.PointerDown(0, new Vector2(100, 100));
        input.PointerDown(1, new Vector2(700, 100));
        host.RunFrames(1);
        Assert.True(left.IsPressed && right.IsPressed);

        input.PointerMoved(0, new Vector2(200, 100));
        input.PointerUp(1, new Vector2(700, 100));
        host.RunFrames(1);
        Assert.True(left.IsPressed);
        Assert.False(right.IsPressed);

        input.PointerUp(0, new Vector2(200, 100));
        host.RunFrames(1);
        Assert.Equal(["left down 100,100", "right down 700,100", "left drag 200,100", "right up 700,100", "left up 200,100"], _log);
        Assert.Equal(["right", "left"], clicks);
    }

    // A label laid over the button lets the press through; an image with the flag set stops it,
    // and with no handler up its parents the press goes nowhere.
    [Theory]
    [InlineData(false, "button down 150,150")]
    [InlineData(true, null)]
    public void PressFallsThroughElementsThatAreNotRaycastTargets(bool coverStopsRays, string? expected)
    {
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.ImageAt(canvas, "button", 100, 100, 200, 200).SceneObject.Add(new HandlerProbe(_log));
            // Added after the button, the cover lies in front of it at (150, 150).
            UiScene.ImageAt(canvas, "cover", 0, 0, 500, 500).RaycastTarget = coverStopsRays;
        });

        host.Runtime.Input.Tap(0, new Vector2(150, 150));
        host.RunFrames(1);

        Assert.Equal(expected is null ? [] : [expected, "button up 150,150"], _log);
    }

    [Fact]
    public void PressBubblesToTheNearestParentWithAHandler()
    {
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            // The canvas probe must stay silent, since the search upwards stops at the nearest
            // object with a handler.
            canvas.Add(new HandlerProbe(_log));
            var stick = UiScene.ImageAt(canvas, "stick", 0, 0, 500, 500).SceneObject;
            stick.Add(new HandlerProbe(_log));
            var knob = UiScene.ImageAt(stick, "knob", 100, 100, 100, 100).SceneObject;
            UiScene.ImageAt(knob, "shine", 0, 0, 50, 50);
            var badge = UiScene.ImageAt(stick, "badge", 300, 300, 100, 100).SceneObject;
            badge.Add(new HandlerProbe(_log));
        });
        var input = host.Runtime.Input;

        // (110, 110) lies in shine, which spans (100, 100) to (150, 150); neither shine nor knob
        // has a handler, so stick gets the press. Badge spans (300, 300) to (400, 400) and handles
        // its own.
        input.Tap(0, new Vector2(110, 110));
        input.Tap(1, new Vector2(350, 350));
        host.RunFrames(1);

        Assert.Equal(["stick down 110,110", "stick up 110,110", "badge down 350,350", "badge up 350,350"], _log);
    }

    [Fact]
    public void HigherSortOrderWinsAndCanvasesWithoutRaycasterAreNotHit()
    {
        var host = UiScene.Open(s =>
        {
            var top = UiScene.Canvas(s, "top", sortOrder: 5);
            UiScene.ImageAt(top, "over", 0, 0, 200, 200).SceneObject.Add(new HandlerProbe(_log));
            // The lower canvas is created after the upper one, so the result shows that sort order
            // decides and not the order of creation.
            var bottom = UiScene.Canvas(s, "bottom");
            UiScene.ImageAt(bottom, "under", 0, 0, 400, 400).SceneObject.Add(new HandlerProbe(_log));
            // It has the highest sort order and fills the screen, yet without a raycaster it
            // blocks nothing.
            var deaf = UiScene.Canvas(s, "deaf", sortOrder: 9, raycaster: false);
            UiScene.ImageAt(deaf, "drawn", 0, 0, 1080, 1920);
        });
        var input = host.Runtime.Input;

        input.Tap(0, new Vector2(100, 100));
        input.Tap(0, new Vector2(300, 300));
        host.RunFrames(1);

        Assert.Equal(["over down 100,100", "over up 100,100", "under down 300,300", "under up 300,300"], _log);
    }

    /// <summary>Keeps what each press hands it: the record and, at that moment, its fields.</summary>
    private sealed class PressKeeper : Component, IPointerDownHandler
    {
        /// <summary>
        /// Position, Delta and Pressed are copied during the call because Data is refilled for the
        /// pointer's next press; reading them from Data later would give the newer values.
        /// </summary>
        public readonly List<(PointerEventData Data, Vector2 Position, Vector2 Delta, SceneObject? Pressed)> Presses = new();
        public void OnPointerDown(PointerEventData e) => Presses.Add((e, e.Position, e.Delta, e.PressedObject));
    }

    [Fact]
    public void APointerHandsTheSameRecordToEachOfItsPressesSetAfresh()
    {
        PressKeeper? first = null, second = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            first = UiScene.ImageAt(canvas, "first", 0, 0, 400, 400).SceneObject.Add(new PressKeeper());
            second = UiScene.ImageAt(canvas, "second", 600, 0, 400, 400).SceneObject.Add(new PressKeeper());
        });
        var input = host.Runtime.Input;

        // Pointer 0 presses first, moves 200 to the right, releases and presses second; pointer 1
        // then presses first. All five events are handled in one frame.
        input.PointerDown(0, new Vector2(100, 100));
        input.PointerMoved(0, new Vector2(300, 100));
        input.PointerUp(0, new Vector2(300, 100));
        input.PointerDown(0, new Vector2(700, 100));
        input.PointerDown(1, new Vector2(150, 150));
        host.RunFrames(1);

        var (kept, _, _, _) = Assert.Single(second!.Presses);
        Assert.Equal(2, first!.Presses.Count);
        Assert.Same(first.Presses[0].Data, kept);
        // The shared record now describes the second press; its delta is zero although the pointer
        // had moved between the presses.
        Assert.Equal((new Vector2(700, 100), Vector2.Zero, second.SceneObject), (kept.Position, kept.Delta, kept.PressedObject));
        Assert.Equal((new Vector2(100, 100), Vector2.Zero, first.SceneObject), (first.Presses[0].Position, first.Presses[0].Delta, first.Presses[0].Pressed));
        // Pointer 1 has a record of its own.
        Assert.NotSame(kept, first.Presses[1].Data);
    }

    public enum Loss { Deactivated, Destroyed, HandlerDisabled }

    [Theory]
    [InlineData(Loss.Deactivated)]
    [InlineData(Loss.Destroyed)]
    [InlineData(Loss.HandlerDisabled)]
    public void PressedObjectLostBeforeReleaseGetsNoMoreCalls(Loss loss)
    {
        SceneObject? pressed = null;
        Button? button = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            pressed = UiScene.ImageAt(canvas, "first", 0, 0, 400, 400).SceneObject;
            button = pressed.Add(new Button());
            pressed.Add(new HandlerProbe(_log));
            UiScene.ImageAt(canvas, "second", 600, 0, 400, 400).SceneObject.Add(new HandlerProbe(_log));
        });
        var clicked = 0;
        button!.Clicked += () => clicked++;
        var input = host.Runtime.Input;
        input.PointerDown(0, new Vector2(100, 100));
        host.RunFrames(1);

        switch (loss)
        {
            case Loss.Deactivated: pressed!.SetActive(false); break;
            case Loss.Destroyed: pressed!.Destroy(); break;
            // The probe and the button are both disabled, so neither is left to take the release.
            case Loss.HandlerDisabled: pressed!.Get<HandlerProbe>().Enabled = false; button.Enabled = false; break;
        }
        // No event reaches the router while the object is gone, so it must notice on its own.
        host.RunFrames(1);
        // The object is back before the pointer moves and lifts, so a press that had merely been
        // paused would show up in the log as a drag and an up.
        if (loss == Loss.Deactivated) pressed!.SetActive(true);
        input.PointerMoved(0, new Vector2(120, 100));
        input.PointerUp(0, new Vector2(120, 100));
        input.Tap(0, new Vector2(700, 100));
        host.RunFrames(1);

        Assert.Equal(["first down 100,100", "second down 700,100", "second up 700,100"], _log);
        Assert.Equal(0, clicked);
        Assert.False(button.IsPressed);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void SceneLoadForgetsPresses()
    {
        // The host is set up by hand because the scene must be registered under a name for
        // LoadScene to build it a second time.
        var host = new FixedStepHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register("Test", "scenes/Test.scene", s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.ImageAt(canvas, "button", 0, 0, 400, 400).SceneObject.Add(new HandlerProbe(_log));
        });
        runtime.Scenes.Open("Test");
        runtime.Input.PointerDown(0, new Vector2(100, 100));
        host.RunFrames(1);

        runtime.Scenes.LoadScene("Test");
        host.RunFrames(1);
        // The new button lies where the old one did and logs to the same list, so a press carried
        // over the load would add an up entry.
        runtime.Input.PointerUp(0, new Vector2(100, 100));
        host.RunFrames(1);

        Assert.Equal(["button down 100,100"], _log);
    }
}
