using System.Numerics;
using Holdout.Game.Autoplay;

namespace Holdout.Game.Tests.Autoplay;

public sealed class SteeringThumbTests
{
    public static TheoryData<float, float, float, float, float> Turns => new()
    {
        // frequency, damping => the least and most degrees the thumb goes past a quarter turn, and the most
        // degrees it is off after 1.5 s
        { 0f, 1f, 0f, 0f, 0f },         // exact: on the new heading at once
        { 8f, 1f, 0f, 0f, 1f },         // critically damped: it comes to the heading without passing it
        { 8f, 0.45f, 15f, 22f, 1f },    // the human profile's thumb: a fifth past, settled within a second and a half
        { 4f, 0.3f, 25f, 35f, 16f },    // looser: further past, and slower to settle
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Turned_a_quarter_the_thumb_swings_past_the_new_heading_as_its_damping_says_and_settles(float frequency, float damping,
        float leastPast, float mostPast, float offAfter)
    {
        var thumb = new SteeringThumb(frequency, damping);
        thumb.Follow(Vector3.UnitZ, 1f / 60f);
        var past = float.MinValue;
        var heading = Vector3.UnitZ;
        for (var frame = 0; frame < 90; frame++)
        {
            heading = thumb.Follow(Vector3.UnitX, 1f / 60f);
            past = MathF.Max(past, Degrees(heading) - 90f);
        }

        Assert.Equal(1f, heading.Length(), 4);
        Assert.InRange(MathF.Max(past, 0f), leastPast, mostPast);
        Assert.InRange(MathF.Abs(Degrees(heading) - 90f), 0f, offAfter);
    }

    [Fact]
    public void A_thumb_lifted_and_put_back_starts_on_the_heading_it_wants()
    {
        var thumb = new SteeringThumb(8f, 0.45f);
        thumb.Follow(Vector3.UnitZ, 1f / 60f);
        thumb.Follow(-Vector3.UnitX, 1f / 60f);
        thumb.Lift();

        var heading = thumb.Follow(Vector3.UnitX, 1f / 60f);

        Assert.Equal(90f, Degrees(heading), 3);
    }

    /// <summary>Clockwise from +Z (forward) toward +X (right), as the joystick's headings turn.</summary>
    private static float Degrees(Vector3 heading) => MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
}
