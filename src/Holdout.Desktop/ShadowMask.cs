using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The blob shadows of a frame, painted from above into a small texture over the area the camera looks
/// at: colour holds the darkness (overlaps multiply), alpha the highest foot among the blobs that cover a
/// texel. The lit shader reads it once per pixel, so the cost does not grow with the number of bodies.
/// Each blob is one quad of a small round gradient picture.
/// </summary>
public sealed class ShadowMask : IDisposable
{
    public const int Resolution = 512;

    /// <summary>Half the side of the square covered, in world units; shadows further out are not drawn.</summary>
    public const float HalfSize = 32f;

    /// <summary>Foot heights are stored in alpha over this range.</summary>
    public const float LowestFoot = -8f;
    public const float FootRange = 32f;

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlDstColor = 0x0306;
    private const int GlFuncAdd = 0x8006;
    private const int GlMax = 0x8008;

    private const int BlobSize = 64;

    private readonly RenderTexture2D _target;
    private readonly Texture2D _blob;

    public ShadowMask()
    {
        _target = Raylib.LoadRenderTexture(Resolution, Resolution);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _blob = BlobTexture();
    }

    public Texture2D Texture => _target.Texture;

    /// <summary>The covered square in raylib space: its lower x and z corner and one over its side.</summary>
    public Vector4 Area { get; private set; }

    /// <summary>Paints the blobs (raylib-space foot and radius) around a centre on the ground.</summary>
    public void Paint(Vector2 centreXZ, IReadOnlyList<Vector4> blobs)
    {
        // Snapped to whole texels so the shadows do not shimmer as the camera glides.
        var texel = 2f * HalfSize / Resolution;
        var min = new Vector2(MathF.Floor(centreXZ.X / texel) * texel - HalfSize, MathF.Floor(centreXZ.Y / texel) * texel - HalfSize);
        Area = new Vector4(min.X, min.Y, 1f / (2f * HalfSize), 1f / (2f * HalfSize));

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        Rlgl.SetBlendFactorsSeparate(GlDstColor, GlZero, GlOne, GlOne, GlFuncAdd, GlMax);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var blob in blobs)
        {
            var u = (blob.X - min.X) / (2f * HalfSize);
            var v = (blob.Z - min.Y) / (2f * HalfSize);
            var radius = blob.W / texel;
            if (u < -0.1f || u > 1.1f || v < -0.1f || v > 1.1f || radius < 0.5f) continue;
            var foot = (byte)Math.Clamp(MathF.Round((blob.Y - LowestFoot) / FootRange * 255f), 1f, 255f);
            // Texture rows run bottom-up when sampled; drawing flips v to match.
            var centre = new Vector2(u * Resolution, (1f - v) * Resolution);
            Raylib.DrawTexturePro(_blob, new Rectangle(0f, 0f, BlobSize, BlobSize), new Rectangle(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius),
                Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, foot));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Grey (120) at the centre fading to white at the rim, opaque inside the circle and clear
    /// outside, so a blob's corners neither darken nor claim a foot.</summary>
    private static Texture2D BlobTexture()
    {
        var image = Raylib.GenImageColor(BlobSize, BlobSize, new Color((byte)255, (byte)255, (byte)255, (byte)0));
        for (var y = 0; y < BlobSize; y++)
            for (var x = 0; x < BlobSize; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(BlobSize / 2f)) / (BlobSize / 2f);
                if (r >= 1f) continue;
                var grey = (byte)MathF.Round(120f + 135f * r);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(grey, grey, grey, (byte)255));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_blob);
        Raylib.UnloadRenderTexture(_target);
    }
}
