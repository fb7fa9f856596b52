using Holdout.Engine.Presentation;

namespace Holdout.Game.Flow;

/// <summary>An outfit of the character, worn from a size level on.</summary>
public sealed class NewCloth
{
    internal int _levelNeed;

    public int LevelNeed => _levelNeed;
    public Material[] Materials { get; init; } = [];
    public MeshShape Mesh { get; init; } = null!;
}
