using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The window's icon, drawn in code: three cartridges standing on a wall, in the game's gold on
/// the night blue of its panels.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    internal static readonly Color Backdrop = new(34, 40, 56, 255);
    internal static readonly Color Gold = new(245, 197, 66, 255);
    private static readonly Color Brass = new(200, 140, 40, 255);
    private static readonly Color Wall = new(120, 128, 140, 255);

    /// <summary>An RGBA image the caller unloads.</summary>
    public static Image Make()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        const int r = 12;
        Raylib.ImageDrawRectangle(ref image, r, 0, Size - 2 * r, Size, Backdrop);
        Raylib.ImageDrawRectangle(ref image, 0, r, Size, Size - 2 * r, Backdrop);
        foreach (var (cx, cy) in new[] { (r, r), (Size - r - 1, r), (r, Size - r - 1), (Size - r - 1, Size - r - 1) })
            Raylib.ImageDrawCircle(ref image, cx, cy, r, Backdrop);

        Raylib.ImageDrawRectangle(ref image, 8, 46, 48, 10, Wall);
        foreach (var x in new[] { 14, 28, 42 })
        {
            Raylib.ImageDrawRectangle(ref image, x, 22, 8, 24, Gold);
            Raylib.ImageDrawCircle(ref image, x + 4, 22, 4, Gold);
            Raylib.ImageDrawRectangle(ref image, x, 40, 8, 6, Brass);
        }
        return image;
    }
}
