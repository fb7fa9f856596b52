namespace Holdout.Desktop.Tests;

/// <summary>A test that opens a window: skipped, with the reason, where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no DISPLAY is set: run the tests under xvfb-run to start the desktop host";
    }
}
