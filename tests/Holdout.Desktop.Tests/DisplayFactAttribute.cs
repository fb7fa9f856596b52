namespace Holdout.Desktop.Tests;

/// <summary>A test that opens a window (on <see cref="TestDisplay"/>): skipped, with the reason, where there
/// is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (TestDisplay.Name is null) Skip = TestDisplay.Missing;
    }
}
