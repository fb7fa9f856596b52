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

    private const int GlyphPadding = 4;

    private static Task<Rasterised?>? _rasterising;

    /// <summary>Starts finding the font and rasterising its glyphs on another thread: work for the processor
    /// alone, so it can go on while the window opens. <see cref="Load"/> takes what it made.</summary>
    public static void BeginRasterising() => _rasterising ??= Task.Run(Rasterise);

    /// <summary>The font and whether it is ours to unload. Needs the window's GL context, for the atlas texture.</summary>
    public static unsafe (Font Font, bool Owned) Load(Log log)
    {
        var rasterised = _rasterising?.Result ?? Rasterise();
        _rasterising = null;
        if (rasterised is null)
        {
            log.Info("font: no DejaVu, Noto or Liberation bold font found; using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        if (rasterised.Glyphs is null)
        {
            log.Warning($"font: {rasterised.Path} could not be loaded; using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = rasterised.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = rasterised.Glyphs,
            Recs = rasterised.Recs,
            Texture = Raylib.LoadTextureFromImage(rasterised.Atlas),
        };
        Raylib.UnloadImage(rasterised.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        log.Info($"font: {rasterised.Path}");
        return (font, true);
    }

    /// <summary>What raylib's own loading does before the texture: the glyphs, their places in one atlas
    /// picture, and each glyph's picture cut from it. Null when no font is found; no glyphs when it cannot be read.</summary>
    private static unsafe Rasterised? Rasterise()
    {
        if (FindSystemFont() is not { } path) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Rasterised(path, null, null, 0, default);
        }
        // Latin-1 as well as ASCII: some of the game's texts carry accented letters.
        var codepoints = Enumerable.Range(32, 256 - 32).Where(c => c is < 127 or > 160).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return new Rasterised(path, null, null, 0, default);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Made here rather than by the driver from the texture: a software one takes a tenth of a second.
        Raylib.ImageMipmaps(ref atlas);
        return new Rasterised(path, glyphs, recs, codepoints.Length, atlas);
    }

    private sealed unsafe class Rasterised(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        public string Path { get; } = path;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        public Image Atlas { get; } = atlas;
    }
}
