using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Holdout.Game.Content;

/// <summary>
/// One value of a data file, with the file's name and its JSON path, so every check can say exactly
/// where a file is wrong. Readers ask for the kind they expect; anything else is a <see cref="DataFileException"/>.
/// </summary>
public sealed class DataNode
{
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

    public static DataNode Parse(string file, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            return new DataNode(file, "$", document.RootElement.Clone());
        }
        catch (JsonException ex)
        {
            var line = (ex.LineNumber ?? 0) + 1;
            var column = (ex.BytePositionInLine ?? 0) + 1;
            throw new DataFileException(file, $"line {line}, column {column}", "not valid JSON");
        }
    }

    public DataFileException Error(string problem) => new(File, Path, problem);

    /// <summary>Checks that this is an object holding exactly these keys, and returns it. A file's top object
    /// may also hold <see cref="SchemaKey"/>.</summary>
    public DataNode Object(params string[] keys)
    {
        Expect(JsonValueKind.Object, "an object");
        foreach (var property in _element.EnumerateObject())
        {
            if (property.Name == SchemaKey && Path == "$") this[SchemaKey].String();
            else if (Array.IndexOf(keys, property.Name) < 0)
                throw Error($"unknown key \"{property.Name}\"; the keys here are {string.Join(", ", keys)}");
        }
        foreach (var key in keys)
            if (!_element.TryGetProperty(key, out _)) throw Error($"missing key \"{key}\"");
        return this;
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

    public float Number()
    {
        Expect(JsonValueKind.Number, "a number");
        if (!_element.TryGetDouble(out var value) || value is > float.MaxValue or < float.MinValue)
            throw Error($"{Text()} is out of range");
        return (float)value;
    }

    public float NonNegativeNumber()
    {
        var value = Number();
        if (value < 0f) throw Error($"must not be negative, found {Text()}");
        return value;
    }

    public float PositiveNumber()
    {
        var value = Number();
        if (value <= 0f) throw Error($"must be above 0, found {Text()}");
        return value;
    }

    /// <summary>A whole number, also when written with a fraction or an exponent (30.0, 3e1), as JSON Schema counts them.</summary>
    public int Integer()
    {
        Expect(JsonValueKind.Number, "a whole number");
        if (_element.TryGetInt32(out var value)) return value;
        if (_element.TryGetDouble(out var number) && Math.Floor(number) == number && number is >= int.MinValue and <= int.MaxValue)
            return (int)number;
        throw Error($"expected a whole number, found {Text()}");
    }

    public int NonNegativeInteger()
    {
        var value = Integer();
        if (value < 0) throw Error($"must not be negative, found {Text()}");
        return value;
    }

    public string String()
    {
        Expect(JsonValueKind.String, "a string");
        return _element.GetString()!;
    }

    /// <summary>Two numbers: a point on the ground, x across and z along.</summary>
    public Vector2 Point()
    {
        var items = Items();
        if (items.Count != 2) throw Error($"expected 2 numbers (x, z), found {items.Count}");
        return new Vector2(items[0].Number(), items[1].Number());
    }

    /// <summary>Three numbers, x, y and z, each above 0.</summary>
    public Vector3 PositiveVector3()
    {
        var items = Items();
        if (items.Count != 3) throw Error($"expected 3 numbers (x, y, z), found {items.Count}");
        return new Vector3(items[0].PositiveNumber(), items[1].PositiveNumber(), items[2].PositiveNumber());
    }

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
