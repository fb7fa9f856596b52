namespace Holdout.Engine.Persistence;

/// <summary>
/// Claims the data folder for one running copy of the game: a lock file in it, held open without sharing
/// for as long as the process lives. The operating system lets go of it when the process exits or dies,
/// so a crashed copy never leaves the folder claimed.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "holdout.lock";

    private readonly FileStream? _stream;

    private DataDirectoryLock(FileStream? stream) => _stream = stream;

    /// <summary>False when the folder could not take a lock file (it cannot be written, so no copy can save
    /// there and none can overwrite another's progress).</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>The folder's lock, or null when another process holds it.</summary>
    public static DataDirectoryLock? TryAcquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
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
