using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Holdout.Game.Content;

/// <summary>
/// One value of a data file, with the file's name and its JSON path, so every check can say exactly
/// where a file is wrong. Readers ask for the kind they expect, and numbers for the range they may take;
/// anything else is a <see cref="DataFileException"/>.
/// </summary>
public sealed class DataNode
{
    /// <summary>Far above any real data file (the shipped ones are a few kilobytes), and small enough that
    /// reading one is quick whatever it holds.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Objects and lists nest at most this deep; the data files need four.</summary>
    public const int MaxDepth = 16;

    /// <summary>The key at a file's top that names its JSON Schema for the editor; the game only checks it is a string.</summary>
    private const string SchemaKey = "$schema";

    private readonly JsonElement _element;

    private DataNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>The file at <paramref name="path"/>, named <paramref name="file"/> in every message. No more
    /// than <see cref="MaxFileBytes"/> and one byte are ever read, whatever the path names (a device, a file
    /// that grows), and a file that cannot be read says why.</summary>
    public static DataNode Read(string path, string file)
    {
        byte[] bytes;
        long? size;
        try
        {
            using var stream = System.IO.File.OpenRead(path);
            size = stream.CanSeek ? stream.Length : null;
            bytes = new byte[MaxFileBytes + 1];
            var read = 0;
            while (read < bytes.Length && stream.Read(bytes, read, bytes.Length - read) is var n and > 0) read += n;
            Array.Resize(ref bytes, read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(file, "$", $"cannot be read: {ex.Message}");
        }
        if (bytes.Length > MaxFileBytes)
        {
            // A device may seek and still report no length.
            var found = size is { } length && length >= bytes.Length ? string.Create(CultureInfo.InvariantCulture, $"{length} bytes") : "longer";
            throw new DataFileException(file, "$", string.Create(CultureInfo.InvariantCulture, $"the file is {found}; a data file holds at most {MaxFileBytes}"));
        }
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(file, reader.ReadToEnd());
    }

    /// <summary>The file's top value. Text that is not JSON, nests deeper than <see cref="MaxDepth"/> or gives
    /// a key twice in one object is refused.</summary>
    public static DataNode Parse(string file, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            CheckDepth(file, bytes);
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var root = new DataNode(file, "$", document.RootElement.Clone());
            root.CheckKeysOnce();
            return root;
        }
        catch (JsonException ex)
        {
            throw new DataFileException(file, Place((ex.LineNumber ?? 0) + 1, (ex.BytePositionInLine ?? 0) + 1), "not valid JSON");
        }
    }

    /// <summary>Goes through the tokens before the document is built, so a file nested too deep says so
    /// rather than failing as text that is not JSON.</summary>
    private static void CheckDepth(string file, byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = MaxDepth + 1 });
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray) || reader.CurrentDepth < MaxDepth) continue;
            var at = (int)reader.TokenStartIndex;
            var lineStart = Array.LastIndexOf(bytes, (byte)'\n', Math.Max(at - 1, 0)) + 1;
            var line = 1 + bytes.AsSpan(0, lineStart).Count((byte)'\n');
            throw new DataFileException(file, Place(line, at - lineStart + 1),
                string.Create(CultureInfo.InvariantCulture, $"nested too deep: objects and lists nest at most {MaxDepth} deep"));
        }
    }

    private static string Place(long line, long column) => string.Create(CultureInfo.InvariantCulture, $"line {line}, column {column}");

    /// <summary>JSON lets an object give a key twice, and a reader would see only the last; a file may not.</summary>
    private void CheckKeysOnce()
    {
        if (_element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in Items()) item.CheckKeysOnce();
            return;
        }
        if (_element.ValueKind != JsonValueKind.Object) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            if (!seen.Add(property.Name)) throw Error($"the key \"{property.Name}\" is given twice");
            new DataNode(File, $"{Path}.{property.Name}", property.Value).CheckKeysOnce();
        }
    }

    public DataFileException Error(string problem) => new(File, Path, problem);

    /// <summary>Checks that this is an object holding exactly these keys, and returns it. A file's top object
    /// may also hold <see cref="SchemaKey"/>.</summary>
    public DataNode Object(params string[] keys) => Object(keys, []);

    /// <summary>Checks that this is an object holding these keys and perhaps the optional ones, and nothing else.</summary>
    public DataNode Object(string[] keys, string[] optional)
    {
        Expect(JsonValueKind.Object, "an object");
        foreach (var property in _element.EnumerateObject())
        {
            if (property.Name == SchemaKey && Path == "$") this[SchemaKey].String();
            else if (Array.IndexOf(keys, property.Name) < 0 && Array.IndexOf(optional, property.Name) < 0)
                throw Error($"unknown key \"{property.Name}\"; the keys here are {string.Join(", ", [.. keys, .. optional])}");
        }
        foreach (var key in keys)
            if (!_element.TryGetProperty(key, out _)) throw Error($"missing key \"{key}\"");
        return this;
    }

    public bool Has(string key)
    {
        Expect(JsonValueKind.Object, "an object");
        return _element.TryGetProperty(key, out _);
    }

    public DataNode this[string key]
    {
        get
        {
            Expect(JsonValueKind.Object, "an object");
            if (!_element.TryGetProperty(key, out var value)) throw Error($"missing key \"{key}\"");
            return new DataNode(File, $"{Path}.{key}", value);
        }
    }

    public IReadOnlyList<DataNode> Items()
    {
        Expect(JsonValueKind.Array, "an array");
        var items = new List<DataNode>();
        var i = 0;
        foreach (var item in _element.EnumerateArray()) items.Add(new DataNode(File, $"{Path}[{i++}]", item));
        return items;
    }

    /// <summary>A list of at most <paramref name="maxCount"/> entries.</summary>
    public IReadOnlyList<DataNode> Items(int maxCount)
    {
        Expect(JsonValueKind.Array, "an array");
        var count = _element.GetArrayLength();
        if (count > maxCount) throw Error(string.Create(CultureInfo.InvariantCulture, $"must hold at most {maxCount} entries, found {count}"));
        return Items();
    }

    /// <summary>Any number a float holds: a position, which the caller checks against where it may lie.</summary>
    public float Number()
    {
        var value = Double();
        if (!double.IsFinite(value) || value is > float.MaxValue or < float.MinValue) throw Error($"{Text()} is out of range");
        return (float)value + 0f;
    }

    /// <summary>A number in the range; negative zero reads as zero.</summary>
    public float Number(ValueRange range)
    {
        var value = Double();
        if (!range.Contains(value)) throw OutOfRange(range);
        return (float)value + 0f;
    }

    /// <summary>Any whole number an int holds, also when written with a fraction or an exponent (30.0, 3e1),
    /// as JSON Schema counts them.</summary>
    public int Integer()
    {
        var value = WholeNumber();
        if (value is < int.MinValue or > int.MaxValue) throw Error($"expected a whole number, found {Text()}");
        return (int)value;
    }

    /// <summary>A whole number in the range.</summary>
    public int Integer(ValueRange range)
    {
        var value = WholeNumber();
        if (!range.Contains(value)) throw OutOfRange(range);
        return (int)value;
    }

    public string String()
    {
        Expect(JsonValueKind.String, "a string");
        return _element.GetString()!;
    }

    /// <summary>Two numbers: a point on the ground, x across and z along.</summary>
    public Vector2 Point()
    {
        var items = Pair("(x, z)");
        return new Vector2(items[0].Number(), items[1].Number());
    }

    /// <summary>Two numbers in the range: a width (x) and a depth (z).</summary>
    public Vector2 Size(ValueRange range)
    {
        var items = Pair("(x, z)");
        return new Vector2(items[0].Number(range), items[1].Number(range));
    }

    /// <summary>Three numbers, x, y and z, each in the range.</summary>
    public Vector3 Scale(ValueRange range)
    {
        var items = Items();
        if (items.Count != 3) throw Error($"expected 3 numbers (x, y, z), found {items.Count}");
        return new Vector3(items[0].Number(range), items[1].Number(range), items[2].Number(range));
    }

    private IReadOnlyList<DataNode> Pair(string what)
    {
        var items = Items();
        if (items.Count != 2) throw Error($"expected 2 numbers {what}, found {items.Count}");
        return items;
    }

    /// <summary>The number as a double; one too large for a double reads as an infinity, out of every range.</summary>
    private double Double()
    {
        Expect(JsonValueKind.Number, "a number");
        if (_element.TryGetDouble(out var value)) return value;
        return Text().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }

    private double WholeNumber()
    {
        Expect(JsonValueKind.Number, "a whole number");
        if (_element.TryGetInt64(out var whole)) return whole;
        var value = Double();
        if (double.IsFinite(value) && Math.Floor(value) != value) throw Error($"expected a whole number, found {Text()}");
        return value;
    }

    private DataFileException OutOfRange(ValueRange range) => Error($"must be {range}, found {Text()}");

    private void Expect(JsonValueKind kind, string what)
    {
        if (_element.ValueKind != kind) throw Error($"expected {what}, found {Describe(_element.ValueKind)}");
    }

    private string Text() => _element.GetRawText();

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
