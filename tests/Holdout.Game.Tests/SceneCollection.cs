namespace Holdout.Game.Tests;

/// <summary>Scene tests run one at a time: several of them measure what frames allocate or cost, which a
/// neighbour on the machine would disturb.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scenes";
}
