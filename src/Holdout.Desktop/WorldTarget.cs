using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Where the 3D world is drawn when it is drawn at a share of the window's resolution: a picture of that
/// size, stretched over the whole window with bilinear filtering before the interface is drawn on top at
/// full resolution. At a share of 1 the world is drawn straight into the window.
/// </summary>
public sealed class WorldTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _active;

    /// <summary>The picture's size for a window and a share: each side rounded, at least one pixel.</summary>
    public static Vector2 SizeFor(Vector2 screen, float scale) =>
        scale >= 1f ? screen : new Vector2(MathF.Max(1f, MathF.Round(screen.X * scale)), MathF.Max(1f, MathF.Round(screen.Y * scale)));

    /// <summary>Starts the world's drawing; returns the size it is drawn at.</summary>
    public Vector2 Begin(Vector2 screen, float scale)
    {
        var size = SizeFor(screen, scale);
        _active = size != screen;
        if (!_active) return screen;
        if (_texture.Id == 0 || _texture.Texture.Width != (int)size.X || _texture.Texture.Height != (int)size.Y)
        {
            Unload();
            _texture = Raylib.LoadRenderTexture((int)size.X, (int)size.Y);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(Color.Black); // the depth too, which the window's clearing does not reach
        return size;
    }

    /// <summary>Ends the world's drawing and, when it went into the picture, lays the picture over the window.</summary>
    public void End(Vector2 screen)
    {
        if (!_active) return;
        Raylib.EndTextureMode();
        var texture = _texture.Texture;
        // Copied, not blended: what was blended over the world inside the picture left its alpha below one.
        // A render texture's rows run bottom-up.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), new Rectangle(0f, 0f, screen.X, screen.Y), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _active = false;
    }

    private void Unload()
    {
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }

    public void Dispose() => Unload();
}
