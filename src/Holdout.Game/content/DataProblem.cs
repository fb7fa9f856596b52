namespace Holdout.Game.Content;

/// <summary>One problem of a data file: the file, the place in it (a JSON path such as $.Arena.Spawners[0].Count,
/// or a line and column where the text is not JSON) and what is wrong there.</summary>
public sealed record DataProblem(string File, string Path, string Problem)
{
    public override string ToString() => $"{File}: {Path}: {Problem}";
}
