using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Content.Models;

/// <summary>A mesh with the material list it is drawn in. Both are shared by every object wearing the
/// look, so neither is changed after it is built.</summary>
public sealed record ModelLook(MeshShape Mesh, Material[] Materials)
{
    /// <summary>A renderer of this look on the object.</summary>
    public MeshRenderer AddTo(SceneObject o, float shadowRadius = 0f)
    {
        var renderer = o.Add(new MeshRenderer { Mesh = Mesh, ShadowRadius = shadowRadius });
        renderer.SetMaterials(Materials);
        return renderer;
    }

    /// <summary>Puts this look on a skinned mesh: the outfit changes, the bones stay.</summary>
    public void Wear(SkinnedMesh mesh) => mesh.Swap(Mesh, Materials);
}
