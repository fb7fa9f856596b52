using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Animation;

/// <summary>
/// A two-bone chain (upper, lower, end: shoulder, elbow, hand) that reaches for <see cref="Target"/>: the end
/// goes to the target's position, as far as the bones reach, and takes its rotation. Applied each frame after
/// the animation pose, blended with it by <see cref="Weight"/>; at 0 the pose is left as animated.
/// </summary>
public sealed class IkRig : Component
{
    private readonly Quaternion[] _pose = new Quaternion[3];
    private readonly Quaternion[] _written = new Quaternion[3];
    private bool _hasWritten;
    private float _weight;

    public Transform? Upper { get; set; }
    public Transform? Lower { get; set; }
    public Transform? End { get; set; }
    public Transform? Target { get; set; }

    public float Weight
    {
        get => _weight;
        set => _weight = MathUtil.Clamp01(value);
    }

    protected override void OnEnabled() => Runtime.Animation.Add(this);

    protected override void OnDisabled()
    {
        Runtime.Animation.Remove(this);
        if (Upper is not null && Lower is not null && End is not null) TakePose();
    }

    internal void Apply()
    {
        if (Upper is null || Lower is null || End is null) return;
        TakePose();
        if (_weight <= 0f || Target is null) return;
        Reach(Upper, Lower, End, Target.Position, Target.Rotation);
        for (var i = 0; i < 3; i++)
        {
            var bone = Bone(i);
            bone.LocalRotation = Quaternion.Slerp(_pose[i], bone.LocalRotation, _weight);
            _written[i] = bone.LocalRotation;
        }
        _hasWritten = true;
    }

    /// <summary>Puts the chain back in the pose it had before this rig's last write. A bone the animation has
    /// posed since keeps the new pose; one nobody touched still holds the rig's answer, which must not feed
    /// the next frame's blend.</summary>
    private void TakePose()
    {
        for (var i = 0; i < 3; i++)
        {
            var bone = Bone(i);
            var now = bone.LocalRotation;
            if (!_hasWritten || now != _written[i]) _pose[i] = now;
            bone.LocalRotation = _pose[i];
        }
        _hasWritten = false;
    }

    private Transform Bone(int i) => i switch { 0 => Upper!, 1 => Lower!, _ => End! };

    private static void Reach(Transform upper, Transform lower, Transform end, Vector3 target, Quaternion targetRotation)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f) return;
        var toTarget = target - a;
        var span = Math.Clamp(toTarget.Length(), MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);

        // Elbow: open or close the middle joint until the chain spans the distance to the target.
        var wanted = MathF.Acos(Math.Clamp((upperLength * upperLength + lowerLength * lowerLength - span * span) / (2f * upperLength * lowerLength), -1f, 1f));
        var toUpper = a - b;
        var toEnd = c - b;
        var current = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toUpper), Vector3.Normalize(toEnd)), -1f, 1f));
        var axis = Vector3.Cross(toEnd, toUpper);
        // A straight (or folded) arm has no bending plane of its own: bend it toward the target's side.
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(toEnd, toTarget);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(toEnd, MathF.Abs(Vector3.Normalize(toEnd).Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        lower.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), current - wanted) * lower.Rotation;

        // Shoulder: swing the chain so its end points at the target.
        upper.Rotation = FromTo(end.Position - a, toTarget) * upper.Rotation;
        end.Rotation = targetRotation;
    }

    /// <summary>The shortest rotation taking direction from onto direction to.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 1f - 1e-6f) return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
