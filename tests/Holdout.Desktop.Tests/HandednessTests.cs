/*
 * Checks the conversions between the engine's space, where z runs forward, and raylib's, where z
 * has the opposite sign. The camera tests project points and compare where they land on the
 * screen; the others convert positions, rotations and matrices and compare the results with the
 * engine's own arithmetic.
 */
using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Desktop.Tests;

public class HandednessTests
{
    private static readonly Vector2 Screen = new(540f, 960f);

    /// <summary>The game's camera: behind and above, looking down the field.</summary>
    private static (Vector3 Position, Quaternion Rotation) FollowCamera(float yaw)
    {
        var rotation = MathUtil.FromEuler(50f, yaw, 0f);
        var target = new Vector3(2f, 0f, 5f);
        // Steps back 12 units from the target along the view direction, so the camera looks
        // straight at the target.
        return (target - Vector3.Transform(Vector3.UnitZ, rotation) * 12f, rotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-75f)]
    public void World_right_is_screen_right_and_world_up_is_screen_up(float yaw)
    {
        var (position, rotation) = FollowCamera(yaw);
        var camera = CameraMath.ToRaylib(position, rotation, 45f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Must equal the target inside FollowCamera, or the middle point would miss the centre of
        // the screen.
        var target = new Vector3(2f, 0f, 5f);

        var xs = new[] { -2f, 0f, 2f }.Select(d => CameraMath.WorldToScreen(target + right * d, camera, Screen).X).ToArray();
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2], $"screen x should grow with world x: {string.Join(", ", xs)}");
        // The middle point lies on the camera's axis, so it lands at 540 / 2 = 270 for every yaw.
        Assert.Equal(Screen.X / 2f, xs[1], 1);

        var low = CameraMath.WorldToScreen(target, camera, Screen);
        var high = CameraMath.WorldToScreen(target + Vector3.UnitY, camera, Screen);
        Assert.True(high.Y < low.Y, "raylib's screen y runs down, so a higher point has a smaller y");
    }

    [Fact]
    public void A_point_further_along_the_world_forward_axis_is_further_up_the_screen()
    {
        var (position, rotation) = FollowCamera(0f);
        var camera = CameraMath.ToRaylib(position, rotation, 45f);
        // At yaw 0 the camera looks along positive z, so z = 3 is nearer than z = 9.
        var near = CameraMath.WorldToScreen(new Vector3(2f, 0f, 3f), camera, Screen);
        var far = CameraMath.WorldToScreen(new Vector3(2f, 0f, 9f), camera, Screen);
        Assert.True(far.Y < near.Y);
    }

    [Fact]
    public void The_draw_matrix_places_mesh_vertices_where_the_engine_puts_them_without_mirroring()
    {
        // System.Numerics multiplies row vectors from the left, so this scales first, then
        // rotates, then moves. The uneven scale and tilted rotation would expose a wrong order.
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(20f, 70f, 10f)) * Matrix4x4.CreateTranslation(3f, 1f, 8f);
        // Vector3.Transform needs the translation in the last row, so the matrix made for raylib
        // is transposed back before use.
        var draw = Matrix4x4.Transpose(Handedness.ToRaylibTransform(world));
        foreach (var local in new[] { new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0.5f), new Vector3(-0.5f, -0.5f, 0.5f) })
        {
            // raylib meshes are drawn as they are; their vertex u stands for the engine's local point (u.x, u.y, -u.z).
            var u = Handedness.ToRaylib(local);
            var drawn = Vector3.Transform(u, draw);
            // The expected point takes the other route: transformed in engine space first,
            // converted afterwards.
            var expected = Handedness.ToRaylib(Vector3.Transform(local, world));
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{drawn} should be {expected}");
        }
        Assert.True(draw.GetDeterminant() > 0f, "a positive determinant keeps the triangles' winding, so culling still works");
    }

    [Fact]
    public void Positions_and_rotations_convert_alike()
    {
        var q = MathUtil.FromEuler(25f, 140f, -15f);
        var p = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, -3f), Handedness.ToRaylib(p));
        // Rotating then converting must agree with converting both and then rotating, or objects
        // would turn the wrong way on screen.
        var rotatedThenConverted = Handedness.ToRaylib(Vector3.Transform(p, q));
        var convertedThenRotated = Vector3.Transform(Handedness.ToRaylib(p), Handedness.ToRaylib(q));
        Assert.True(Vector3.Distance(rotatedThenConverted, convertedThenRotated) < 1e-4f);
    }

    [Fact]
    public void Engine_screen_space_is_raylib_screen_space_flipped_upside_down()
    {
        // Only y changes, measured from the other edge: 960 - 10 = 950, and the same step leads
        // back.
        Assert.Equal(new Vector2(10f, 950f), ScreenSpace.ToEngine(new Vector2(10f, 10f), 960f));
        Assert.Equal(new Vector2(10f, 10f), ScreenSpace.ToRaylib(new Vector2(10f, 950f), 960f));
    }
}
