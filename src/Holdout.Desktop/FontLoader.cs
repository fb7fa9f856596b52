using Holdout.Engine.Diagnostics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>Finds a bold sans-serif TTF on the system and loads it large, so text drawn smaller from its
/// filtered atlas stays crisp; without one, raylib's own font serves.</summary>
public static class FontLoader
{
    /// <summary>The size glyphs are rasterised at; text is drawn at or below it.</summary>
    public const int AtlasSize = 96;

    private static readonly string[] Preferred =
    [
        "DejaVuSans-Bold.ttf",
        "NotoSans-Bold.ttf",
        "LiberationSans-Bold.ttf",
    ];

    public static string? FindSystemFont()
    {
        var roots = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        if (Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home) roots.Add(Path.Combine(home, ".local", "share", "fonts"));
        if (OperatingSystem.IsWindows()) roots.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
        foreach (var name in Preferred)
            foreach (var root in roots.Where(Directory.Exists))
            {
                var found = Directory.EnumerateFiles(root, name, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }).FirstOrDefault();
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>The font and whether it is ours to unload.</summary>
    public static (Font Font, bool Owned) Load(Log log)
    {
        if (FindSystemFont() is { } path)
        {
            // Latin-1 as well as ASCII: some of the game's texts carry accented letters.
            var codepoints = Enumerable.Range(32, 256 - 32).Where(c => c is < 127 or > 160).ToArray();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                log.Info($"font: {path}");
                return (font, true);
            }
            log.Warning($"font: {path} could not be loaded; using the built-in font");
        }
        else log.Info("font: no DejaVu, Noto or Liberation bold font found; using the built-in font");
        return (Raylib.GetFontDefault(), false);
    }
}
