/*
 * Checks the character's height at level start and the camera that follows it, measured in real
 * level scenes opened through the start screen fixture. The camera is judged by its offset from
 * the character, which should be the field camera's base offset times the character's size. That
 * size comes from bought upgrades and from growth during the level, while the short punch after a
 * purchase must not count. A last test works out where the top edge of the view meets the ground,
 * to compare portrait and landscape windows.
 */
using System.Numerics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Content.Models;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Collect;

/// <summary>The character's size at level start and the camera following it, in the game's level scenes.</summary>
public sealed class FieldCameraTests
{
    /// <summary>
    /// Measured from the character, so its own place on the field drops out of the comparison.
    /// </summary>
    private static Vector3 CameraOffset(StartScreenFixture s) =>
        s.Host.FindObject("Main Camera").Transform.Position - s.Mover.Transform.Position;

    private static void AssertNear(Vector3 expected, Vector3 actual, string because) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{because}: expected {expected}, found {actual}");

    [Fact]
    public void The_character_starts_a_level_standing_on_the_ground_about_one_and_three_quarters_tall()
    {
        var s = new StartScreenFixture(StartScreenFixture.Retry(0));
        s.Open();
        var (low, high) = MeshExtent.Vertical(s.Mover.SceneObject.GetInChildren<SkinnedMesh>()!);
        var ground = s.Mover.Transform.Position.Y;
        // The lowest point of the mesh may be 0.03 off the ground either way; the height is then
        // measured from the ground, not from that point.
        Assert.Equal(ground, low, 0.03f);
        Assert.InRange(high - ground, 1.7f, 1.8f);
    }

    [Fact]
    public void The_camera_backs_off_with_the_bought_and_grown_size_easing_into_place_and_holds_still_through_a_purchase_punch()
    {
        var s = new StartScreenFixture(StartScreenFixture.Retry(1000, (SaveConstants.LevelSize, 2)));
        s.Open();
        var stats = s.Host.Find<UpgraderStats>();
        // Two bought size levels at 0.08 each make a scale of 1.16.
        var bought = 1f + 2 * 0.08f;
        Assert.Equal(bought, stats.TheorySize.X, 5);
        AssertNear(FieldCamera.Offset * bought, CameraOffset(s), "placed for the bought size from the first frame");

        s.TapCard("SPEED");
        var size = s.Host.Find<PlayerMover>().SceneObject.Transform.Children.Single(c => c.SceneObject.Name == "Size");
        var punched = false;
        for (var f = 0; f < 15; f++)
        {
            // Notes whether the body's scale really left 1.16. Without that, a punch that never
            // played would let the steady camera checks pass and prove nothing.
            punched |= MathF.Abs(size.LocalScale.X - bought) > 0.02f;
            AssertNear(FieldCamera.Offset * bought, CameraOffset(s), $"still through the punch, frame {f}");
            s.Host.RunFrames(1);
        }
        Assert.True(punched, "the purchase punched the character");

        stats.Upgrade(0.3f, 0.5f, 0.4f, false);
        s.Host.RunFrames(3);
        var easing = CameraOffset(s).Length();
        // After three frames the camera must have left the offset for 1.16 but not yet reached the
        // one for 1.66. The margin of 0.05 at both ends rules out a camera that has not moved and
        // one that has jumped.
        Assert.InRange(easing, FieldCamera.Offset.Length() * bought + 0.05f, FieldCamera.Offset.Length() * (bought + 0.5f) - 0.05f);
        s.Host.RunSeconds(3f);
        AssertNear(FieldCamera.Offset * (bought + 0.5f), CameraOffset(s), "settled for the grown size");
    }

    /// <summary>How far ahead of the character, along the field, the top of the view meets the ground.</summary>
    private static float SeenAhead(StartScreenFixture s, Vector2 screen)
    {
        // The new screen size needs a frame to pass before the camera is read.
        s.Host.Runtime.ScreenSize = screen;
        s.Host.RunFrames(1);
        var cameraObject = s.Host.FindObject("Main Camera");
        var camera = cameraObject.Get<Camera>();
        var half = camera.VerticalFieldOfView(screen.X / screen.Y) / 2f;
        // The view's top edge in camera space rises by the tangent of half the vertical angle for
        // each unit forward; the camera's rotation then turns it into the world.
        var top = Vector3.Transform(Vector3.Normalize(new Vector3(0f, MathF.Tan(half * MathF.PI / 180f), 1f)), cameraObject.Transform.Rotation);
        var from = cameraObject.Transform.Position;
        // Follows that ray down to height 0. From a height of 10 with a fall of 0.5 per step, the
        // factor is 20. The ray must point downward, or the point would lie behind the camera.
        var ground = from + top * (-from.Y / top.Y);
        return ground.Z - s.Mover.Transform.Position.Z;
    }

    [Fact]
    public void On_a_landscape_window_the_field_camera_opens_its_view_to_see_the_field_about_as_far_ahead_as_on_a_portrait_one()
    {
        var s = new StartScreenFixture(StartScreenFixture.Retry(0));
        s.Open();
        var portrait = SeenAhead(s, new Vector2(540f, 960f));
        // On the portrait screen the camera keeps its set angle, so the figure measured there is
        // the yardstick for the wide windows.
        Assert.Equal(FieldCamera.FieldOfView, s.Host.FindObject("Main Camera").Get<Camera>().FieldOfView);
        foreach (var landscape in new[] { new Vector2(1280f, 720f), new Vector2(1366f, 768f), new Vector2(1920f, 1080f) })
        {
            var ahead = SeenAhead(s, landscape);
            // A wide window need not match the portrait reach, but must keep more than 60% of it:
            // if portrait sees 20 ahead, landscape must see over 12.
            Assert.True(ahead > 0.6f * portrait, $"on {landscape} the view reaches {ahead:0.0} ahead, on a portrait screen {portrait:0.0}");
        }
    }
}
