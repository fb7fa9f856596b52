namespace Holdout.Desktop.Tests;

/// <summary>A test that opens a window of a Linux build (on <see cref="TestDisplay"/>): skipped, with the
/// reason, on another system or where there is no display.</summary>
public sealed class LinuxDisplayFactAttribute : FactAttribute
{
    public LinuxDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
        else if (TestDisplay.Name is null) Skip = TestDisplay.Missing;
    }
}
