using Holdout.Game.Content;

namespace Holdout.Game.Tests.Content;

internal static class DataAssert
{
    /// <summary>A refusal with one problem, at "file: place", for a reason that begins as given; the list of
    /// known names some reasons go on with is checked once, by its own test.</summary>
    public static void RefusedAt(DataFileException error, string at, string reason)
    {
        var problem = Assert.Single(error.Problems);
        Assert.Equal(at, $"{problem.File}: {problem.Path}");
        Assert.StartsWith(reason, problem.Problem, StringComparison.Ordinal);
    }
}
