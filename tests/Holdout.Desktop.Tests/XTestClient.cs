using System.Runtime.InteropServices;
using System.Threading;

namespace Holdout.Desktop.Tests;

/// <summary>A real X client on <see cref="TestDisplay"/>: it finds a process's window, gives and takes the
/// keyboard focus, presses keys, moves the pointer and clicks the way a person's quick click arrives (the
/// press and the release sent together), and reads back what the window shows, where it is and its icon.</summary>
internal sealed unsafe class XTestClient : IDisposable
{
    private const int IsViewable = 2;
    private const int ZPixmap = 2;
    private const nuint EscapeKeysym = 0xff1b;
    private readonly IntPtr _display;

    public XTestClient()
    {
        Assert.NotNull(TestDisplay.Name);
        // Xlib's own handler ends the process on an error, as when a window goes while it is read.
        XSetErrorHandler(&IgnoreError);
        _display = XOpenDisplay(IntPtr.Zero);
        Assert.True(_display != IntPtr.Zero, "cannot open the X display");
    }

    /// <summary>The place of a shown top-level window on the screen.</summary>
    public readonly record struct Window(nuint Id, int Left, int Top);

    /// <summary>Waits for the process's shown top-level window with that title.</summary>
    public Window WaitForWindow(string title, int processId, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (true)
        {
            if (FindWindow(title, processId) is { } window) return window;
            Assert.True(DateTime.UtcNow < deadline, $"process {processId} showed no window titled \"{title}\"");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until the condition holds, checking every few milliseconds.</summary>
    public static void WaitUntil(Func<bool> condition, TimeSpan within, string what) => WaitUntil(condition, within, () => what);

    /// <summary>Waits like the other, saying what failed as it stood at the end.</summary>
    public static void WaitUntil(Func<bool> condition, TimeSpan within, Func<string> what)
    {
        var deadline = DateTime.UtcNow + within;
        while (!condition())
        {
            if (DateTime.UtcNow >= deadline) Assert.Fail($"{what()} within {within.TotalSeconds} s");
            Thread.Sleep(20);
        }
    }

    /// <summary>Moves the pointer to a point of the window.</summary>
    public void MoveTo(Window window, float x, float y)
    {
        XTestFakeMotionEvent(_display, -1, window.Left + (int)x, window.Top + (int)y, 0);
        XFlush(_display);
    }

    /// <summary>Presses and releases at once where the pointer is, as many times as asked.</summary>
    public void Click(int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            XTestFakeButtonEvent(_display, 1, 1, 0);
            XTestFakeButtonEvent(_display, 1, 0, 0);
        }
        XFlush(_display);
    }

    /// <summary>Presses or releases the left button where the pointer is, to hold and drag.</summary>
    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        XFlush(_display);
    }

    public void Escape(bool down) => Key(EscapeKeysym, down);

    /// <summary>Presses or releases the key with this X keysym (such as 0xffc8 for F11).</summary>
    public void Key(nuint keysym, bool down)
    {
        XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), down ? 1 : 0, 0);
        XFlush(_display);
    }

    /// <summary>A quick tap: the press and the release sent together, so both may fall within one frame.</summary>
    public void Tap(nuint keysym)
    {
        var code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XTestFakeKeyEvent(_display, code, 0, 0);
        XFlush(_display);
    }

    /// <summary>Where the window is on the screen now, and its size.</summary>
    public (int Left, int Top, int Width, int Height) Geometry(Window window)
    {
        var attributes = stackalloc byte[256];
        Assert.True(XGetWindowAttributes(_display, window.Id, attributes) != 0, "cannot read the window's attributes");
        XTranslateCoordinates(_display, window.Id, XDefaultRootWindow(_display), 0, 0, out var x, out var y, out _);
        return (x, y, *(int*)(attributes + 8), *(int*)(attributes + 12)); // width, height
    }

    /// <summary>The window's icon as its width, height and ARGB pixels, or null when it has none.</summary>
    public (int Width, int Height, uint[] Pixels)? Icon(Window window)
    {
        const nuint Cardinal = 6;
        var atom = XInternAtom(_display, "_NET_WM_ICON", 0);
        if (XGetWindowProperty(_display, window.Id, atom, 0, 1 << 20, 0, Cardinal, out _, out _, out var items, out _, out var data) != 0 || data == IntPtr.Zero) return null;
        try
        {
            if (items < 2) return null;
            var longs = (long*)data; // format-32 items come as longs
            var (width, height) = ((int)longs[0], (int)longs[1]);
            if ((nuint)(2 + width * height) > items) return null;
            var pixels = new uint[width * height];
            for (var i = 0; i < pixels.Length; i++) pixels[i] = (uint)longs[2 + i];
            return (width, height, pixels);
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>Gives the keyboard focus to the window, or takes it from every window.</summary>
    public void Focus(Window? window)
    {
        XSetInputFocus(_display, window?.Id ?? 0, 0, 0);
        XFlush(_display);
    }

    /// <summary>The colour the window shows at one of its points, as red, green and blue.</summary>
    public (byte R, byte G, byte B) Pixel(Window window, float x, float y)
    {
        var image = XGetImage(_display, window.Id, (int)x, (int)y, 1, 1, ~(nuint)0, ZPixmap);
        Assert.True(image != IntPtr.Zero, $"cannot read the window at ({x}, {y})");
        var pixel = XGetPixel(image, 0, 0);
        XDestroyImage(image);
        return ((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
    }

    /// <summary>The colours along a row of the window, from a point rightwards.</summary>
    public uint[] Row(Window window, float x, float y, int width)
    {
        var image = XGetImage(_display, window.Id, (int)x, (int)y, (uint)width, 1, ~(nuint)0, ZPixmap);
        Assert.True(image != IntPtr.Zero, $"cannot read the window at ({x}, {y})");
        var row = new uint[width];
        for (var i = 0; i < width; i++) row[i] = (uint)XGetPixel(image, i, 0);
        XDestroyImage(image);
        return row;
    }

    public bool Shows(Window window, float x, float y, Raylib_cs.Color colour) =>
        Pixel(window, x, y) == (colour.R, colour.G, colour.B);

    public void Dispose() => XCloseDisplay(_display);

    private Window? FindWindow(string title, int processId)
    {
        var root = XDefaultRootWindow(_display);
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", 0);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = ((nuint*)children)[i];
                if (XFetchName(_display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                var named = Marshal.PtrToStringAnsi(name);
                XFree(name);
                var attributes = stackalloc byte[256];
                if (named != title || XGetWindowAttributes(_display, window, attributes) == 0) continue;
                if (*(int*)(attributes + 92) != IsViewable) continue; // map_state
                if (ProcessOf(window, pidAtom) != processId) continue;
                XTranslateCoordinates(_display, window, root, 0, 0, out var x, out var y, out _);
                return new Window(window, x, y);
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private long ProcessOf(nuint window, nuint pidAtom)
    {
        const nuint Cardinal = 6;
        if (XGetWindowProperty(_display, window, pidAtom, 0, 1, 0, Cardinal, out _, out _, out var items, out _, out var data) != 0 || data == IntPtr.Zero) return -1;
        try
        {
            return items == 1 ? *(long*)data : -1; // format-32 items come as longs
        }
        finally
        {
            XFree(data);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [DllImport("libX11.so.6")] private static extern IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XGetWindowAttributes(IntPtr display, nuint window, byte* attributes);
    [DllImport("libX11.so.6")] private static extern int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);
    [DllImport("libX11.so.6")] private static extern nuint XGetPixel(IntPtr image, int x, int y);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, nuint delay);
}
