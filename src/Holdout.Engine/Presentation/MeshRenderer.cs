using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>Draws a procedural mesh at its object's transform, lit by the scene's light.</summary>
public class MeshRenderer : Component
{
    public MeshShape Mesh { get; set; } = MeshShape.Primitive(PrimitiveKind.Cube);

    /// <summary>Indexed by each part's material number; a part whose number is missing draws white.</summary>
    public List<Material> Materials { get; } = new();

    public bool Visible { get; set; } = true;

    /// <summary>Radius of the round shadow laid on the surface under the object; 0 casts none.</summary>
    public float ShadowRadius { get; set; }

    /// <summary>How far every colour is washed toward white, from 0 (not at all) to 1 (all white), as a hit
    /// flashes a body; the materials themselves are left as they are.</summary>
    public float Flash { get; set; }

    public Color ColorOf(in MeshPart part) => ColorOf(part, 0);

    /// <summary>The colour of a vertex slot of a part's built mesh: the material at the part's number plus the
    /// slot, washed by <see cref="Flash"/>. Its alpha is the material's.</summary>
    public Color ColorOf(in MeshPart part, int slot)
    {
        var index = part.Material + slot;
        var color = index >= 0 && index < Materials.Count ? Materials[index].Color : Color.White;
        if (Flash <= 0f) return color;
        var f = MathF.Min(Flash, 1f);
        return new Color(color.R + (1f - color.R) * f, color.G + (1f - color.G) * f, color.B + (1f - color.B) * f, color.A);
    }

    /// <summary>Sets the whole material list at once.</summary>
    public void SetMaterials(params Material[] materials)
    {
        Materials.Clear();
        Materials.AddRange(materials);
    }

    /// <summary>The same from a list the caller keeps, without allocating.</summary>
    public void SetMaterials(IReadOnlyList<Material> materials)
    {
        Materials.Clear();
        for (var i = 0; i < materials.Count; i++) Materials.Add(materials[i]);
    }

    /// <summary>The world matrix of one of the mesh's parts.</summary>
    public virtual Matrix4x4 PartMatrix(int index) => Mesh.Parts[index].LocalMatrix * Transform.LocalToWorld;
}
