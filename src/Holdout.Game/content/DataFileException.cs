namespace Holdout.Game.Content;

/// <summary>A shipped data file that cannot be used; the message names the file, the place in it and the problem.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string path, string problem)
        : base($"{file}: {path}: {problem}")
    {
        File = file;
        JsonPath = path;
        Problem = problem;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Problem { get; }
}
