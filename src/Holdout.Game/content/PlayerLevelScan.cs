using System.Globalization;

namespace Holdout.Game.Content;

/// <summary>What a look at the player's levels folder found: the levels that passed, in the order of their
/// file names, and the files left out with their problems.</summary>
public sealed record PlayerLevelScan(IReadOnlyList<PlayerLevel> Levels, IReadOnlyList<DataFileException> LeftOut)
{
    /// <summary>One line per file left out: its first problem, and how many more it has.</summary>
    public IEnumerable<string> LeftOutLines() => LeftOut.Select(Line);

    public static string Line(DataFileException left)
    {
        var first = left.Problems[0];
        var more = left.Problems.Count - 1;
        var rest = more == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $" (and {more} more problem{(more == 1 ? "" : "s")})");
        return DataProblem.Printable($"{first.File} is left out: {first.Path}: {first.Problem}{rest}");
    }
}
