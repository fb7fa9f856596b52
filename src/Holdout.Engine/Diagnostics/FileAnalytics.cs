/*
 * Turns each analytics call into one line of JSON at the end of a file, which is opened and closed
 * again within the call. Send first refuses a symbolic link, then builds the line in memory and
 * appends it. I/O and access errors in writing end as a log warning instead of reaching the game;
 * other exceptions pass through.
 */
using System.Text.Json;
using Holdout.Engine.Persistence;

namespace Holdout.Engine.Diagnostics;

/// <summary>Appends one JSON line per call to a local file. Nothing is sent anywhere. A symbolic link in the
/// file's place is never appended through: nothing is written while it is there.</summary>
public sealed class FileAnalytics : Analytics
{
    private readonly string _path;
    private readonly Log _log;
    private readonly Func<DateTimeOffset> _clock;
    /// <summary>
    /// Set at the first refusal or write error and never reset: it silences later warnings, not
    /// later attempts to write.
    /// </summary>
    private bool _failed;

    public FileAnalytics(string path, Log log, Func<DateTimeOffset>? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    protected override void Send(AnalyticsEvent e)
    {
        if (SafeFile.LinkTarget(_path) is { } target)
        {
            if (!_failed) _log.Warning($"analytics: {_path} is a symbolic link to {target}, which is not followed; nothing is written");
            _failed = true;
            return;
        }
        try
        {
            // The line is finished in memory, newline included, before the file is opened, so an
            // error while building it leaves the file untouched.
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", _clock().ToString("O"));
                json.WriteString("event", e.Name);
                if (e.Level is { } level) json.WriteNumber("level", level);
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(buffer.ToArray());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failed) _log.Warning($"analytics: cannot write {_path}: {ex.Message}");
            _failed = true;
        }
    }
}
