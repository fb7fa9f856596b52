/*
 * Supplies the models' common colours and derives greyed material lists from coloured ones.
 * Inactive and Dead both go through Greyed and differ only in the three numbers they pass. The
 * result has the same length and order as the input, so it fits the same mesh slots.
 */
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Content.Models;

/// <summary>The colours the models share, and the greyed variants of a material list.</summary>
internal static class ModelPalette
{
    public static readonly Color Orange = Color.FromBytes(255, 138, 36);
    public static readonly Color Navy = Color.FromBytes(38, 50, 100);
    public static readonly Color Skin = Color.FromBytes(250, 204, 166);
    public static readonly Color Backpack = Color.FromBytes(128, 80, 44);
    public static readonly Color BackpackDark = Color.FromBytes(96, 58, 32);
    public static readonly Color Dark = Color.FromBytes(40, 36, 40);

    public static readonly Color ZombieSkin = Color.FromBytes(122, 172, 84);
    public static readonly Color ZombieSkinDark = Color.FromBytes(92, 138, 66);
    public static readonly Color ClothGrey = Color.FromBytes(128, 130, 134);
    public static readonly Color ClothBrown = Color.FromBytes(118, 86, 58);
    public static readonly Color EyeRed = Color.FromBytes(255, 40, 30);

    public static readonly Color Brass = Color.FromBytes(226, 178, 70);
    public static readonly Color Copper = Color.FromBytes(204, 116, 66);
    public static readonly Color ShellRed = Color.FromBytes(210, 44, 40);
    public static readonly Color Steel = Color.FromBytes(78, 84, 94);
    public static readonly Color Silver = Color.FromBytes(204, 210, 218);
    public static readonly Color Olive = Color.FromBytes(106, 120, 60);
    public static readonly Color Gunmetal = Color.FromBytes(58, 62, 70);
    public static readonly Color Wood = Color.FromBytes(150, 102, 60);
    public static readonly Color Stone = Color.FromBytes(150, 150, 156);
    public static readonly Color Sand = Color.FromBytes(226, 200, 146);

    /// <summary>Light greys, a shade apart where the colours were: a pickup that cannot be taken yet.</summary>
    public static Material[] Inactive(Material[] materials) => Greyed(materials, keep: 0.08f, floor: 0.55f, range: 0.35f);

    /// <summary>Greyed and darker: a dead body.</summary>
    public static Material[] Dead(Material[] materials) => Greyed(materials, keep: 0.25f, floor: 0.05f, range: 0.55f);

    /// <summary>Each colour's brightness mapped onto floor..floor + range, keeping a share of its hue.</summary>
    private static Material[] Greyed(Material[] materials, float keep, float floor, float range)
    {
        var greyed = new Material[materials.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            var c = materials[i].Color;
            var luminance = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
            // Glowing colours have channels above 1, so the clamp is what holds the grey to at
            // most 0.9 for Inactive and 0.6 for Dead.
            var grey = floor + range * Math.Clamp(luminance, 0f, 1f);
            // Scaling by grey / luminance moves a colour to the new brightness with its hue
            // intact. Near black there is no hue to keep and the division would blow up, so the
            // tint becomes black.
            var scale = luminance > 1e-4f ? grey / luminance : 0f;
            var tinted = new Color(MathF.Min(1f, c.R * scale), MathF.Min(1f, c.G * scale), MathF.Min(1f, c.B * scale), c.A);
            // Pure red (1, 0, 0) in Dead has luminance 0.3, grey 0.215 and tint (0.717, 0, 0),
            // which blend to about (0.34, 0.16, 0.16). The with expression makes a new material,
            // leaving the coloured one as it was, and alpha passes through.
            greyed[i] = materials[i] with { Color = Color.Lerp(new Color(grey, grey, grey, c.A), tinted, keep) };
        }
        return greyed;
    }
}
