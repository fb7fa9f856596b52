using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The blob shadows of a frame, painted from above into a small texture over the area the camera looks
/// at: colour holds the darkness (overlaps multiply), alpha the highest foot among the blobs that cover a
/// texel. The lit shader reads it once per pixel, so the cost does not grow with the number of bodies.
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

    private readonly RenderTexture2D _target;

    public ShadowMask()
    {
        _target = Raylib.LoadRenderTexture(Resolution, Resolution);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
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
            Raylib.DrawCircleGradient((int)MathF.Round(u * Resolution), (int)MathF.Round((1f - v) * Resolution), radius,
                new Color((byte)120, (byte)120, (byte)120, foot), new Color((byte)255, (byte)255, (byte)255, foot));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    public void Dispose() => Raylib.UnloadRenderTexture(_target);
}
