using System.Globalization;
using System.Numerics;
using Holdout.Engine.Input;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Recording;

/// <summary>
/// One line of a recorded run's body: a frame ticked with its real frame time ("f SECONDS"), a pointer
/// pressed, moved or lifted ("d|m|u ID X Y", screen pixels), a key held or let go ("k NAME 1|0"), the
/// screen's new size ("s W H"), a host command run by name ("c NAME") or a line the run raised ("mark
/// TEXT"). Kept small, since a long run holds many: the numbers sit in <see cref="Id"/>, <see cref="X"/> and
/// <see cref="Y"/> as the kind needs them.
/// </summary>
internal readonly record struct RecordedStep(RecordedStepKind Kind, int Id, float X, float Y, string? Text)
{
    /// <summary>Positions and sizes further than this from the origin are no screen's.</summary>
    public const float MaxCoordinate = 1_000_000f;

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    public float Seconds => X;
    public Vector2 Point => new(X, Y);
    public Key Key => (Key)Id;
    public bool Held => X != 0f;

    public static RecordedStep Frame(float seconds) => new(RecordedStepKind.Frame, 0, seconds, 0f, null);

    public static RecordedStep Pointer(PointerEventKind kind, int pointerId, Vector2 at) => new(kind switch
    {
        PointerEventKind.Down => RecordedStepKind.PointerDown,
        PointerEventKind.Move => RecordedStepKind.PointerMove,
        _ => RecordedStepKind.PointerUp,
    }, pointerId, at.X, at.Y, null);

    public static RecordedStep KeyChange(Key key, bool held) => new(RecordedStepKind.Key, (int)key, held ? 1f : 0f, 0f, null);

    public static RecordedStep Screen(Vector2 size) => new(RecordedStepKind.Screen, 0, size.X, size.Y, null);

    public static RecordedStep Command(string name) => new(RecordedStepKind.Command, 0, 0f, 0f, name);

    public static RecordedStep Mark(string text) => new(RecordedStepKind.Mark, 0, 0f, 0f, text);

    public string ToLine() => Kind switch
    {
        RecordedStepKind.Frame => $"f {Number(X)}",
        RecordedStepKind.PointerDown => $"d {Id.ToString(CultureInfo.InvariantCulture)} {Number(X)} {Number(Y)}",
        RecordedStepKind.PointerMove => $"m {Id.ToString(CultureInfo.InvariantCulture)} {Number(X)} {Number(Y)}",
        RecordedStepKind.PointerUp => $"u {Id.ToString(CultureInfo.InvariantCulture)} {Number(X)} {Number(Y)}",
        RecordedStepKind.Key => $"k {Key} {(Held ? 1 : 0)}",
        RecordedStepKind.Screen => $"s {Number(X)} {Number(Y)}",
        RecordedStepKind.Command => $"c {Text}",
        _ => $"mark {Text}",
    };

    /// <summary>Reads a body line; false with the reason when it is not one.</summary>
    public static bool TryParse(string line, out RecordedStep step, out string error)
    {
        step = default;
        error = "";
        var space = line.IndexOf(' ');
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..];
        var parts = rest.Split(' ');
        switch (word)
        {
            case "f":
                if (parts.Length != 1 || !TryNumber(parts[0], out var seconds) || seconds < 0f)
                    return Fail("a frame needs its time in seconds, zero or more", out error);
                step = Frame(seconds);
                return true;
            case "d" or "m" or "u":
                if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                    || id >= PointerRouter.FirstVirtualPointerId)
                    return Fail($"a pointer line needs a pointer from 0 to {PointerRouter.FirstVirtualPointerId - 1} and a position", out error);
                if (!TryCoordinate(parts[1], out var x) || !TryCoordinate(parts[2], out var y)) return Fail("a pointer's position needs two finite numbers", out error);
                var kind = word switch { "d" => PointerEventKind.Down, "m" => PointerEventKind.Move, _ => PointerEventKind.Up };
                step = Pointer(kind, id, new Vector2(x, y));
                return true;
            case "k":
                if (parts.Length != 2 || !KeysByName.TryGetValue(parts[0], out var key) || parts[1] is not ("0" or "1"))
                    return Fail($"a key line needs one of {string.Join(", ", KeysByName.Keys)} and 1 or 0", out error);
                step = KeyChange(key, parts[1] == "1");
                return true;
            case "s":
                if (parts.Length != 2 || !TryCoordinate(parts[0], out var width) || !TryCoordinate(parts[1], out var height) || width < 0f || height < 0f)
                    return Fail("a screen line needs a width and a height, zero or more", out error);
                step = Screen(new Vector2(width, height));
                return true;
            case "c" or "mark":
                if (rest.Length == 0) return Fail($"a \"{word}\" line needs its text", out error);
                step = word == "c" ? Command(rest) : Mark(rest);
                return true;
            default:
                return Fail($"\"{word}\" is no step of a recorded run", out error);
        }
    }

    /// <summary>The shortest text that reads back as the same float.</summary>
    internal static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    internal static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);

    private static bool TryCoordinate(string text, out float value) => TryNumber(text, out value) && MathF.Abs(value) <= MaxCoordinate;

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
