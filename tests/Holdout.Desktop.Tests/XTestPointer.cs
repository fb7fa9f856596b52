/*
 * Talks to the X server through Xlib and the XTest extension, so the events it sends take the same
 * route as those of a real mouse. A test first calls WaitForWindow, which polls FindWindow until
 * the titled window is on the screen, then passes a point based on the returned corner to MoveTo,
 * and then calls Click. The calls share the one display connection that the constructor opens and
 * Dispose closes, so none of them may be used after Dispose.
 */
using System.Runtime.InteropServices;
using System.Threading;

namespace Holdout.Desktop.Tests;

/// <summary>A real X client that finds a window by its title and clicks in it the way a person's quick
/// click arrives: the press and the release sent together.</summary>
internal sealed unsafe class XTestPointer : IDisposable
{
    private const int IsViewable = 2;
    private readonly IntPtr _display;

    public XTestPointer()
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        _display = XOpenDisplay(IntPtr.Zero);
        Assert.True(_display != IntPtr.Zero, "cannot open the X display");
    }

    /// <summary>Waits for a shown top-level window with that title and gives its top-left corner on the screen.</summary>
    public (int X, int Y) WaitForWindow(string title, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (true)
        {
            // The search comes before the deadline check, so even a zero timeout looks once.
            if (FindWindow(title) is { } corner) return corner;
            Assert.True(DateTime.UtcNow < deadline, $"no window titled \"{title}\" appeared");
            Thread.Sleep(50);
        }
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the screen the pointer is on, and a delay of 0 sends the event at once.
        // Xlib buffers requests, so without the flush the move could wait unsent.
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>A press and a release where the pointer is, sent at once.</summary>
    public void Click()
    {
        // Button 1 goes down (1) and up (0) with a single flush after both, which keeps the two
        // events together.
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    private (int X, int Y)? FindWindow(string title)
    {
        var root = XDefaultRootWindow(_display);
        // A failed query counts as "not found", so WaitForWindow tries again.
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = ((nuint*)children)[i];
                if (XFetchName(_display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                // Xlib owns the name's memory. It is copied to a managed string first, because
                // XFree makes the pointer invalid.
                var named = Marshal.PtrToStringAnsi(name);
                XFree(name);
                var attributes = stackalloc byte[256];
                if (named != title || XGetWindowAttributes(_display, window, attributes) == 0) continue;
                // 92 is the byte offset of map_state in XWindowAttributes where longs and pointers
                // take 8 bytes. A window that exists but is not yet mapped is passed over, so the
                // caller waits until it can be clicked.
                if (*(int*)(attributes + 92) != IsViewable) continue; // map_state
                // A window's own position is relative to its parent, so its point (0, 0) is
                // translated to the root to get screen coordinates.
                XTranslateCoordinates(_display, window, root, 0, 0, out var x, out var y, out _);
                return (x, y);
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XGetWindowAttributes(IntPtr display, nuint window, byte* attributes);
    [DllImport("libX11.so.6")] private static extern int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
}
