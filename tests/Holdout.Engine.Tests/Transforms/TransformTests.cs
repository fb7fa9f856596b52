/*
 * Fixes the rotation conventions and the parent and child arithmetic that the engine's transforms
 * follow. The first tests call MathUtil directly for Euler angles, look rotations, stepping and
 * rounding. The later ones build SceneObject hierarchies without a runtime or scene and compare
 * world values with local ones. Results of float arithmetic go through Near or an angle limit,
 * while exact equality is kept for results that must land precisely on a target.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Tests.Transforms;

public class TransformTests
{
    /// <summary>
    /// Compares by straight-line distance, not by component, and a distance equal to the tolerance
    /// still passes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 15, 300)]
    [InlineData(80, 270, 10)]
    public void EulerAnglesRoundTripInZeroToThreeSixty(float pitch, float yaw, float roll)
    {
        var angles = MathUtil.ToEuler(MathUtil.FromEuler(new Vector3(pitch, yaw, roll)));

        // Angles are in degrees and pass through trigonometry both ways, hence a wider tolerance
        // than the default.
        Near(new Vector3(pitch, yaw, roll), angles, 1e-2f);
        // The range is half open: a full turn must come back as 0, not 360.
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Fact]
    public void EulerAnglesApplyRollThenPitchThenYaw()
    {
        var q = MathUtil.FromEuler(new Vector3(90, 90, 90));
        // In a quaternion product the rightmost factor acts first, so this reads roll about Z,
        // then pitch about X, then yaw about Y. With three right angles, any other order would
        // generally give a different rotation.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.True(MathUtil.Angle(expected, q) < 0.01f);
    }

    [Fact]
    public void ConventionsOfTheWorld()
    {
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY)));
        // Positive pitch tilts the forward axis down; positive yaw turns it to the right.
        Assert.True(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new Vector3(20, 0, 0))).Y < -0.3f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new Vector3(0, 20, 0))).X > 0.3f);
        // Looking straight up still gives a valid rotation.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    /// <summary>
    /// Reads a sign and an axis letter, so "-Y" gives (0, -1, 0). A letter other than X or Y is
    /// taken as Z.
    /// </summary>
    private static Vector3 Axis(string name)
    {
        var unit = name[1] switch { 'X' => Vector3.UnitX, 'Y' => Vector3.UnitY, _ => Vector3.UnitZ };
        return name[0] == '-' ? -unit : unit;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, "+Z", "+X", "+Y")]
    [InlineData(0f, 0f, 90f, 0f, "+X", "-Z", "+Y")] // yaw turns right
    [InlineData(0f, 90f, 0f, 0f, "-Y", "+X", "+Z")] // pitch tilts forward down
    [InlineData(0f, 0f, 0f, 90f, "+Z", "+Y", "-X")] // roll
    [InlineData(90f, 0f, 0f, 0f, "+X", "-Z", "+Y")] // a parent's yaw carries over to its child
    [InlineData(90f, 90f, 0f, 0f, "-Y", "-Z", "+X")]
    public void Forward_right_and_up_follow_the_world_rotation(float parentYaw, float pitch, float yaw, float roll, string forward, string right, string up)
    {
        var parent = new SceneObject("parent");
        parent.Transform.EulerAngles = new Vector3(0f, parentYaw, 0f);
        var child = new SceneObject("child", parent);
        // The child's rotation acts first and the parent's yaw after it. In the last case, pitch
        // 90 gives forward -Y, right +X and up +Z; the parent's yaw then takes +X to -Z and +Z to
        // +X, leaving -Y, -Z and +X.
        child.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(pitch, yaw, roll));

        Near(Axis(forward), child.Transform.Forward);
        Near(Axis(right), child.Transform.Right);
        Near(Axis(up), child.Transform.Up);
    }

    [Fact]
    public void RotateTowardsStepsByTheLimitAndStopsExactlyOnTheTarget()
    {
        var target = MathUtil.FromEuler(new Vector3(0, 90, 0));
        var q = Quaternion.Identity;
        q = MathUtil.RotateTowards(q, target, 30);
        Assert.Equal(30f, MathUtil.Angle(Quaternion.Identity, q), 2);
        // Sixty degrees remain after the first step, so two of these five reach the target and the
        // other three must leave it unchanged.
        for (var i = 0; i < 5; i++) q = MathUtil.RotateTowards(q, target, 30);
        Assert.Equal(target, q);
    }

    [Fact]
    public void MoveTowardsLandsExactlyWithoutOvershooting()
    {
        Assert.Equal(new Vector3(1, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(4, 0, 0), 1));
        // Only 0.5 is left and the step is 1, so the result is the target itself, not 4.5.
        Assert.Equal(new Vector3(4, 0, 0), MathUtil.MoveTowards(new Vector3(3.5f, 0, 0), new Vector3(4, 0, 0), 1));
    }

    /// <summary>
    /// A half goes to the even neighbour: 1.5 and 2.5 both become 2, while 58.5 goes down to 58 and
    /// 59.5 up to 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(59.5f, 60)]
    [InlineData(58.5f, 58)]
    [InlineData(-0.5f, 0)]
    public void ShownNumbersRoundHalvesToEven(float value, int shown) => Assert.Equal(shown, MathUtil.RoundToInt(value));

    [Fact]
    public void WorldAndLocalRoundTripUnderNestedRotatedScaledParents()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        a.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(10, 45, 0));
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("b", a);
        b.Transform.LocalPosition = new Vector3(0, 1, 0);
        b.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 30, 20));
        b.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var c = new SceneObject("c", b);

        var world = new Vector3(-4, 7, 9);
        // Writing the world position must solve for a local one through both parents, each rotated
        // and scaled. The checks after it go both ways through b, the direct parent, whose space
        // holds c's local position.
        c.Transform.Position = world;
        Near(world, c.Transform.Position);
        Near(world, b.Transform.TransformPoint(c.Transform.LocalPosition));
        Near(c.Transform.LocalPosition, b.Transform.InverseTransformPoint(world));

        var rotation = MathUtil.FromEuler(new Vector3(5, 300, 12));
        c.Transform.Rotation = rotation;
        Assert.True(MathUtil.Angle(rotation, c.Transform.Rotation) < 0.01f);

        // Moving a parent moves the child: the cached world matrix follows.
        var before = c.Transform.Position;
        // The grandparent is the one moved, so the change has to reach c through b.
        a.Transform.Position += new Vector3(10, 0, 0);
        Near(before + new Vector3(10, 0, 0), c.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementWhenAsked()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(1, 1, 1);

        // Keeping the world placement makes the child's local values absorb the parent's offset,
        // quarter turn and doubled scale, so its world scale stays 1.
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(1, 1, 1), child.Transform.Position);
        Near(Vector3.One, child.Transform.LossyScale);

        child.Transform.SetParent(null, keepWorld: false);
        // The new object is already a child of parent, so putting parent under it would close a
        // loop, which is refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(new SceneObject("x", parent).Transform));
    }

    [Fact]
    public void Children_within_the_room_made_for_them_are_attached_without_allocating()
    {
        var parent = new SceneObject("parent");
        var children = new SceneObject[40];
        // The objects are created before the measurement, so only the attaching is counted.
        for (var i = 0; i < children.Length; i++) children[i] = new SceneObject($"child {i}");
        // Room for all 40 is made up front; the zero below depends on the child list not having to
        // grow.
        parent.Transform.ReserveChildren(children.Length);
        // Once through the attaching code before counting.
        new SceneObject("first").Transform.SetParent(new SceneObject("other parent").Transform, false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var child in children) child.Transform.SetParent(parent.Transform, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(children.Length, parent.Transform.ChildCount);
    }
}
