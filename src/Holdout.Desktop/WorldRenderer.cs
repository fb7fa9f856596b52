using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Raylib_cs;
using Camera = Holdout.Engine.Presentation.Camera;
using Color = Holdout.Engine.Maths.Color;
using Material = Raylib_cs.Material;

namespace Holdout.Desktop;

/// <summary>
/// Draws the 3D world the engine describes: the sky, every mesh renderer through the lit shader, the blob
/// shadows, world canvases, particles and trails; then, over it, the floating-text popups. Parts the camera
/// cannot see are skipped, and so are parts scaled down to a point (a hidden weapon, a spent bullet shrunk
/// away); small parts (every character, zombie, pickup and projectile) go into the frame's batches, a draw
/// for thousands of them; a big part is drawn from its own GPU copy, one draw whatever its colours.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    // A scene without a camera or a light still gets a sky and a sun.
    private static readonly Camera DefaultCamera = new();
    private static readonly Light DefaultLight = new();

    /// <summary>Parts of at most this many vertices are drawn in the frame's batches; bigger ones alone.</summary>
    private const int BatchedVertices = 1024;

    private static readonly Vector4[] White = [Vector4.One];

    private readonly LitShader? _shader;
    private readonly PrimitiveMeshes _primitives = new();
    private readonly UploadCache<MeshData, Mesh> _uploads = new(Upload, Raylib.UnloadMesh);
    private readonly MeshBatch _batch = new();
    private readonly Color[] _colours = new Color[MeshData.MaxSlots];
    private readonly Vector4[] _palette = new Vector4[MeshData.MaxSlots];
    private readonly Raylib_cs.Color[] _vertexColours = new Raylib_cs.Color[MeshData.MaxSlots];
    private readonly BlobShadows _shadows = new();
    private readonly WorldTarget _target = new();
    private readonly UiRenderer _ui;
    private readonly TextDrawer _text;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<Trail> _trails = new();
    private readonly List<FloatingText> _popups = new();
    private Material _material;
    private ViewFrustum _frustum;

    public WorldRenderer(Log log, UiRenderer ui, TextDrawer text)
    {
        _ui = ui;
        _text = text;
        _shader = LitShader.Load(log);
        _material = Raylib.LoadMaterialDefault();
        if (_shader is not null) _material.Shader = _shader.Shader;
    }

    /// <summary>The share of the window's resolution the world is drawn at (the interface is always drawn at full resolution).</summary>
    public float Scale { get; set; } = 1f;

    public int MeshDraws { get; private set; }

    /// <summary>Mesh parts skipped last frame because the camera could not see them.</summary>
    public int MeshesCulled { get; private set; }

    /// <summary>Built meshes that have a copy on the GPU.</summary>
    public int MeshesUploaded => _uploads.Count;
    public int ParticleCount { get; private set; }

    /// <summary>Draws the world; returns the view used, or null when the scene has no camera.</summary>
    public WorldView? Draw(GameRuntime runtime, Vector2 screen, float shakeScale)
    {
        var size = _target.Begin(screen, Scale);
        var view = DrawWorld(runtime, screen, size, shakeScale);
        _target.End(screen);
        return view;
    }

    /// <summary>The view's screen is the window's, for what is placed over the world; the sky fills <paramref name="size"/>.</summary>
    private WorldView? DrawWorld(GameRuntime runtime, Vector2 screen, Vector2 size, float shakeScale)
    {
        MeshDraws = 0;
        MeshesCulled = 0;
        ParticleCount = 0;
        _uploads.EndFrame();
        var camera = Camera.Main(runtime);
        var light = Light.Main(runtime);
        var horizon = (light ?? DefaultLight).FogColor;
        Raylib.DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, ColorConvert.ToRaylib((camera ?? DefaultCamera).SkyColor), ColorConvert.ToRaylib(horizon));
        if (camera is null || runtime.ActiveScene is not { } scene) return null;
        SceneWalk.Collect(scene, _renderers);

        var position = camera.Transform.Position;
        if (shakeScale < 1f && camera.SceneObject.TryGet<CameraShaker>(out var shaker))
        {
            var offset = camera.Transform.Parent is { } parent ? Vector3.TransformNormal(shaker.Offset, parent.LocalToWorld) : shaker.Offset;
            position -= offset * (1f - shakeScale);
        }
        var rotation = camera.Transform.Rotation;
        var aspect = screen.X / MathF.Max(1f, screen.Y);
        var fieldOfView = camera.VerticalFieldOfView(aspect);
        var view = new WorldView(CameraMath.ToRaylib(position, rotation, fieldOfView), position, rotation, camera.Near, screen);
        _frustum = new ViewFrustum(position, rotation, fieldOfView, aspect, camera.Near, camera.Far);

        if (_shader is not null)
        {
            var sun = light ?? DefaultLight;
            _shader.SetFrame(
                Handedness.ToRaylib(light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f))),
                new Color(sun.Color.R * sun.Intensity, sun.Color.G * sun.Intensity, sun.Color.B * sun.Intensity),
                sun.AmbientColor,
                horizon,
                sun.FogDensity,
                Handedness.ToRaylib(position));
        }

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view.Camera);
        _transparent.Clear();
        _batch.BeginFrame();
        foreach (var r in _renderers)
        {
            if (!r.Visible) continue;
            if (IsSeeThrough(r)) _transparent.Add(r);
            else DrawRenderer(r);
        }
        FlushBatch();
        _shadows.Draw(scene, _renderers, runtime.Physics.GroundHeight, _frustum, position, (light ?? DefaultLight).FogDensity);
        foreach (var r in _transparent) DrawRenderer(r);
        FlushBatch();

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
        var scale = Holdout.Engine.Ui.Canvas.ScaleFor(view.Screen, Holdout.Engine.Ui.Canvas.DefaultReferenceResolution);
        foreach (var spawner in _popups)
            foreach (var popup in spawner.Popups)
            {
                if (!view.TryProject(popup.Position, out var at)) continue;
                var size = popup.FontSize * scale;
                var measured = _text.Measure(popup.Text, size);
                _text.Draw(popup.Text, ScreenSpace.Inside(at - measured / 2f, measured, view.Screen), size, ColorConvert.ToRaylib(popup.Color), outline: true);
            }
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
            var data = part.Data ?? _primitives.For(part.Kind, part.Size);
            if (data.TriangleCount == 0) continue;
            var slots = Math.Max(1, data.SlotCount);
            var seen = false;
            for (var s = 0; s < slots; s++)
            {
                _colours[s] = r.ColorOf(part, s);
                seen |= _colours[s].A > 0f;
            }
            if (!seen) continue;
            var world = r.PartMatrix(i);
            if (!_frustum.Sees(data.Center, data.Radius, world))
            {
                MeshesCulled++;
                continue;
            }
            if (data.VertexCount <= BatchedVertices) Batch(data, world, slots);
            else DrawAlone(data, world, slots);
        }
    }

    /// <summary>A big mesh keeps its own buffer on the GPU and is drawn with its matrix and palette.</summary>
    private void DrawAlone(MeshData data, in Matrix4x4 world, int slots)
    {
        for (var s = 0; s < slots; s++) _palette[s] = _colours[s].ToVector4();
        if (_shader is not null) _shader.SetPalette(_palette.AsSpan(0, slots));
        else _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(_colours[0]);
        Raylib.DrawMesh(_uploads.Get(data), _material, Handedness.ToRaylibTransform(world));
        MeshDraws++;
    }

    private void Batch(MeshData data, in Matrix4x4 world, int slots)
    {
        for (var s = 0; s < slots; s++) _vertexColours[s] = ColorConvert.ToRaylib(_colours[s]);
        if (_batch.TryAdd(data, world, _vertexColours)) return;
        FlushBatch();
        _batch.TryAdd(data, world, _vertexColours);
    }

    /// <summary>Batched vertices carry their colours; the palette's white leaves them as they are.</summary>
    private void FlushBatch()
    {
        var before = _batch.Draws;
        if (_shader is not null) _shader.SetPalette(White);
        else _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _batch.Flush(_material);
        MeshDraws += _batch.Draws - before;
    }

    /// <summary>Copies a built mesh to the GPU in raylib's mirrored space: z negated, and so each triangle's
    /// corners swapped to keep its front face outward. The slot rides in the first texture coordinate.</summary>
    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var coords = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            positions[i] = Handedness.ToRaylib(data.Positions[i]);
            coords[i] = new Vector2(data.Slots[i], 0f);
        }
        var indices = mesh.IndicesAs<ushort>();
        var source = data.Indices;
        for (var t = 0; t < source.Length; t += 3)
        {
            indices[t] = source[t];
            indices[t + 1] = source[t + 2];
            indices[t + 2] = source[t + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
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
                var fa = 1f - MathUtil.Clamp01(a.Age / trail.Lifetime);
                var fb = 1f - MathUtil.Clamp01(b.Age / trail.Lifetime);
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
        _uploads.Clear();
        _batch.Dispose();
        _shadows.Dispose();
        _target.Dispose();
        _shader?.Dispose();
    }
}
