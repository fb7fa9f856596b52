using System.Numerics;
using Holdout.Engine;
using Raylib_cs;
using Camera = Holdout.Engine.Camera;
using Color = Holdout.Engine.Color;
using Material = Raylib_cs.Material;

namespace Holdout.Desktop;

/// <summary>
/// Draws the 3D world the engine describes: the sky, every mesh renderer through the lit shader, world
/// canvases, particles and trails; then, over it, the floating-text popups.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    // A scene without a camera or a light still gets a sky and a sun.
    private static readonly Camera DefaultCamera = new();
    private static readonly Light DefaultLight = new();

    private readonly LitShader? _shader;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly ShadowMask _shadowMask = new();
    private readonly UiRenderer _ui;
    private readonly TextDrawer _text;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<Vector4> _shadows = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<Trail> _trails = new();
    private readonly List<FloatingText> _popups = new();
    private Material _material;

    public WorldRenderer(Log log, UiRenderer ui, TextDrawer text)
    {
        _ui = ui;
        _text = text;
        _shader = LitShader.Load(log);
        _material = Raylib.LoadMaterialDefault();
        if (_shader is not null) _material.Shader = _shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowMask.Texture;
    }

    public int MeshDraws { get; private set; }
    public int ParticleCount { get; private set; }

    /// <summary>Draws the world; returns the view used, or null when the scene has no camera.</summary>
    public WorldView? Draw(GameRuntime runtime, Vector2 screen, float shakeScale)
    {
        MeshDraws = 0;
        ParticleCount = 0;
        var camera = Camera.Main(runtime);
        var light = Light.Main(runtime);
        var horizon = (light ?? DefaultLight).FogColor;
        if (camera is not null && runtime.ActiveScene is { } shadowed)
        {
            SceneWalk.Collect(shadowed, _renderers);
            CollectShadows();
            _shadowMask.Paint(GroundFocus(camera.Transform.Position, camera.Transform.Forward), _shadows);
        }
        Raylib.DrawRectangleGradientV(0, 0, (int)screen.X, (int)screen.Y, ColorConvert.ToRaylib((camera ?? DefaultCamera).SkyColor), ColorConvert.ToRaylib(horizon));
        if (camera is null || runtime.ActiveScene is not { } scene) return null;

        var position = camera.Transform.Position;
        if (shakeScale < 1f && camera.SceneObject.TryGet<CameraShaker>(out var shaker))
        {
            var offset = camera.Transform.Parent is { } parent ? Vector3.TransformNormal(shaker.Offset, parent.LocalToWorld) : shaker.Offset;
            position -= offset * (1f - shakeScale);
        }
        var rotation = camera.Transform.Rotation;
        var view = new WorldView(CameraMath.ToRaylib(position, rotation, camera.FieldOfView), position, rotation, camera.Near, screen);

        if (_shader is not null)
        {
            var sun = light ?? DefaultLight;
            _shader.SetFrame(
                Handedness.ToRaylib(light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f))),
                new Color(sun.Color.R * sun.Intensity, sun.Color.G * sun.Intensity, sun.Color.B * sun.Intensity),
                sun.AmbientColor,
                horizon,
                sun.FogDensity,
                Handedness.ToRaylib(position),
                _shadowMask.Area);
        }

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view.Camera);
        _transparent.Clear();
        foreach (var r in _renderers)
        {
            if (!r.Visible) continue;
            if (IsSeeThrough(r)) _transparent.Add(r);
            else DrawRenderer(r);
        }
        foreach (var r in _transparent) DrawRenderer(r);

        // Flat overlays: seen from both sides, blended over the world without hiding each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _ui.DrawWorldCanvases(runtime);
        DrawParticles(scene);
        DrawTrails(scene, position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        return view;
    }

    /// <summary>Popups face the screen and keep their size in interface units, like the text of the canvas.</summary>
    public void DrawPopups(GameRuntime runtime, WorldView view)
    {
        if (runtime.ActiveScene is not { } scene) return;
        SceneWalk.Collect(scene, _popups);
        var scale = Holdout.Engine.Canvas.ScaleFor(view.Screen, Holdout.Engine.Canvas.DefaultReferenceResolution);
        foreach (var spawner in _popups)
            foreach (var popup in spawner.Popups)
            {
                if (!view.TryProject(popup.Position, out var at)) continue;
                var size = popup.FontSize * scale;
                var measured = _text.Measure(popup.Text, size);
                _text.Draw(popup.Text, at - measured / 2f, size, ColorConvert.ToRaylib(popup.Color), outline: true);
            }
    }

    private void CollectShadows()
    {
        _shadows.Clear();
        foreach (var r in _renderers)
            if (r.Visible && r.ShadowRadius > 0f) _shadows.Add(new Vector4(Handedness.ToRaylib(r.Transform.Position), r.ShadowRadius));
    }

    /// <summary>Where the view meets the ground (raylib x and z), or a point ahead when it looks above the horizon.</summary>
    private static Vector2 GroundFocus(Vector3 position, Vector3 forward)
    {
        var ahead = forward.Y < -0.05f ? position + forward * MathF.Min(-position.Y / forward.Y, 2f * ShadowMask.HalfSize) : position + forward * 10f;
        var p = Handedness.ToRaylib(ahead);
        return new Vector2(p.X, p.Z);
    }

    private static bool IsSeeThrough(MeshRenderer r)
    {
        foreach (var m in r.Materials)
            if (m.Color.A < 1f) return true;
        return false;
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var parts = r.Mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var color = r.ColorOf(part);
            if (color.A <= 0f) continue;
            var world = r.PartMatrix(i);
            if (part.Kind == PrimitiveKind.Capsule) DrawCapsule(part.Size, world, color);
            else DrawPrimitive(part.Kind, world, color);
        }
    }

    /// <summary>A capsule is a cylinder between two spheres; the caps stay round however tall it is.</summary>
    private void DrawCapsule(Vector3 size, Matrix4x4 world, Color color)
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) return;
        var cap = MathF.Min(size.Y, MathF.Min(size.X, size.Z));
        var body = size.Y - cap;
        var unscale = Matrix4x4.CreateScale(1f / size.X, 1f / size.Y, 1f / size.Z);
        Matrix4x4 Piece(Vector3 pieceSize, float y) => Matrix4x4.CreateScale(pieceSize) * Matrix4x4.CreateTranslation(0f, y, 0f) * unscale * world;
        var capSize = new Vector3(size.X, cap, size.Z);
        DrawPrimitive(PrimitiveKind.Sphere, Piece(capSize, body / 2f), color);
        DrawPrimitive(PrimitiveKind.Sphere, Piece(capSize, -body / 2f), color);
        if (body > 1e-4f) DrawPrimitive(PrimitiveKind.Cylinder, Piece(new Vector3(size.X, body, size.Z), 0f), color);
    }

    private void DrawPrimitive(PrimitiveKind kind, Matrix4x4 world, Color color)
    {
        var (mesh, centre) = _meshes[kind];
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);
        Raylib.DrawMesh(mesh, _material, Handedness.ToRaylibTransform(centre * world));
        MeshDraws++;
    }

    private void DrawParticles(Scene scene)
    {
        SceneWalk.Collect(scene, _effects);
        foreach (var effect in _effects)
        {
            if (effect is UiParticleEffect) continue;
            foreach (var p in effect.Particles)
            {
                Raylib.DrawCube(Handedness.ToRaylib(p.Position), p.Size, p.Size, p.Size, ColorConvert.ToRaylib(p.Color));
                ParticleCount++;
            }
        }
    }

    /// <summary>A ribbon through the trail's points to the object, turned to face the camera, thinning and
    /// fading towards its old end.</summary>
    private void DrawTrails(Scene scene, Vector3 cameraPosition)
    {
        SceneWalk.Collect(scene, _trails);
        var eye = Handedness.ToRaylib(cameraPosition);
        foreach (var trail in _trails)
        {
            var points = trail.Points;
            if (points.Count == 0 || trail.Lifetime <= 0f) continue;
            var head = new TrailPoint(trail.Transform.Position, 0f);
            for (var i = 0; i < points.Count; i++)
            {
                var a = points[i];
                var b = i + 1 < points.Count ? points[i + 1] : head;
                var pa = Handedness.ToRaylib(a.Position);
                var pb = Handedness.ToRaylib(b.Position);
                var along = pb - pa;
                if (along.LengthSquared() < 1e-8f) continue;
                var side = Vector3.Cross(along, eye - pa);
                if (side.LengthSquared() < 1e-8f) continue;
                side = Vector3.Normalize(side);
                var fa = 1f - Maths.Clamp01(a.Age / trail.Lifetime);
                var fb = 1f - Maths.Clamp01(b.Age / trail.Lifetime);
                var wa = side * (trail.Width * 0.5f * fa);
                var wb = side * (trail.Width * 0.5f * fb);
                var color = ColorConvert.ToRaylib(trail.Color.WithAlpha(trail.Color.A * (fa + fb) * 0.5f));
                Raylib.DrawTriangle3D(pa - wa, pa + wa, pb + wb, color);
                Raylib.DrawTriangle3D(pa - wa, pb + wb, pb - wb, color);
            }
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shadowMask.Dispose();
        _shader?.Dispose();
    }
}
