/*
 * Scales each engine colour channel by 255, rounds and clamps it to a raylib byte: 1.2 gives 255.
 */
namespace Holdout.Desktop;

public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Holdout.Engine.Maths.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));
}
