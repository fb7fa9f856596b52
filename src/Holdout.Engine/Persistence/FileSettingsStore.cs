using System.Text.Json;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Persistence;

/// <summary>
/// Keeps the store as one JSON object of integers. A flush writes a temporary file, syncs it to disk and
/// renames it over the old one (<see cref="SafeFile.Replace"/>), so a crash at any moment leaves either the
/// old or the new file whole. A file that is not read whole (not valid JSON, or holding a value that is not
/// an integer or that the application does not accept) is kept aside under its own name
/// (<see cref="KeptFiles"/>) once, before anything is written over it: a corrupt one is moved away and play
/// starts from defaults; one with rejected values is copied and its good values kept. A symbolic link in
/// the file's place is never read through: it is moved aside like a corrupt file.
/// </summary>
public sealed class FileSettingsStore : SettingsStore
{
    public const string FileName = "settings.json";
    public const int KeptAsideLimit = KeptFiles.Limit;

    private readonly Log _log;
    private readonly Func<string, int, bool> _accepts;
    private bool _mustKeepAside;
    private bool _moveAside;

    /// <param name="accepts">Whether a stored value is one the application can use; a value it refuses
    /// is treated like one that is not an integer. Every integer is accepted when it is not given.</param>
    public FileSettingsStore(string directory, Log log, Func<string, int, bool>? accepts = null)
    {
        _log = log;
        _accepts = accepts ?? ((_, _) => true);
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        Load();
        CheckWritable();
    }

    public string FilePath { get; }
    private string TempPath => FilePath + SafeFile.TempSuffix;

    /// <summary>Where the file found at start was kept because it was not read whole; null if it was.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>Why progress cannot be saved, found at start or by the last flush; null once a flush succeeds.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>A write that fails (a full disk, a folder that cannot be written) leaves the old file as it
    /// was and is logged as an error; play goes on with the values in memory, and the next flush tries again.</summary>
    public override void Flush()
    {
        if (_mustKeepAside && !TryKeepAside())
        {
            SaveProblem = $"{FilePath} is kept as it is until a copy of it can be kept aside";
            _log.Error($"settings: cannot save: {SaveProblem}");
            return;
        }
        try
        {
            SafeFile.Replace(FilePath, stream =>
            {
                using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                json.WriteStartObject();
                foreach (var (key, value) in Values) json.WriteNumber(key, value);
                json.WriteEndObject();
            }, _log);
            SaveProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveProblem = ex.Message;
            _log.Error($"settings: cannot save {FilePath}: {ex.Message}");
        }
    }

    /// <summary>Makes and removes the temporary file once, so a folder that cannot be written is known
    /// before the first save.</summary>
    private void CheckWritable()
    {
        try
        {
            using (SafeFile.CreateNew(TempPath, _log)) { }
            File.Delete(TempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveProblem = ex.Message;
            _log.Error($"settings: progress cannot be saved in {Path.GetDirectoryName(FilePath)}: {ex.Message}");
        }
    }

    private void Load()
    {
        if (SafeFile.LinkTarget(FilePath) is { } target)
        {
            SetAside($"is a symbolic link to {target}, which is not followed; play starts from defaults", move: true);
            return;
        }
        if (!File.Exists(FilePath)) return;
        JsonDocument document;
        try
        {
            document = JsonFile.Read(FilePath);
        }
        catch (JsonException ex)
        {
            SetAside($"is not valid JSON ({ex.Message}); play starts from defaults", move: true);
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object; play starts from defaults", move: true);
                return;
            }
            var rejected = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                    rejected.Add($"\"{property.Name}\" ({property.Value.GetRawText()})");
                else if (!_accepts(property.Name, value))
                    rejected.Add($"\"{property.Name}\" ({value}, out of range)");
                else
                    Values[property.Name] = value;
            }
            if (rejected.Count > 0) SetAside($"holds values that are not integers or out of range, which are ignored: {string.Join(", ", rejected)}", move: false);
        }
    }

    private void SetAside(string problem, bool move)
    {
        _mustKeepAside = true;
        _moveAside = move;
        _log.Warning($"settings: {FilePath} {problem}");
        TryKeepAside();
    }

    private bool TryKeepAside()
    {
        try
        {
            KeptAsidePath = KeptFiles.KeepAside(FilePath, _moveAside);
            _mustKeepAside = false;
            _log.Warning($"settings: the file as it was is kept as {KeptAsidePath}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings: {FilePath} cannot be kept aside ({ex.Message}); it is not written over until it can be");
            return false;
        }
    }
}
