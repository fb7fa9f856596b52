using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Persistence;

/// <summary>
/// Claims the data folder for one running copy of an application: a lock file in it, held open without
/// sharing for as long as the process lives. The operating system lets go of it when the process exits or
/// dies, so a crashed copy never leaves the folder claimed.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    private readonly FileStream? _stream;

    private DataDirectoryLock(FileStream? stream) => _stream = stream;

    /// <summary>False when no lock file could be opened in the folder: the folder cannot be written, or
    /// something that is not a file stands where the lock file goes. Such a folder is not claimed, so a
    /// second copy on it would not be noticed; the caller decides whether to go on.</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>The folder's lock under the application's lock file name, or null when another holder has
    /// it. A symbolic link in the lock file's place is replaced by a file of its own, not followed.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, string fileName, Log log)
    {
        var path = Path.Combine(directory, fileName);
        try
        {
            if (SafeFile.LinkTarget(path) is { } target)
            {
                log.Warning($"files: {path} is a symbolic link to {target}; it is replaced by a lock file of its own");
                File.Delete(path);
            }
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataDirectoryLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();

    /// <summary>The error the system gives when another handle holds the file without sharing it: a sharing
    /// or lock violation on Windows, "would block" from the file lock elsewhere.</summary>
    private static bool IsHeldElsewhere(IOException ex)
    {
        var code = ex.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows()) return code is 32 or 33;
        return code == (OperatingSystem.IsLinux() ? 11 : 35);
    }
}
