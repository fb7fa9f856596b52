/*
 * Checks a two-bone arm whose hand is pulled to a target by IkRig, with and without a clip moving
 * the shoulder underneath. Open builds the arm, the target and the rig; each test then places the
 * target, sets the weight, runs frames and reads the bones. The shoulder sits at the origin and
 * both bones are one unit long, so a target's distance from the origin tells whether it is in
 * reach.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Tests.Animation;

public class IkRigTests
{
    /// <summary>
    /// Shared by the clip in Open and the expected shoulder angle at weight zero, which must agree.
    /// </summary>
    private const float SwingDegrees = 20f;

    /// <summary>A straight arm two units long pointing up from the origin: shoulder, elbow one unit up, hand
    /// one more. When animated, a clip swings the shoulder about its forward axis.</summary>
    private static (FixedStepHost Host, IkRig Rig, AnimationController? Controller) Open(bool animated)
    {
        var host = new FixedStepHost();
        IkRig rig = null!;
        AnimationController? controller = null;
        Scenes.Open(host, s =>
        {
            var root = s.Create("Figure");
            var shoulder = new SceneObject("Shoulder", root);
            var elbow = new SceneObject("Elbow", shoulder);
            elbow.Transform.LocalPosition = Vector3.UnitY;
            var hand = new SceneObject("Hand", elbow);
            hand.Transform.LocalPosition = Vector3.UnitY;
            // A separate top-level object, so moving the figure's bones does not carry the target
            // along.
            var target = s.Create("Target");
            if (animated)
                controller = root.Add(new AnimationController(new AnimationGraph()
                    .State("Wave", new AnimationClip("Wave", 0.8f, true).Swing("Shoulder", new Vector3(0f, 0f, SwingDegrees)))));
            rig = root.Add(new IkRig { Upper = shoulder.Transform, Lower = elbow.Transform, End = hand.Transform, Target = target.Transform });
        });
        return (host, rig, controller);
    }

    /// <summary>
    /// Each row is whether the clip runs and where the target stands. The still rows also show that
    /// the rig gives back the pose when no clip rewrites it.
    /// </summary>
    public static TheoryData<bool, Vector3> Targets => new()
    {
        { false, new Vector3(1f, 1f, 0f) },
        { false, new Vector3(0.4f, 0.9f, -0.7f) },
        { false, new Vector3(0f, 1f, 0f) },   // along the straight arm: it has to pick a side to bend
        { false, new Vector3(3f, 0f, 0f) },   // out of reach
        { true, new Vector3(1f, 1f, 0f) },
        { true, new Vector3(-0.6f, 0.5f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void At_weight_one_the_hand_is_on_the_target_and_at_weight_zero_the_pose_is_as_animated(bool animated, Vector3 target)
    {
        var (host, rig, controller) = Open(animated);
        var targetTransform = rig.Target!;
        targetTransform.Position = target;
        targetTransform.Rotation = MathUtil.FromEuler(10f, 20f, 30f);
        // Within reach the hand gets there; beyond it the arm points straight at the target.
        var expected = target.Length() <= 2f ? target : Vector3.Normalize(target) * 2f;

        rig.Weight = 1f;
        // Checked after every frame, because the solution must hold from the first frame and must
        // not lag behind or drift as the clip moves the shoulder.
        for (var frame = 0; frame < 30; frame++)
        {
            host.RunFrames(1);
            Assert.True(Vector3.Distance(expected, rig.End!.Position) < 2e-3f, $"frame {frame}: hand at {rig.End.Position}, expected {expected}");
            // The hand takes the target's rotation even when the target is out of reach.
            Assert.True(MathUtil.Angle(targetTransform.Rotation, rig.End.Rotation) < 0.1f);
        }

        rig.Weight = 0f;
        host.RunFrames(1);
        var shoulder = Quaternion.Identity;
        if (controller is not null)
            shoulder = MathUtil.FromEuler(new Vector3(0f, 0f, SwingDegrees) * MathF.Sin(controller.NormalizedTime % 1f * 2f * MathF.PI));
        Assert.True(MathUtil.Angle(shoulder, rig.Upper!.LocalRotation) < 0.05f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, rig.Lower!.LocalRotation) < 0.05f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, rig.End!.LocalRotation) < 0.05f);
    }

    [Fact]
    public void Half_weight_leaves_the_hand_between_the_pose_and_the_target()
    {
        var (host, rig, _) = Open(animated: false);
        rig.Target!.Position = new Vector3(1f, 1f, 0f);
        rig.Weight = 0.5f;
        // If each frame blended from the last result, the remaining gap would halve every time and
        // the hand would be almost on the target after ten frames.
        host.RunFrames(10); // the same blend every frame: the rig does not creep toward the target

        var hand = rig.End!.Position;
        var fromPose = Vector3.Distance(hand, new Vector3(0f, 2f, 0f));
        var fromTarget = Vector3.Distance(hand, rig.Target.Position);
        // The resting hand at (0, 2, 0) is about 1.41 from the target. The two ranges only demand
        // that the hand is clearly away from both ends, not at an exact midpoint.
        Assert.InRange(fromPose, 0.2f, 1.2f);
        Assert.InRange(fromTarget, 0.2f, 1.2f);
        host.RunFrames(1);
        Assert.Equal(hand, rig.End.Position);
    }
}
