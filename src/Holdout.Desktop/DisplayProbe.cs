using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib carries on after its platform layer fails to start and
/// then crashes, so on Linux the X display is tried first, the way its window library would open it. The
/// probe's connection is held until the window has its own: an X server whose last client leaves resets,
/// and refuses new connections while it does, which would fail the window's a moment after the probe.
/// </summary>
public sealed unsafe class DisplayProbe : IDisposable
{
    private readonly nint _library;
    private readonly nint _display;
    private readonly delegate* unmanaged<nint, int> _close;

    private DisplayProbe(nint library, nint display, delegate* unmanaged<nint, int> close)
    {
        _library = library;
        _display = display;
        _close = close;
    }

    /// <summary>A held probe, or null when no window can be opened.</summary>
    public static DisplayProbe? Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0, 0, null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? null : new DisplayProbe(0, 0, null);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display != 0) return new DisplayProbe(x11, display, (delegate* unmanaged<nint, int>)close);
        }
        NativeLibrary.Free(x11);
        return null;
    }

    public void Dispose()
    {
        if (_display != 0) _close(_display);
        if (_library != 0) NativeLibrary.Free(_library);
    }
}
