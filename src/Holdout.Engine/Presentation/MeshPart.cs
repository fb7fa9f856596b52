using System.Numerics;

namespace Holdout.Engine.Presentation;

/// <summary>One primitive of a mesh, placed in the mesh's local space and coloured by one of its
/// renderer's materials. A part bound to a bone follows the child transform of that name. A part with
/// <see cref="Data"/> shows that mesh instead of the primitive (its kind is then unused): scaled by its
/// size, each vertex coloured by the material at its slot plus the part's material number.</summary>
public readonly record struct MeshPart(PrimitiveKind Kind, Vector3 Size, Vector3 Offset, Quaternion Rotation, int Material = 0, string? Bone = null)
{
    public MeshPart(PrimitiveKind kind, Vector3 size, Vector3 offset, int material = 0, string? bone = null)
        : this(kind, size, offset, Quaternion.Identity, material, bone) { }

    /// <summary>A built mesh shown in place of the primitive.</summary>
    public MeshData? Data { get; init; }

    /// <summary>A built mesh at the origin of its mesh or bone, unscaled.</summary>
    public static MeshPart Of(MeshData data, string? bone = null) => Of(data, Vector3.Zero, Quaternion.Identity, bone);

    public static MeshPart Of(MeshData data, Vector3 offset, Quaternion rotation, string? bone = null) =>
        new(PrimitiveKind.Cube, Vector3.One, offset, rotation, 0, bone) { Data = data };

    /// <summary>Placement of the part inside its mesh (or its bone).</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
}
