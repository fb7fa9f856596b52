using Holdout.Game.Content.Models;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>The outfits the size levels put on: the model's helmet and shoulder pads from size level 2,
/// its full armour from level 4.</summary>
internal static class CharacterOutfits
{
    public const int HelmetLevel = 2;
    public const int ArmourLevel = 4;

    public static NewCloth[] Build() => [Cloth(HelmetLevel, CharacterModel.Outfits[1]), Cloth(ArmourLevel, CharacterModel.Outfits[2])];

    private static NewCloth Cloth(int level, ModelLook look) => new() { _levelNeed = level, Mesh = look.Mesh, Materials = look.Materials };
}
