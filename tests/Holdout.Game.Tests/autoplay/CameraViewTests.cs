using System.Numerics;
using Holdout.Game.Autoplay;
using Holdout.Game.Collect;
using Holdout.Game.Tests.Collect;

namespace Holdout.Game.Tests.Autoplay;

/// <summary>What the bot sees of the field is what the level's camera shows on the screen it plays on.</summary>
public sealed class CameraViewTests
{
    public static TheoryData<float, float, float, float, bool> Points => new()
    {
        // screen width, height, a ground point beside and ahead of the character => in the picture
        { 1080f, 1920f, 0f, 0f, true },
        { 1280f, 720f, 0f, 0f, true },
        { 1080f, 1920f, 0f, 25f, true },     // portrait shows far up the field
        { 1280f, 720f, 0f, 25f, false },     // landscape does not
        { 1280f, 720f, 0f, 9f, true },
        { 1080f, 1920f, 7f, 2f, false },     // a portrait screen is narrow near the character
        { 1280f, 720f, 7f, 2f, true },       // a landscape one is wide
        { 1080f, 1920f, 0f, -6f, false },    // behind: under the camera
        { 1280f, 720f, 0f, -6f, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_is_seen_when_the_camera_shows_it_on_a_screen_of_that_shape(float width, float height, float beside, float ahead, bool seen)
    {
        var host = CollectScenes.OpenLevel(CollectScenes.Level([]));
        host.Runtime.ScreenSize = new Vector2(width, height);
        host.RunFrames(1);
        var view = new CameraView(host.Runtime);
        view.Look();

        var character = host.Find<PlayerMover>().Transform.Position;
        Assert.Equal(seen, view.Sees(character + new Vector3(beside, 0f, ahead)));
    }

    [Fact]
    public void Without_a_camera_nothing_is_seen()
    {
        var host = TestScenes.Open(_ => { });
        var view = new CameraView(host.Runtime);
        view.Look();
        Assert.False(view.Sees(Vector3.Zero));
    }
}
