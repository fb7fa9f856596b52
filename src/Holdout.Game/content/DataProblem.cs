using System.Text;

namespace Holdout.Game.Content;

/// <summary>One problem of a data file: the file, the place in it (a JSON path such as $.Arena.Spawners[0].Count,
/// or a line and column where the text is not JSON) and what is wrong there. Its line shows every control
/// character as '?': a key or a name in a file may hold a line break, or a terminal's escape sequence.</summary>
public sealed record DataProblem(string File, string Path, string Problem)
{
    public override string ToString() => Printable($"{File}: {Path}: {Problem}");

    /// <summary>The text with its control characters (a file name, too, may hold a line break) shown as '?'.</summary>
    public static string Printable(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var shown = new StringBuilder(text.Length);
        foreach (var c in text) shown.Append(char.IsControl(c) ? '?' : c);
        return shown.ToString();
    }
}
