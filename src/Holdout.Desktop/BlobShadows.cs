using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Round soft shadows under bodies, each a quad of one small gradient picture laid on the floor below its
/// body: the ground, or the top of a solid box the body stands on (the outpost's walkway), cut to that top
/// so it does not hang past its edge. All of them go in one draw after the opaque world, multiplying what
/// is under them darker (where they overlap, more so). A shadow fades as its body rises above the floor
/// and into the fog. Only floors take shadows, so a pile carried on a back leaves no marks on itself; and a
/// body carried by one that casts a shadow (a bullet stacked on the character) casts none of its own, the
/// carrier's standing for both, so a tall stack does not pile dark shadow on shadow on the ground.
/// </summary>
public sealed class BlobShadows : IDisposable
{
    /// <summary>A body whose foot is this far above a box top, or less, stands on it.</summary>
    public const float StepHeight = 0.25f;

    /// <summary>A shadow is gone when its body is this high above the floor.</summary>
    public const float FadeHeight = 4f;

    /// <summary>The quads lie this far over their floor, clear of its own faces.</summary>
    public const float Lift = 0.02f;

    /// <summary>How much a shadow's centre darkens: the surface keeps the rest of its light.</summary>
    public const float CentreDarkness = 135f / 255f;

    private const int GlZero = 0;
    private const int GlOneMinusSrcColor = 0x0301;
    private const int GlFuncAdd = 0x8006;
    private const int BlobSize = 64;

    private readonly Texture2D _blob;
    private readonly List<BoxCollider> _boxes = new();
    private readonly List<Bounds> _tops = new();

    public BlobShadows() => _blob = BlobTexture();

    /// <summary>Shadows drawn last frame.</summary>
    public int Count { get; private set; }

    /// <summary>Lays the shadows of the visible renderers that cast one; call inside the 3D pass, after the
    /// opaque world. <paramref name="ground"/> is the height of the ground plane, or null for none.</summary>
    public void Draw(Scene scene, IReadOnlyList<MeshRenderer> renderers, float? ground, in ViewFrustum frustum, Vector3 eye, float fogDensity)
    {
        Count = 0;
        CollectTops(scene);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // What is under a shadow keeps one less its darkness.
        Rlgl.SetBlendFactors(GlZero, GlOneMinusSrcColor, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var r in renderers)
        {
            var radius = r.ShadowRadius;
            if (!r.Visible || radius <= 0f || ViewFrustum.IsCollapsed(r.Transform.LocalToWorld) || IsCarried(r)) continue;
            var foot = r.Transform.Position;
            if (!TryFloor(foot, ground, out var floor, out var top)) continue;
            var strength = 1f - (foot.Y - floor) / FadeHeight;
            var at = new Vector3(foot.X, floor + Lift, foot.Z);
            if (strength <= 0f || !frustum.Sees(at, radius)) continue;
            var fog = fogDensity * Vector3.Distance(eye, at);
            strength = MathF.Min(1f, strength) * MathF.Exp(-fog * fog);
            var shade = (byte)MathF.Round(255f * strength);
            if (shade == 0) continue;
            Quad(at, radius, top, shade);
            Count++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static bool IsCarried(MeshRenderer r)
    {
        for (var t = r.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.TryGet<MeshRenderer>(out var carrier) && carrier.ShadowRadius > 0f && carrier.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The floor under a foot: the highest solid box top it stands on or over, else the ground.
    /// <paramref name="top"/> is that box's top, to cut the quad to.</summary>
    private bool TryFloor(Vector3 foot, float? ground, out float floor, out Bounds? top)
    {
        floor = float.NegativeInfinity;
        top = null;
        foreach (var box in _tops)
            if (foot.X >= box.Min.X && foot.X <= box.Max.X && foot.Z >= box.Min.Z && foot.Z <= box.Max.Z
                && box.Max.Y <= foot.Y + StepHeight && box.Max.Y > floor)
            {
                floor = box.Max.Y;
                top = box;
            }
        if (ground is { } g && g <= foot.Y + StepHeight && g > floor)
        {
            floor = g;
            top = null;
        }
        return floor > float.NegativeInfinity;
    }

    private void CollectTops(Scene scene)
    {
        SceneWalk.Collect(scene, _boxes);
        _tops.Clear();
        foreach (var box in _boxes)
            if (!box.IsTrigger) _tops.Add(box.Bounds);
    }

    /// <summary>A square of the picture round the point, cut to the box top when there is one: the picture
    /// is laid on linearly, so a cut square keeps the texture coordinates of the part it keeps.</summary>
    private void Quad(Vector3 at, float radius, Bounds? top, byte shade)
    {
        var min = new Vector2(at.X - radius, at.Z - radius);
        var max = new Vector2(at.X + radius, at.Z + radius);
        if (top is { } box)
        {
            min = Vector2.Max(min, new Vector2(box.Min.X, box.Min.Z));
            max = Vector2.Min(max, new Vector2(box.Max.X, box.Max.Z));
        }
        var span = 2f * radius;
        var u0 = (min.X - (at.X - radius)) / span;
        var u1 = (max.X - (at.X - radius)) / span;
        var v0 = (min.Y - (at.Z - radius)) / span;
        var v1 = (max.Y - (at.Z - radius)) / span;
        Rlgl.Color4ub(shade, shade, shade, 255);
        // raylib's space mirrors z.
        Corner(u0, v0, min.X, at.Y, min.Y);
        Corner(u0, v1, min.X, at.Y, max.Y);
        Corner(u1, v1, max.X, at.Y, max.Y);
        Corner(u1, v0, max.X, at.Y, min.Y);
    }

    private static void Corner(float u, float v, float x, float y, float z)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, -z);
    }

    /// <summary>How much each point darkens: <see cref="CentreDarkness"/> at the centre falling to none at
    /// the rim, and none outside the circle, so a quad's corners leave the floor as it is.</summary>
    private static Texture2D BlobTexture()
    {
        var image = Raylib.GenImageColor(BlobSize, BlobSize, Color.Black);
        for (var y = 0; y < BlobSize; y++)
            for (var x = 0; x < BlobSize; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(BlobSize / 2f)) / (BlobSize / 2f);
                if (r >= 1f) continue;
                var dark = (byte)MathF.Round(255f * CentreDarkness * (1f - r));
                Raylib.ImageDrawPixel(ref image, x, y, new Color(dark, dark, dark, (byte)255));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(_blob);
}
