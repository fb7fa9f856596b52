namespace Holdout.Game.Tests;

/// <summary>The classes that measure what frames allocate run one at a time, once the rest of the suite has run
/// in parallel, so nothing else is in flight while they count.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scenes";
}
