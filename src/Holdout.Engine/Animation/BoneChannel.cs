using System.Numerics;

namespace Holdout.Engine.Animation;

/// <summary>What a clip does to one bone: a rotation on top of its rest rotation and an offset from its rest position.</summary>
internal sealed class BoneChannel(string bone)
{
    public string Bone { get; } = bone;
    public Func<float, Quaternion>? Rotation { get; set; }
    public Func<float, Vector3>? Offset { get; set; }
}
