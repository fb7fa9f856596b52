using System.Text.Json;

namespace Holdout.Engine.Persistence;

/// <summary>Reads a JSON file whole. A UTF-8 byte-order mark at its start, which some editors write, is
/// read past: the rest of the file is what counts.</summary>
public static class JsonFile
{
    /// <summary>Throws a <see cref="JsonException"/> when the file is not valid JSON, and an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.</summary>
    public static JsonDocument Read(string path)
    {
        ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        return JsonDocument.Parse(bytes);
    }
}
