namespace Holdout.Engine.Tests;

/// <summary>A table of cases of how Unix-like systems behave: skipped, with the reason, on Windows.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Windows keeps per-user data elsewhere";
    }
}
