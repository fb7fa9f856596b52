/*
 * Compares ViewFrustum.Sees with the camera projection over a seeded cloud of points, then with
 * spheres placed by hand around the edges of the view. In the first test the frustum and the
 * raylib camera are built from the same position, rotation and 45 degree field of view, so their
 * answers must agree. The other tests put the camera at the origin looking along +Z with a square
 * view, which keeps the distances easy to work out, and also cover spheres carried through a world
 * matrix.
 */
using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Desktop.Tests;

public class ViewFrustumTests
{
    private static readonly Vector2 Screen = new(540f, 960f);

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-120f)]
    public void A_point_is_seen_exactly_when_it_lands_on_the_screen_between_near_and_far(float yaw)
    {
        var rotation = MathUtil.FromEuler(50f, yaw, 0f);
        var position = new Vector3(1f, 9f, -4f);
        const float near = 0.1f, far = 40f;
        var frustum = new ViewFrustum(position, rotation, 45f, Screen.X / Screen.Y, near, far);
        var camera = CameraMath.ToRaylib(position, rotation, 45f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(4);
        var (seen, unseen) = (0, 0);
        for (var i = 0; i < 4000; i++)
        {
            // Depth runs from -10 to 50, sideways from -15 to 15 and upwards from -25 to 25, so
            // points also fall behind the camera, past the far plane and outside the sides.
            var p = position + forward * (random.NextSingle() * 60f - 10f) + right * ((random.NextSingle() - 0.5f) * 30f) + up * ((random.NextSingle() - 0.5f) * 50f);
            var depth = Vector3.Dot(p - position, forward);
            var onScreen = CameraMath.WorldToScreen(p, camera, Screen);
            // Points within a pixel or a hair of an edge could fall either way in single precision.
            var edge = MathF.Min(MathF.Min(MathF.Abs(onScreen.X), MathF.Abs(onScreen.X - Screen.X)), MathF.Min(MathF.Abs(onScreen.Y), MathF.Abs(onScreen.Y - Screen.Y)));
            // The screen edge only matters ahead of the camera. A point behind it stays in the
            // sample wherever its projection lands, because its depth alone makes it unseen.
            if (depth > 0.5f && edge < 1f || MathF.Abs(depth - far) < 0.01f) continue;
            var expected = depth > near && depth < far && onScreen.X is > 0f and < 540f && onScreen.Y is > 0f and < 960f;
            Assert.True(expected == frustum.Sees(p, 0f), $"{p} at depth {depth} lands at {onScreen}");
            if (expected) seen++;
            else unseen++;
        }
        Assert.True(seen > 50 && unseen > 50, $"{seen} seen and {unseen} not: the sample should have both");
    }

    [Fact]
    public void A_sphere_is_seen_while_any_of_it_reaches_into_the_view_however_it_is_placed()
    {
        var frustum = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 45f, 1f, 0.1f, 100f);
        // Half the view's width at depth 10: tan 22.5° times 10, about 4.14. The side plane
        // slants, so a centre 0.5 beyond it sideways is about 0.46 away, within the radius of 0.6,
        // while one 1 beyond is about 0.92 away.
        var side = MathF.Tan(22.5f * MathUtil.Deg2Rad) * 10f;
        Assert.True(frustum.Sees(new Vector3(side + 0.5f, 0f, 10f), 0.6f), "just over the right edge, reaching in");
        Assert.False(frustum.Sees(new Vector3(side + 1f, 0f, 10f), 0.6f), "wholly off to the right");
        Assert.False(frustum.Sees(new Vector3(0f, 0f, -2f), 1f), "behind the camera");
        Assert.True(frustum.Sees(new Vector3(0f, 0f, 100.5f), 1f), "straddling the far plane");

        // The scale is applied before the move, so it stretches the sphere and leaves its centre 2
        // past the edge, about 1.85 from the plane. A radius of 0.9 stretched to 2.7 reaches in;
        // 0.9 alone does not.
        var world = Matrix4x4.CreateScale(3f, 1f, 1f) * Matrix4x4.CreateTranslation(side + 2f, 0f, 10f);
        Assert.True(frustum.Sees(Vector3.Zero, 0.9f, world), "a unit sphere stretched three times along X reaches in");
        Assert.False(frustum.Sees(Vector3.Zero, 0.9f, Matrix4x4.CreateTranslation(side + 2f, 0f, 10f)), "unstretched it stays out");
    }

    [Fact]
    public void A_sphere_scaled_to_a_point_is_not_seen_even_in_the_middle_of_the_view_while_a_flattened_one_is()
    {
        var frustum = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 45f, 1f, 0.1f, 100f);
        var ahead = Matrix4x4.CreateTranslation(0f, 0f, 10f);
        // The centre still lands at depth 10 in mid-view, so only the lost size can make this
        // unseen.
        Assert.False(frustum.Sees(Vector3.Zero, 0.9f, Matrix4x4.CreateScale(0f) * ahead));
        Assert.True(frustum.Sees(Vector3.Zero, 0.9f, Matrix4x4.CreateScale(1f, 0f, 1f) * ahead));
        Assert.True(ViewFrustum.IsCollapsed(Matrix4x4.CreateScale(0f) * ahead));
        // One axis left at 0.01 is enough not to count as collapsed.
        Assert.False(ViewFrustum.IsCollapsed(Matrix4x4.CreateScale(0f, 0f, 0.01f) * ahead));
    }
}
