using System.Text.Json;
using Holdout.Engine;

namespace Holdout.Desktop;

/// <summary>
/// The player's machine-side preferences, kept apart from the game's own save: sound volume and reduced
/// screen shake. Saved as JSON through a temporary file renamed over the old one, so an interrupted save
/// never leaves a torn file; a file that cannot be read is ignored with a warning.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private float _soundVolume = 0.8f;

    /// <summary>0..1.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _soundVolume;
    }

    public bool ReduceScreenShake { get; set; }

    /// <summary>How much of a camera shake is shown.</summary>
    public float ShakeScale => ReduceScreenShake ? 0.25f : 1f;

    public static Preferences Load(string path, Log log)
    {
        var preferences = new Preferences();
        if (!File.Exists(path)) return preferences;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            if (root.TryGetProperty("soundVolume", out var volume)) preferences.SoundVolume = volume.GetSingle();
            if (root.TryGetProperty("reduceScreenShake", out var reduce)) preferences.ReduceScreenShake = reduce.GetBoolean();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"preferences: {path} cannot be read ({ex.Message}); using the defaults");
            return new Preferences();
        }
        return preferences;
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("soundVolume", MathF.Round(SoundVolume, 3));
                json.WriteBoolean("reduceScreenShake", ReduceScreenShake);
                json.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
