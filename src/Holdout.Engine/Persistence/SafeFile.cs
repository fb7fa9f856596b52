using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Persistence;

/// <summary>
/// Writes files in a data folder without ever writing through a symbolic link, so a link planted in the
/// folder cannot make a save land somewhere else. A new file is made with an exclusive create, which
/// fails on a link instead of following it; a file that replaces another is written beside it and
/// renamed over it, and a rename replaces a link rather than its target.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Where the path's symbolic link points, or null when the path is not a link.</summary>
    public static string? LinkTarget(string path) => new FileInfo(path).LinkTarget;

    /// <summary>A new, empty file at the path, opened for writing. A leftover file there is removed first;
    /// so is a link, which is logged. Throws an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be made.</summary>
    public static FileStream CreateNew(string path, Log log)
    {
        if (LinkTarget(path) is { } target) log.Warning($"files: {path} is a symbolic link to {target}; it is removed, not written through");
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>Writes the whole file through a temporary file beside it, synced to disk and renamed over
    /// the old one, so a crash leaves the old file or the new one, never a torn one; a link in the file's
    /// place is logged and replaced. The temporary file is removed when the write fails.</summary>
    public static void Replace(string path, Action<Stream> write, Log log)
    {
        var temp = path + TempSuffix;
        if (LinkTarget(path) is { } target) log.Warning($"files: {path} is a symbolic link to {target}; it is replaced, not written through");
        try
        {
            using (var stream = CreateNew(temp, log))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes the file if it can; a file that stays is left for the next attempt.</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
