/*
 * Drives a fixed joystick with real pointer input and checks the values it reports and where its
 * handle goes. Stick builds a small scene around one joystick, lets a test change its settings,
 * and runs a first frame. Drag then turns an offset in background radii into screen pixels, so a
 * test states the input it wants and reads Output after one more frame. The tables cover axis
 * choice, dead zone, length limit and snapping; the remaining tests cover handle movement,
 * release, negative settings and a missing canvas.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;

namespace Holdout.Game.Tests.Collect;

public sealed class JoystickTests
{
    /// <summary>At half scale a 200-unit background centred on canvas point (300, 400) sits at screen (150, 200)
    /// with a radius of 50 pixels.</summary>
    private static readonly Vector2 Centre = new(150f, 200f);
    private const float Radius = 50f;

    /// <summary>
    /// One joystick in its own scene and runtime, so settings and a held pointer do not carry over
    /// between tests.
    /// </summary>
    private sealed class Stick
    {
        public readonly FixedStepHost Host;
        public readonly FixedJoystick Joystick;

        public Stick(Action<FixedJoystick>? configure = null, bool inCanvas = true)
        {
            FixedJoystick? made = null;
            var runtime = new GameRuntime();
            // Set before the scene opens, because Centre and Radius hold only at the half scale
            // this screen size gives the canvas.
            runtime.ScreenSize = new Vector2(540f, 960f);
            Host = TestScenes.Open(scene =>
            {
                var parent = inCanvas ? scene.Create("Canvas", rect: true) : scene.Create("Loose", rect: true);
                // Without these two components the joystick sits under a plain object, as the test
                // of the missing canvas needs.
                if (inCanvas)
                {
                    parent.Add(new Canvas());
                    parent.Add(new GraphicRaycaster());
                }
                var stick = new SceneObject("Joystick", parent, rect: true);
                stick.RectTransform.Anchor(Vector2.Zero);
                stick.RectTransform.AnchoredPosition = new Vector2(300f, 400f);
                stick.RectTransform.Size = new Vector2(200f, 200f);
                var background = new SceneObject("Background", stick, rect: true);
                background.RectTransform.Size = new Vector2(200f, 200f);
                // The pivot here and the handle's anchor and position below are off centre on
                // purpose of the checks: only the joystick's own set-up can bring them to the
                // middle.
                background.RectTransform.Pivot = new Vector2(0.2f, 0.7f);
                background.Add(new Image());
                var handle = new SceneObject("Handle", background, rect: true);
                handle.RectTransform.Anchor(Vector2.Zero);
                handle.RectTransform.AnchoredPosition = new Vector2(33f, 44f);
                made = stick.Add(new FixedJoystick { background = background.RectTransform, handle = handle.RectTransform });
                // Runs while the scene is being built, so a test's settings are in place before
                // the first frame.
                configure?.Invoke(made);
            }, runtime);
            Joystick = made!;
            Host.RunFrames(1);
        }

        /// <summary>Presses the centre and drags to an offset given in background radii.</summary>
        public void Drag(Vector2 offset)
        {
            // An offset of (0.3, -0.4) presses at (150, 200) and moves to (165, 180). The pointer
            // stays down afterwards, and a test that wants a release sends it itself.
            Host.Runtime.Input.PointerDown(0, Centre);
            Host.Runtime.Input.PointerMoved(0, Centre + offset * Radius);
            Host.RunFrames(1);
        }

        public Vector2 Output => new(Joystick.Horizontal, Joystick.Vertical);
    }

    /// <summary>
    /// Angles run clockwise from up, so sine gives x and cosine gives y: 90 degrees points right
    /// and -90 left.
    /// </summary>
    private static Vector2 FromUp(float degrees, float length) =>
        new Vector2(MathF.Sin(degrees * MathUtil.Deg2Rad), MathF.Cos(degrees * MathUtil.Deg2Rad)) * length;

    /// <summary>
    /// Name, axes, dead zone, drag and expected input. An unused axis is dropped before lengths are
    /// measured: (0.2, 0.9) on the horizontal counts as 0.2, inside a dead zone of 0.3, and (-2, 2)
    /// becomes -1 rather than about -0.71. An input past the dead zone is not rescaled, so (0.32,
    /// 0.4), of length 0.51, passes unchanged.
    /// </summary>
    public static TheoryData<string, AxisOptions, float, Vector2, Vector2> Shaping => new()
    {
        { "inside the range", AxisOptions.Both, 0f, new(0.3f, -0.4f), new(0.3f, -0.4f) },
        { "length exactly 1 is kept", AxisOptions.Both, 0f, new(0.6f, 0.8f), new(0.6f, 0.8f) },
        { "far outside is cut to unit length", AxisOptions.Both, 0f, new(3f, 4f), new(0.6f, 0.8f) },
        { "length equal to the dead zone is nothing", AxisOptions.Both, 0.5f, new(0.3f, 0.4f), Vector2.Zero },
        { "just past the dead zone passes whole", AxisOptions.Both, 0.5f, new(0.32f, 0.4f), new(0.32f, 0.4f) },
        { "horizontal only", AxisOptions.Horizontal, 0f, new(0.5f, 0.7f), new(0.5f, 0f) },
        { "vertical only", AxisOptions.Vertical, 0f, new(0.5f, 0.7f), new(0f, 0.7f) },
        { "the dead zone sees the horizontal offset alone", AxisOptions.Horizontal, 0.3f, new(0.2f, 0.9f), Vector2.Zero },
        { "horizontal only, clamped on its own axis", AxisOptions.Horizontal, 0f, new(-2f, 2f), new(-1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shaping))]
    public void A_drag_becomes_an_input_shaped_by_the_axes_the_dead_zone_and_the_unit_clamp(string because, AxisOptions axes, float deadZone, Vector2 offset, Vector2 expected)
    {
        var stick = new Stick(j =>
        {
            j.axisOptions = axes;
            j.deadZone = deadZone;
        });
        stick.Drag(offset);
        Assert.True(Vector2.Distance(expected, stick.Output) < 1e-4f, $"{because}: expected {expected}, got {stick.Output}");
        // The stick's vertical becomes Z in the direction, with Y left at 0, and the run flag is
        // on just when the input is not zero.
        Assert.Equal(new Vector3(stick.Output.X, 0f, stick.Output.Y), stick.Joystick.Direction);
        Assert.Equal(expected != Vector2.Zero, stick.Joystick.IsRun);
    }

    /// <summary>
    /// Sectors are 45 degrees wide with bounds at 22.5, 67.5, 112.5 and 157.5, and the rows step
    /// 0.2 to each side of them. Negative angles test the left half.
    /// </summary>
    public static TheoryData<float, Vector2> Sectors => new()
    {
        { 0f, new(0f, 1f) },
        { 22.3f, new(0f, 1f) },
        { 22.7f, new(1f, 1f) },
        { 45f, new(1f, 1f) },
        { 67.3f, new(1f, 1f) },
        { 67.7f, new(1f, 0f) },
        { 90f, new(1f, 0f) },
        { 112.3f, new(1f, 0f) },
        { 112.7f, new(1f, -1f) },
        { 157.3f, new(1f, -1f) },
        { 157.7f, new(0f, -1f) },
        { 180f, new(0f, -1f) },
        { -30f, new(-1f, 1f) },
        { -90f, new(-1f, 0f) },
        { -135f, new(-1f, -1f) },
        { -170f, new(0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void With_both_axes_snapped_the_angle_from_up_picks_one_of_eight_sectors_whose_bounds_report_both_axes(float degrees, Vector2 expected)
    {
        var stick = new Stick(j =>
        {
            j.snapX = true;
            j.snapY = true;
        });
        stick.Drag(FromUp(degrees, 0.5f));
        // The drag is only half a radius long, yet the snapped axes report whole values, so a
        // diagonal is longer than 1. Whole values also allow an exact comparison.
        Assert.Equal(expected, stick.Output);
    }

    /// <summary>Pointer positions whose input lies at exactly 67.5, 112.5 and 157.5 degrees from up in floats (no
    /// float input lands on 22.5): a bound belongs to the sector that reports both axes.</summary>
    [Theory]
    [InlineData(154.62843f, 201.91716f, 1f, 1f)]   // 67.5
    [InlineData(154.6287f, 198.08273f, 1f, -1f)]   // 112.5
    [InlineData(151.91724f, 195.37138f, 1f, -1f)]  // 157.5
    public void With_both_axes_snapped_a_drag_exactly_on_a_sector_bound_reports_both_axes(float x, float y, float horizontal, float vertical)
    {
        var stick = new Stick(j =>
        {
            j.snapX = true;
            j.snapY = true;
        });
        // The pixel goes in as given. Drag would compute it from the centre and an offset, and
        // rounding there could push it off the bound.
        stick.Host.Runtime.Input.PointerDown(0, Centre);
        stick.Host.Runtime.Input.PointerMoved(0, new Vector2(x, y));
        stick.Host.RunFrames(1);
        Assert.Equal(new Vector2(horizontal, vertical), stick.Output);
    }

    [Fact]
    public void Snapping_one_axis_leaves_the_other_as_it_is_and_with_one_axis_in_use_keeps_only_the_sign()
    {
        var x = new Stick(j => j.snapX = true);
        x.Drag(new Vector2(0.3f, 0.4f));
        // The snapped 0.3 becomes 1, while 0.4 passes through and needs the tolerance after its
        // trip through pixels.
        Assert.Equal(new Vector2(1f, 0.4f), x.Output, new Tolerance());

        var vertical = new Stick(j =>
        {
            j.snapY = true;
            j.axisOptions = AxisOptions.Vertical;
        });
        vertical.Drag(new Vector2(0.9f, -0.05f));
        // Only the sign of -0.05 counts. Were the 0.9 included, the angle would be about 93
        // degrees, in the rightward sector, and the vertical would be 0.
        Assert.Equal(new Vector2(0f, -1f), vertical.Output);
    }

    [Fact]
    public void The_handle_follows_the_input_within_its_range_and_a_release_anywhere_centres_everything()
    {
        var stick = new Stick(j => j.handleRange = -0.5f);
        Assert.Equal(0.5f, stick.Joystick.HandleRange);
        var handle = stick.Joystick.handle;
        // Set-up centred the handle's anchors and pivot and the background's pivot.
        Assert.Equal((new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero), (handle.AnchorMin, handle.AnchorMax, handle.Pivot, handle.AnchoredPosition));
        Assert.Equal(new Vector2(0.5f), stick.Joystick.background.Pivot);

        stick.Drag(new Vector2(10f, 0f));
        // The input of 10 is cut to 1, then multiplied by the background's radius of 100 canvas
        // units and the range of 0.5, which gives 50. The handle moves in canvas units, not screen
        // pixels.
        Assert.Equal(new Vector2(50f, 0f), handle.AnchoredPosition, new Tolerance());
        Assert.True(stick.Joystick.IsRun);

        // Far from the stick, near the opposite corner of the screen: the release counts wherever
        // the pointer ends.
        stick.Host.Runtime.Input.PointerUp(0, new Vector2(530f, 950f));
        stick.Host.RunFrames(1);
        Assert.Equal(Vector3.Zero, stick.Joystick.Direction);
        Assert.False(stick.Joystick.IsRun);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
    }

    [Fact]
    public void Negative_values_act_as_their_size_and_the_properties_store_sizes_too()
    {
        var stick = new Stick(j => j.deadZone = -0.5f);
        Assert.Equal(0.5f, stick.Joystick.DeadZone);
        stick.Drag(new Vector2(0.4f, 0f));
        // A drag of 0.4 is within a dead zone of size 0.5. Compared with -0.5 as written, it would
        // have passed.
        Assert.Equal(Vector2.Zero, stick.Output);

        stick.Joystick.DeadZone = -0.2f;
        stick.Joystick.HandleRange = -2f;
        Assert.Equal((0.2f, 2f), (stick.Joystick.DeadZone, stick.Joystick.HandleRange));
    }

    [Fact]
    public void A_joystick_outside_any_canvas_says_so_at_set_up_and_goes_on()
    {
        var stick = new Stick(inCanvas: false);
        stick.Host.RunFrames(2);
        // Three frames have run by now, one of them in the constructor, and the error is there
        // once, not once a frame.
        Assert.Equal([Joystick.NoCanvasError], stick.Host.Errors);
        // The handle was placed at (33, 44), so finding it at zero shows that set-up went on after
        // reporting the error.
        Assert.Equal(Vector2.Zero, stick.Joystick.handle.AnchoredPosition);
    }

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
