using System.Text.Json;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;

namespace Holdout.Desktop;

/// <summary>
/// The player's machine-side preferences, kept apart from the game's own save: sound volume, sound muted
/// (M) and reduced screen shake. Saved as JSON through a temporary file renamed over the old one
/// (<see cref="SafeFile.Replace"/>), so an interrupted save never leaves a torn file. Each field is read on
/// its own: a bad one gets its default with a warning and the others are kept. A file that was not read
/// whole is kept aside under its own name (<see cref="KeptFiles"/>) before a save writes over it; a
/// symbolic link in its place is not read through but moved aside the same way.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private float _soundVolume = 0.8f;
    private string? _keepAside;
    private bool _moveAside;

    /// <summary>0..1.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _soundVolume;
    }

    /// <summary>Silent whatever the volume; the volume is kept for when the sound comes back.</summary>
    public bool Muted { get; set; }

    public bool ReduceScreenShake { get; set; }

    /// <summary>How much of a camera shake is shown.</summary>
    public float ShakeScale => ReduceScreenShake ? 0.25f : 1f;

    public static Preferences Load(string path, Log log)
    {
        var preferences = new Preferences();
        var problems = new List<string>();
        if (SafeFile.LinkTarget(path) is { } target)
        {
            problems.Add($"it is a symbolic link to {target}, which is not followed");
            preferences._moveAside = true;
        }
        else if (!File.Exists(path)) return preferences;
        else
        {
            try
            {
                using var document = JsonFile.Read(path);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object) problems.Add("the file is not a JSON object");
                else ReadFields(root, preferences, problems);
                preferences._moveAside = root.ValueKind != JsonValueKind.Object;
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                problems.Add(ex.Message);
                preferences._moveAside = true;
            }
        }
        if (problems.Count == 0) return preferences;
        preferences._keepAside = path;
        var kept = preferences.TryKeepAside();
        log.Warning($"preferences: {path} is not read whole ({string.Join("; ", problems)}); the rest are defaults"
            + (kept is null ? "; it is not written over until a copy of it can be kept aside" : $"; the file as it was is kept as {kept}"));
        return preferences;
    }

    private static void ReadFields(JsonElement root, Preferences preferences, List<string> problems)
    {
        if (root.TryGetProperty("soundVolume", out var volume))
        {
            if (volume.ValueKind == JsonValueKind.Number && volume.TryGetSingle(out var v) && float.IsFinite(v)) preferences.SoundVolume = v;
            else problems.Add($"\"soundVolume\" is {volume.GetRawText()}");
        }
        if (root.TryGetProperty("muted", out var muted))
        {
            if (muted.ValueKind is JsonValueKind.True or JsonValueKind.False) preferences.Muted = muted.GetBoolean();
            else problems.Add($"\"muted\" is {muted.GetRawText()}");
        }
        if (root.TryGetProperty("reduceScreenShake", out var reduce))
        {
            if (reduce.ValueKind is JsonValueKind.True or JsonValueKind.False) preferences.ReduceScreenShake = reduce.GetBoolean();
            else problems.Add($"\"reduceScreenShake\" is {reduce.GetRawText()}");
        }
    }

    /// <summary>The kept file's path, or null when it cannot be kept aside yet.</summary>
    private string? TryKeepAside()
    {
        if (_keepAside is not { } path) return null;
        try
        {
            var kept = KeptFiles.KeepAside(path, _moveAside);
            _keepAside = null;
            return kept;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the
    /// file cannot be written; the old file is then as it was, and no temporary file is left.</summary>
    public void Save(string path, Log log)
    {
        if (_keepAside is not null && TryKeepAside() is null)
            throw new IOException($"{_keepAside} is kept as it is until a copy of it can be kept aside");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        SafeFile.Replace(path, stream =>
        {
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteNumber("soundVolume", MathF.Round(SoundVolume, 3));
            json.WriteBoolean("muted", Muted);
            json.WriteBoolean("reduceScreenShake", ReduceScreenShake);
            json.WriteEndObject();
        }, log);
    }
}
