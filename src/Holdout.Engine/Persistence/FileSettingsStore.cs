using System.Text.Json;

namespace Holdout.Engine;

/// <summary>
/// Keeps the store as one JSON object of integers. A flush writes a temporary file, syncs it to disk and
/// renames it over the old one, so a crash at any moment leaves either the old or the new file whole.
/// </summary>
public sealed class FileSettingsStore : SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Log _log;

    public FileSettingsStore(string directory, Log log)
    {
        _log = log;
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath { get; }
    public string CorruptPath => FilePath + ".corrupt";
    private string TempPath => FilePath + ".tmp";

    /// <summary>A write that fails (a full disk, a folder in the file's place) leaves the old file as it was
    /// and is logged as an error; play goes on with the values in memory.</summary>
    public override void Flush()
    {
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var (key, value) in Values) json.WriteNumber(key, value);
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings: cannot save {FilePath}: {ex.Message}");
            TryDelete(TempPath);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        }
        catch (JsonException ex)
        {
            SetAside($"is not valid JSON ({ex.Message})");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                    Values[property.Name] = value;
                else
                    _log.Warning($"settings: \"{property.Name}\" in {FilePath} is not an integer ({property.Value.GetRawText()}); it is ignored");
            }
        }
    }

    private void SetAside(string problem)
    {
        File.Move(FilePath, CorruptPath, overwrite: true);
        _log.Warning($"settings: {FilePath} {problem}; it was moved to {CorruptPath} and play starts from defaults");
    }
}
