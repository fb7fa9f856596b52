using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Raylib_cs;
using Color = Holdout.Engine.Maths.Color;
using Material = Holdout.Engine.Presentation.Material;

namespace Holdout.Desktop.Tests;

/// <summary>Draws scenes in a window of this test process and reads the pixels back.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldRendererTests
{
    private const int Size = 256;

    private static readonly Color Red = Color.FromBytes(230, 40, 40);
    private static readonly Color Blue = Color.FromBytes(40, 60, 230);
    private static readonly Vector3 Near = new(-1.1f, 0.35f, -0.6f);
    private static readonly Vector3 Above = new(0f, 1.4f, 0f);

    /// <summary>Also with the world drawn at half the window's resolution and stretched over it, which
    /// would show it upside down or in a corner were the picture laid on wrongly.</summary>
    [DisplayTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_big_mesh_of_two_colours_is_one_draw_uploaded_once_and_drawn_the_way_the_engine_places_it(float scale)
    {
        // A fine sphere, far over what is batched, so the mesh is drawn from its own buffer; on the left a
        // one-sided square faces the camera, which it would turn its back to (and be culled) were the
        // triangles wound inside out, and a small sphere floats in front of it, which would lie behind it
        // were z mirrored.
        var mesh = new MeshBuilder()
            .Quad(0, new Vector2(1.8f), at: new Vector3(-1.1f, 0f, 0f), turn: new Vector3(-90f, 0f, 0f))
            .Sphere(1, 48, 24, new Vector3(1.8f), at: new Vector3(1.1f, 0f, 0f))
            .Sphere(1, 16, 8, new Vector3(0.5f), at: Near)
            .Build("pair");
        Assert.True(mesh.VertexCount > 1024);

        Draw(scene => Place(scene, mesh, Vector3.Zero, Red, Blue), frames: 2, scale: scale, check: (world, pixels) =>
        {
            Assert.Equal(1, world.MeshDraws);
            Assert.Equal(1, world.MeshesUploaded);
            var left = pixels(Size / 4, 11 * Size / 16);
            var right = pixels(3 * Size / 4, Size / 2);
            var dot = Dot(pixels);
            Assert.True(left.R > 2 * left.B, $"world -X is drawn on the left in the first colour, facing the camera: {left}");
            Assert.True(right.B > 2 * right.R, $"world +X is drawn on the right in the second colour: {right}");
            Assert.True(dot.B > 2 * dot.R, $"the near little sphere shows over the left one: {dot}");
        });
    }

    [DisplayFact]
    public void A_crowd_of_small_meshes_is_a_draw_or_two_and_what_the_camera_cannot_see_is_skipped()
    {
        // Each a one-sided square facing the camera in front of a box: the square shows only when the batch
        // keeps both the winding and the depth the right way round.
        var box = new MeshBuilder()
            .Quad(0, new Vector2(0.16f), at: new Vector3(0f, 0f, -0.06f), turn: new Vector3(-90f, 0f, 0f))
            .Box(1, new Vector3(0.1f))
            .Build("small");
        Draw(scene =>
        {
            for (var i = 0; i < 300; i++) Place(scene, box, new Vector3(i % 20 * 0.15f - 1.425f, i / 20 * 0.15f - 1.05f, 0f), Red, Blue);
            Place(scene, box, Above, Color.Clear, Blue);
            Place(scene, box, new Vector3(0f, 0f, -10f), Red, Blue);
            Place(scene, box, new Vector3(30f, 0f, 5f), Red, Blue);
            // Shrunk away in the middle of the view, like a spent bullet in the backpack.
            Place(scene, box, new Vector3(0f, 0f, -1f), Blue, Blue).Transform.LocalScale = Vector3.Zero;
        }, frames: 1, (world, pixels) =>
        {
            Assert.Equal(3, world.MeshesCulled);
            Assert.Equal(2, world.MeshDraws); // one batch for the solid crowd, one for the see-through one
            Assert.Equal(0, world.MeshesUploaded);
            var centre = pixels(Size / 2, Size / 2);
            Assert.True(centre.R > 2 * centre.B, $"the crowd covers the middle with the squares' colour: {centre}");
            var behindClear = pixels(Size / 2, (int)Project(Above).Y);
            Assert.True(behindClear.B > 2 * behindClear.R, $"a clear square hides nothing: the box behind it shows, {behindClear}");
        });
    }

    [DisplayFact]
    public void A_frame_fuller_than_one_batch_spills_into_the_next_and_draws_it_all()
    {
        var square = new MeshBuilder().Quad(0, new Vector2(0.05f), turn: new Vector3(-90f, 0f, 0f)).Build("tile");
        const int across = 130, down = 130;
        Assert.True(across * down * square.VertexCount > MeshBatch.VertexCapacity);
        Draw(scene =>
        {
            for (var i = 0; i < across * down; i++) Place(scene, square, new Vector3((i % across - across / 2f) * 0.025f, (i / across - down / 2f) * 0.025f, 0f), Red, Red);
        }, frames: 1, (world, pixels) =>
        {
            Assert.Equal(2, world.MeshDraws);
            foreach (var (x, y) in new[] { (Size / 2 - 30, Size / 2 + 30), (Size / 2 + 30, Size / 2 - 30) })
                Assert.True(pixels(x, y).R > 2 * pixels(x, y).B, $"the tiles at {x}, {y} are drawn: {pixels(x, y)}");
        });
    }

    /// <summary>
    /// Seen from straight above: a grey ground, a solid box and, on a shelf with no collider, a body. Each
    /// body is a speck so its shadow shows round it; the shadows are sampled a quarter unit off each centre.
    /// The same in a world drawn at half resolution, whose picture is stretched over the window.
    /// </summary>
    [DisplayTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Shadows_lie_on_the_floor_under_each_body_and_nowhere_else(float scale)
    {
        var eye = new Vector3(0f, 6f, 0f);
        var down = MathUtil.FromEuler(90f, 0f, 0f);
        var speck = new MeshBuilder().Box(0, new Vector3(0.05f)).Build("speck");
        var grey = Color.FromBytes(150, 150, 150);
        SceneObject Caster(Scene scene, Vector3 at, float radius)
        {
            var o = Place(scene, speck, at, grey, grey);
            o.Get<MeshRenderer>().ShadowRadius = radius;
            return o;
        }
        Draw(scene =>
        {
            scene.Find("Camera")!.Transform.SetPositionAndRotation(eye, down);
            Place(scene, new MeshBuilder().Quad(0, new Vector2(8f)).Build("ground"), Vector3.Zero, grey, grey);
            var box = Place(scene, new MeshBuilder().Box(0, new Vector3(1.2f, 1f, 1.6f), at: new Vector3(0f, 0.5f, 0f)).Build("box"), new Vector3(1.5f, 0f, 0f), grey, grey);
            box.Add(new BoxCollider { Size = new Vector3(1.2f, 1f, 1.6f), Center = new Vector3(0f, 0.5f, 0f) });
            Place(scene, new MeshBuilder().Box(0, new Vector3(1.2f, 0.1f, 0.8f)).Build("shelf"), new Vector3(0f, 0.8f, 1.5f), grey, grey);
            Caster(scene, new Vector3(-1.5f, 0f, 1.2f), 0.6f);
            Caster(scene, new Vector3(-1.5f, 2f, -1.2f), 0.6f);
            Caster(scene, new Vector3(1f, 1f, 0f), 0.6f);
            Caster(scene, new Vector3(0f, 1.4f, 1.5f), 0.5f);
            var carrier = Caster(scene, new Vector3(0f, 0f, -1.5f), 0.3f);
            Caster(scene, Vector3.Zero, 0.6f).Transform.SetParent(carrier.Transform, false);
            carrier.Transform.Children[0].LocalPosition = new Vector3(0.9f, 0.5f, 0f);
        }, frames: 1, scale: scale, check: (world, pixels) =>
        {
            int At(float x, float y, float z)
            {
                var p = CameraMath.WorldToScreen(new Vector3(x, y, z), CameraMath.ToRaylib(eye, down, 45f), new Vector2(Size));
                return pixels((int)p.X, (int)p.Y).R;
            }
            var ground = At(-1.5f, 0f, 0f);
            var onGround = At(-1.25f, 0f, 1.2f);
            var raised = At(-1.25f, 0f, -1.2f);
            Assert.True(onGround < ground * 0.8f, $"the ground darkens under a body standing on it: {onGround} against {ground}");
            Assert.True(raised > onGround + 10 && raised < ground - 10, $"a body two units up casts a fainter shadow: {raised} between {onGround} and {ground}");
            var top = At(1.9f, 1f, 0.65f);
            var onTop = At(1.25f, 1f, 0f);
            Assert.True(onTop < top * 0.8f, $"the box top darkens under the body standing on it: {onTop} against {top}");
            Assert.InRange(At(0.65f, 0f, 0f) - ground, -3, 3); // the shadow on the box top does not hang past its edge
            Assert.InRange(At(0.25f, 0.85f, 1.5f) - At(0.55f, 0.85f, 1.5f), -3, 3); // a surface that is no floor takes none
            Assert.InRange(At(0.9f, 0f, -1.5f) - ground, -3, 3); // a carried body casts none
            Assert.True(At(0.12f, 0f, -1.5f) < ground * 0.8f, "its carrier does");
        });
    }

    /// <summary>Where the little sphere's centre lands: a quarter across and above the middle.</summary>
    private static Raylib_cs.Color Dot(Func<int, int, Raylib_cs.Color> pixels)
    {
        var at = Project(Near);
        return pixels((int)at.X, (int)at.Y);
    }

    private static Vector2 Project(Vector3 world) =>
        CameraMath.WorldToScreen(world, CameraMath.ToRaylib(new Vector3(0f, 0f, -5f), Quaternion.Identity, 45f), new Vector2(Size));

    private static SceneObject Place(Scene scene, MeshData mesh, Vector3 at, Color first, Color second)
    {
        var o = scene.Create(mesh.Name);
        o.Transform.Position = at;
        o.Add(new MeshRenderer { Mesh = MeshShape.Of(mesh) }).SetMaterials(new Material("first", first), new Material("second", second));
        return o;
    }

    /// <summary>Opens a window, draws the scene (camera 5 units back looking along +Z, a light without fog)
    /// for some frames, and checks the last one with a reader of its pixels (x right, y down).</summary>
    private static unsafe void Draw(Action<Scene> build, int frames, Action<WorldRenderer, Func<int, int, Raylib_cs.Color>> check, float scale = 1f)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Size, Size, "renderer test");
        Assert.True(Raylib.IsWindowReady(), "no window");
        var log = new Log();
        var text = new TextDrawer(log);
        var ui = new UiRenderer(log, text);
        var world = new WorldRenderer(log, ui, text) { Scale = scale };
        try
        {
            var runtime = new GameRuntime(log: log);
            runtime.Scenes.Register("Test", "scenes/Test.scene", scene =>
            {
                scene.Create("Camera").Transform.Position = new Vector3(0f, 0f, -5f);
                scene.Find("Camera")!.Add(new Holdout.Engine.Presentation.Camera { FieldOfView = 45f });
                scene.Create("Sun").Add(new Light { FogDensity = 0f }).Transform.Rotation = MathUtil.FromEuler(30f, 20f, 0f);
                build(scene);
            });
            runtime.Scenes.Open("Test");
            for (var f = 0; f < frames; f++)
            {
                runtime.Tick(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                world.Draw(runtime, new Vector2(Size), 1f);
                Rlgl.DrawRenderBatchActive();
                if (f == frames - 1)
                {
                    var image = Raylib.LoadImageFromScreen();
                    var colours = Raylib.LoadImageColors(image);
                    try
                    {
                        check(world, (x, y) => colours[y * image.Width + x]);
                    }
                    finally
                    {
                        Raylib.UnloadImageColors(colours);
                        Raylib.UnloadImage(image);
                    }
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            world.Dispose();
            text.Dispose();
            Raylib.CloseWindow();
        }
    }
}
