namespace Holdout.Desktop.Tests;

/// <summary>A table of cases that open a window: skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (TestDisplay.Name is null) Skip = TestDisplay.Missing;
    }
}
