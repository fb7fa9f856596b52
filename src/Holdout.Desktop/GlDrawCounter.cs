using System.Runtime.InteropServices;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Counts the draw calls and triangles raylib hands to OpenGL, at the one place all of them pass: raylib
/// calls GL through a table of entry points it fills when the window opens, and <see cref="Install"/> puts
/// counting functions in for glDrawArrays and glDrawElements, each passing the call on to the driver.
/// Whatever draws (meshes, batches, shapes, text), the count is what the driver was asked for.
/// </summary>
public static unsafe class GlDrawCounter
{
    private const uint GlTriangles = 0x0004;
    private const uint GlTriangleStrip = 0x0005;
    private const uint GlTriangleFan = 0x0006;

    private static delegate* unmanaged<uint, int, int, void> _drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
    private static long _draws;
    private static long _triangles;

    /// <summary>Call once a window is open; false, counting nothing, when raylib's table cannot be reached.
    /// A later window fills the table afresh and is installed again; installing twice wraps once.</summary>
    public static bool Install()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)) return false;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glDrawArrays", out var arraysSlot)) return false;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glDrawElements", out var elementsSlot)) return false;
        var arrays = (nint*)arraysSlot;
        var elements = (nint*)elementsSlot;
        var countArrays = (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
        var countElements = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
        if (*arrays == 0 || *elements == 0) return false;
        if (*arrays != countArrays) _drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
        if (*elements != countElements) _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
        *arrays = countArrays;
        *elements = countElements;
        return true;
    }

    /// <summary>The draw calls and triangles since the last take.</summary>
    public static (long Draws, long Triangles) Take()
    {
        var taken = (_draws, _triangles);
        _draws = 0;
        _triangles = 0;
        return taken;
    }

    private static long TrianglesOf(uint mode, int count) => mode switch
    {
        GlTriangles => count / 3,
        GlTriangleStrip or GlTriangleFan => Math.Max(0, count - 2),
        _ => 0,
    };

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        _draws++;
        _triangles += TrianglesOf(mode, count);
        _drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        _draws++;
        _triangles += TrianglesOf(mode, count);
        _drawElements(mode, count, type, indices);
    }
}
