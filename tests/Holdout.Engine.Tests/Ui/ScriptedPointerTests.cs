/*
 * Checks that a ScriptedPointer plays presses, drags and taps into the input like a finger, and
 * that its pointer is lifted when it goes away. Script runs one step per frame from Play, Open
 * puts it on an object of its own beside a logging button, and the tests compare the log.
 */
using System.Numerics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Tests.Ui;

public class ScriptedPointerTests
{
    private readonly List<string> _log = new();

    /// <summary>Plays a fixed script: one step per frame.</summary>
    private sealed class Script(params Action<Script>[] steps) : ScriptedPointer
    {
        private int _frame;

        protected override void Play()
        {
            // After the last step nothing more is called, so a pointer pressed by then stays down.
            if (_frame < steps.Length) steps[_frame](this);
            _frame++;
        }

        /// <summary>
        /// Steps receive the script and drive it through these forwards.
        /// </summary>
        public void Down(float x, float y) => Press(new Vector2(x, y));
        public void Move(float x, float y) => DragTo(new Vector2(x, y));
        public void Up() => Release();
        public void Click(float x, float y) => Tap(new Vector2(x, y));
    }

    private FixedStepHost Open(Script script, out Button button)
    {
        Button? made = null;
        var host = UiScene.Open(s =>
        {
            var canvas = UiScene.Canvas(s);
            var o = UiScene.ImageAt(canvas, "pad", 100, 100, 200, 200).SceneObject;
            made = o.Add(new Button());
            o.Add(new HandlerProbe(_log));
            s.Create("bot").Add(script);
        });
        button = made!;
        return host;
    }

    [Fact]
    public void A_script_presses_drags_and_releases_along_a_fingers_path_in_the_frame_it_plays()
    {
        // The repeated move to (250, 180) logs no second drag. The release there is still inside
        // the pad, which ends at 300, so it counts as a click beside the one from the final tap.
        var script = new Script(s => s.Down(150, 150), s => s.Move(250, 180), s => s.Move(250, 180), s => s.Up(), s => s.Click(120, 120));
        var host = Open(script, out var button);
        var clicks = 0;
        button.Clicked += () => clicks++;

        host.RunFrames(1);
        Assert.True(button.IsPressed);
        Assert.True(script.IsPressing);
        Assert.Equal(new Vector2(150, 150), script.PointerPosition);
        host.RunFrames(4);

        Assert.Equal(["pad down 150,150", "pad drag 250,180", "pad up 250,180", "pad down 120,120", "pad up 120,120"], _log);
        Assert.Equal(2, clicks);
        Assert.False(script.IsPressing);
        Assert.True(script.PointerId >= PointerRouter.FirstVirtualPointerId);
    }

    [Fact]
    public void A_script_that_goes_away_while_pressing_lifts_its_pointer_on_the_next_frame()
    {
        var script = new Script(s => s.Down(150, 150));
        var host = Open(script, out _);
        host.RunFrames(1);
        Assert.True(host.Runtime.Input.IsPointerDown(script.PointerId));

        script.SceneObject.Destroy();
        host.RunFrames(1);
        Assert.False(host.Runtime.Input.IsPointerDown(script.PointerId));
        // The pad outlives the script's object, so it still receives the up, at the last position.
        Assert.Equal(["pad down 150,150", "pad up 150,150"], _log);
    }
}
