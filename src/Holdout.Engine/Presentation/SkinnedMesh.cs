using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>
/// A mesh whose parts ride on bones: each part with a bone name follows the descendant transform of that
/// name, so the animation posing legs and arms moves the drawn body. Mesh and materials can be swapped
/// while it lives (a new outfit, the greyed look); the bones are looked up again after a swap.
/// </summary>
public sealed class SkinnedMesh : MeshRenderer
{
    private Transform?[] _bones = [];
    private MeshShape? _bonesFor;

    /// <summary>Replaces the mesh and, when given, the materials.</summary>
    public void Swap(MeshShape mesh, params Material[] materials)
    {
        Mesh = mesh;
        if (materials.Length > 0) SetMaterials(materials);
    }

    public Transform? BoneOf(int partIndex)
    {
        if (_bonesFor != Mesh) BindBones();
        return _bones[partIndex];
    }

    public override Matrix4x4 PartMatrix(int index)
    {
        var bone = BoneOf(index);
        return Mesh.Parts[index].LocalMatrix * (bone ?? Transform).LocalToWorld;
    }

    private void BindBones()
    {
        _bonesFor = Mesh;
        _bones = new Transform?[Mesh.Parts.Count];
        for (var i = 0; i < _bones.Length; i++)
            if (Mesh.Parts[i].Bone is { } name) _bones[i] = SceneObject.FindDescendant(name)?.Transform;
    }
}
