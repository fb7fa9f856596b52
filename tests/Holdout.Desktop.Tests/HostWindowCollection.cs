namespace Holdout.Desktop.Tests;

/// <summary>Tests that start the host share one display: one window at a time, so clicks sent to the
/// window titled "Holdout" reach the host the test started.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostWindowCollection
{
    public const string Name = "Host windows";
}
