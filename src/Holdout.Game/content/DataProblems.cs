namespace Holdout.Game.Content;

/// <summary>
/// Gathers the problems of the independent parts of data files (each block, each list entry, each file), so
/// one look reports all of them rather than the first. A part that is wrong yields nothing and the parts
/// after it are still read.
/// </summary>
internal sealed class DataProblems
{
    private readonly List<DataProblem> _problems = new();

    public bool Any => _problems.Count > 0;

    /// <summary>The part's value, or default when it is wrong.</summary>
    public T? Read<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (DataFileException ex)
        {
            _problems.AddRange(ex.Problems);
            return default;
        }
    }

    /// <summary>Reads each item; the wrong ones are left out of the list.</summary>
    public List<T> ReadEach<T>(IEnumerable<DataNode> items, Func<DataNode, T> read) where T : class
    {
        var values = new List<T>();
        foreach (var item in items)
            if (Read(() => read(item)) is { } value) values.Add(value);
        return values;
    }

    public void Add(DataFileException problem) => _problems.AddRange(problem.Problems);

    public void ThrowIfAny()
    {
        if (Any) throw new DataFileException(_problems.ToList());
    }
}
