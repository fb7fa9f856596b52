using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>Asks the current OpenGL context which renderer draws it, to tell a software rasteriser
/// (Mesa's llvmpipe and the like) from a graphics card.</summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] Libraries = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The renderer's name, or null when it cannot be asked.</summary>
    public static string? Name()
    {
        foreach (var library in Libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var text = getString(GlRendererName);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    public static bool IsSoftware(string? name) =>
        name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));
}
