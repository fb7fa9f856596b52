using System.Numerics;

namespace Holdout.Engine;

/// <summary>One primitive of a mesh, placed in the mesh's local space and coloured by one of its
/// renderer's materials. A part bound to a bone follows the child transform of that name.</summary>
public readonly record struct MeshPart(PrimitiveKind Kind, Vector3 Size, Vector3 Offset, Quaternion Rotation, int Material = 0, string? Bone = null)
{
    public MeshPart(PrimitiveKind kind, Vector3 size, Vector3 offset, int material = 0, string? bone = null)
        : this(kind, size, offset, Quaternion.Identity, material, bone) { }

    /// <summary>Placement of the part inside its mesh (or its bone).</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
}
