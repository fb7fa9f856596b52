using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The outfits the size levels put on: the character's own look with gear added on its bones (Head, Body,
/// UpperArmL, UpperArmR, Hips), so any model with those bones can wear them. From size level 2 a helmet,
/// from level 4 the helmet with a chest plate, shoulder pads, a belt and greaves.
/// </summary>
internal static class CharacterOutfits
{
    public const int HelmetLevel = 2;
    public const int ArmourLevel = 4;

    private static readonly Color Olive = Color.FromBytes(104, 120, 64);
    private static readonly Color DarkOlive = Color.FromBytes(70, 82, 44);
    private static readonly Color Steel = Color.FromBytes(156, 168, 184);
    private static readonly Color Strap = Color.FromBytes(72, 48, 30);

    public static NewCloth[] Build(SkinnedMesh look)
    {
        var body = look.Mesh.Parts;
        var first = look.Materials.Count;
        int helmet = first, brim = first + 1, steel = first + 2, strap = first + 3;
        Material[] materials =
        [
            .. look.Materials,
            new Material("Helmet", Olive), new Material("Brim", DarkOlive), new Material("Steel", Steel), new Material("Strap", Strap),
        ];
        MeshPart[] helmetParts =
        [
            new(PrimitiveKind.Cylinder, new Vector3(0.68f, 0.16f, 0.68f), new Vector3(0f, 0.36f, 0f), helmet, "Head"),
            new(PrimitiveKind.Cylinder, new Vector3(0.5f, 0.1f, 0.5f), new Vector3(0f, 0.48f, 0f), helmet, "Head"),
            new(PrimitiveKind.Cylinder, new Vector3(0.8f, 0.04f, 0.8f), new Vector3(0f, 0.28f, 0f), brim, "Head"),
        ];
        MeshPart[] armourParts =
        [
            .. helmetParts,
            new(PrimitiveKind.Cube, new Vector3(0.54f, 0.42f, 0.12f), new Vector3(0f, 0.45f, 0.2f), steel, "Body"),
            new(PrimitiveKind.Cube, new Vector3(0.26f, 0.1f, 0.28f), new Vector3(0f, 0.02f, 0f), steel, "UpperArmL"),
            new(PrimitiveKind.Cube, new Vector3(0.26f, 0.1f, 0.28f), new Vector3(0f, 0.02f, 0f), steel, "UpperArmR"),
            new(PrimitiveKind.Cube, new Vector3(0.54f, 0.08f, 0.36f), new Vector3(0f, 0.1f, 0f), strap, "Hips"),
            new(PrimitiveKind.Cylinder, new Vector3(0.26f, 0.3f, 0.26f), new Vector3(0f, -0.7f, 0f), steel, "LegL"),
            new(PrimitiveKind.Cylinder, new Vector3(0.26f, 0.3f, 0.26f), new Vector3(0f, -0.7f, 0f), steel, "LegR"),
        ];
        return
        [
            new NewCloth { _levelNeed = HelmetLevel, Mesh = MeshShape.Composite("Character Helmet", [.. body, .. helmetParts]), Materials = materials },
            new NewCloth { _levelNeed = ArmourLevel, Mesh = MeshShape.Composite("Character Armour", [.. body, .. armourParts]), Materials = materials },
        ];
    }
}
