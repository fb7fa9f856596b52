using System.Globalization;

namespace Holdout.Engine.Persistence;

/// <summary>
/// Keeps a file that could not be read whole out of harm's way, next to it under its own numbered name
/// ("settings.json.corrupt-3"), so a later bad file never replaces an earlier one. Only the latest
/// <see cref="Limit"/> are kept for each file name.
/// </summary>
public static class KeptFiles
{
    public const int Limit = 5;

    private const string Marker = ".corrupt-";

    /// <summary>Moves the file aside (or copies it, leaving it in place) and returns the kept file's path.
    /// Throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when that cannot be done.</summary>
    public static string KeepAside(string path, bool move)
    {
        var numbers = KeptNumbers(path);
        var next = numbers.Count == 0 ? 1 : numbers[^1] + 1;
        var kept = path + Marker + next.ToString(CultureInfo.InvariantCulture);
        if (move) File.Move(path, kept);
        else File.Copy(path, kept);
        numbers.Add(next);
        for (var i = 0; i < numbers.Count - Limit; i++) SafeFile.TryDelete(path + Marker + numbers[i].ToString(CultureInfo.InvariantCulture));
        return kept;
    }

    /// <summary>The numbers of the files already kept for this path, lowest first.</summary>
    private static List<int> KeptNumbers(string path)
    {
        var numbers = new List<int>();
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + Marker;
        if (!Directory.Exists(directory)) return numbers;
        // A link under a kept name counts too, whatever it points at, so the next copy never lands on it.
        foreach (var entry in new DirectoryInfo(directory).EnumerateFileSystemInfos(prefix + "*"))
        {
            if (entry is DirectoryInfo && entry.LinkTarget is null) continue;
            var suffix = entry.Name[prefix.Length..];
            if (int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        }
        numbers.Sort();
        return numbers;
    }
}
