/*
 * Checks how a popup's asked position is clamped, axis by axis, to keep it on the screen. For the
 * 200 x 50 popup the furthest corner is (540 - 200, 960 - 50) = (340, 910).
 */
using System.Numerics;

namespace Holdout.Desktop.Tests;

public class ScreenSpaceTests
{
    /// <summary>A 200 x 50 popup on a 540 x 960 screen: where its top-left corner asked to be and where it goes.</summary>
    public static TheoryData<string, Vector2, Vector2> Popups => new()
    {
        { "inside already", new(100f, 300f), new(100f, 300f) },
        { "past the right edge", new(400f, 300f), new(340f, 300f) },
        { "past the left edge", new(-60f, 300f), new(0f, 300f) },
        { "above the top", new(100f, -20f), new(100f, 0f) },
        { "below the bottom, past the right", new(500f, 940f), new(340f, 910f) },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_is_moved_just_far_enough_to_lie_inside_the_screen(string where, Vector2 asked, Vector2 placed)
    {
        Assert.True(placed == ScreenSpace.Inside(asked, new Vector2(200f, 50f), new Vector2(540f, 960f)), where);
    }

    [Fact]
    public void A_popup_wider_than_the_screen_keeps_its_left_edge_in()
    {
        // At 700 wide on 540 both edges cannot fit: clamping to the right edge would give x =
        // -160, so the left limit of 0 has to win.
        Assert.Equal(new Vector2(0f, 10f), ScreenSpace.Inside(new Vector2(-30f, 10f), new Vector2(700f, 50f), new Vector2(540f, 960f)));
    }
}
