namespace Holdout.Desktop.Tests;

/// <summary>Tests that open a window in this process run alone, after the others: one window, one GL
/// context, at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
