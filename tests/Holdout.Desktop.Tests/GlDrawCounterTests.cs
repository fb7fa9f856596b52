/*
 * Draws shapes of known size in a real window and checks the draws and triangles GlDrawCounter
 * reports. Each Take returns what was counted since the last one, so batched shapes must be
 * flushed before it.
 */
using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GlDrawCounterTests
{
    [DisplayFact]
    public void Each_draw_raylib_makes_is_counted_once_with_its_triangles()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "draw counter test");
        Assert.True(Raylib.IsWindowReady(), "no window");
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        try
        {
            Assert.True(GlDrawCounter.Install());
            Assert.True(GlDrawCounter.Install()); // wrapped twice, each draw would count twice
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Rlgl.DrawRenderBatchActive();
            // Discards whatever the start of the frame drew, so the next Take sees the triangles
            // alone.
            GlDrawCounter.Take();

            // Raylib's own shapes come as quads; plain triangles go to glDrawArrays.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(255, 0, 0, 255);
            // Nine vertices make three triangles, which the flush sends as a single draw.
            for (var i = 0; i < 3; i++)
            {
                Rlgl.Vertex2f(i, 0f);
                Rlgl.Vertex2f(i, 10f);
                Rlgl.Vertex2f(i + 10f, 10f);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Assert.Equal((1L, 3L), GlDrawCounter.Take());

            Raylib.DrawRectangle(0, 0, 10, 10, Color.Blue);
            Rlgl.DrawRenderBatchActive();
            // A rectangle is one quad, counted as two triangles.
            Assert.Equal((1L, 2L), GlDrawCounter.Take());

            Raylib.DrawMesh(cube, material, Matrix4x4.Identity);
            // DrawMesh draws at once, without a flush: six faces of two triangles make 12.
            Assert.Equal((1L, 12L), GlDrawCounter.Take());
            Raylib.EndDrawing();
        }
        finally
        {
            // The mesh lives in the window's graphics context, so it must go before the window
            // closes.
            Raylib.UnloadMesh(cube);
            Raylib.CloseWindow();
        }
    }
}
