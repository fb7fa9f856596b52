namespace Holdout.Game.Content;

/// <summary>Data files that cannot be used: every problem found, one line each, naming the file, the place in it
/// and the problem. <see cref="File"/>, <see cref="JsonPath"/> and <see cref="Problem"/> are the first one's.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string path, string problem)
        : this([new DataProblem(file, path, problem)])
    {
    }

    public DataFileException(IReadOnlyList<DataProblem> problems)
        : base(string.Join(Environment.NewLine, problems))
    {
        if (problems.Count == 0) throw new ArgumentException("a data file exception needs a problem", nameof(problems));
        Problems = problems;
    }

    public IReadOnlyList<DataProblem> Problems { get; }

    public string File => Problems[0].File;
    public string JsonPath => Problems[0].Path;
    public string Problem => Problems[0].Problem;
}
