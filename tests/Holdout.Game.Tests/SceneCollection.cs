namespace Holdout.Game.Tests;

/// <summary>Tests that open scenes share the game's static instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scenes";
}
