using System.Globalization;
using System.Numerics;

namespace Holdout.Engine.Recording;

/// <summary>
/// A recorded run read back whole: what it started from (its data set's digest, the seed, the screen's size,
/// the save and the host's options), every step the host took, the lines it ended on and how many frames it
/// ran. A file that is not a recording, of another version, cut short or broken anywhere is refused with a
/// <see cref="RecordingException"/> naming the line, so nothing of it is played.
/// The file, one line each, in this order:
/// <code>
/// holdout-run 1
/// data DIGEST
/// seed N
/// screen W H
/// save KEY VALUE        any number, each key once
/// option NAME VALUE     any number, each name once
/// start
/// STEP                  see RecordedStep
/// result TEXT           any number
/// end FRAMES
/// </code>
/// </summary>
public sealed class RunRecording
{
    public const string Magic = "holdout-run";
    public const int Version = 1;

    /// <summary>Larger files are refused unread; at a few kilobytes a minute this is many hours of play.</summary>
    public const long MaxBytes = 32L << 20;

    internal RunRecording(string data, int seed, Vector2 screen, IReadOnlyDictionary<string, int> save,
        IReadOnlyDictionary<string, string> options, IReadOnlyList<RecordedStep> steps, IReadOnlyList<string> results, int frames)
    {
        Data = data;
        Seed = seed;
        Screen = screen;
        Save = save;
        Options = options;
        Steps = steps;
        Results = results;
        Frames = frames;
    }

    /// <summary>The digest of the data set the run was played with.</summary>
    public string Data { get; }

    public int Seed { get; }

    /// <summary>The screen's size when the run began; later sizes are steps.</summary>
    public Vector2 Screen { get; }

    /// <summary>The settings store's values when the run began.</summary>
    public IReadOnlyDictionary<string, int> Save { get; }

    /// <summary>What the host played with, by name, for the host to read back.</summary>
    public IReadOnlyDictionary<string, string> Options { get; }

    internal IReadOnlyList<RecordedStep> Steps { get; }

    /// <summary>The lines the host ended the run on, such as its outcome.</summary>
    public IReadOnlyList<string> Results { get; }

    public int Frames { get; }

    /// <summary>Reads the file; every problem is a <see cref="RecordingException"/> that starts with the path.</summary>
    public static RunRecording Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new RecordingException($"{path}: no such file");
            if (info.Length > MaxBytes) throw new RecordingException($"{path}: over {MaxBytes >> 20} MiB, too large for a recorded run");
            using var reader = new StreamReader(path);
            return Parse(reader, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"{path}: cannot read it: {ex.Message}");
        }
    }

    /// <summary>Reads a recording from text; problems start with <paramref name="name"/>.</summary>
    public static RunRecording Parse(TextReader reader, string name)
    {
        var number = 0;
        string? Next()
        {
            var line = reader.ReadLine();
            if (line is null) return null;
            number++;
            return line.EndsWith('\r') ? line[..^1] : line;
        }
        RecordingException Problem(string reason) => new($"{name}: line {number.ToString(CultureInfo.InvariantCulture)}: {reason}");

        var first = Next();
        if (first is null || !first.StartsWith(Magic + " ", StringComparison.Ordinal)) throw new RecordingException($"{name}: not a recorded run (it does not begin with \"{Magic}\")");
        var version = first[(Magic.Length + 1)..];
        if (version != Version.ToString(CultureInfo.InvariantCulture))
            throw new RecordingException($"{name}: a recorded run of version {version}; this build plays version {Version}");

        string? data = null;
        int? seed = null;
        Vector2? screen = null;
        var save = new Dictionary<string, int>(StringComparer.Ordinal);
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            var line = Next() ?? throw CutShort(name);
            if (line == "start") break;
            var (word, rest) = Split(line);
            var parts = rest.Split(' ');
            switch (word)
            {
                case "data" when data is null && IsWord(rest):
                    data = rest;
                    break;
                case "seed" when seed is null && int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    break;
                case "screen" when screen is null:
                    if (!RecordedStep.TryParse("s " + rest, out var size, out var error)) throw Problem(error);
                    screen = size.Point;
                    break;
                case "save":
                    if (parts.Length != 2 || !IsWord(parts[0]) || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                        throw Problem("a save line needs a key and a whole number");
                    if (!save.TryAdd(parts[0], value)) throw Problem($"the save key \"{parts[0]}\" is given twice");
                    break;
                case "option":
                    var (option, optionValue) = Split(rest);
                    if (!IsWord(option)) throw Problem("an option line needs a name");
                    if (!options.TryAdd(option, optionValue)) throw Problem($"the option \"{option}\" is given twice");
                    break;
                default:
                    throw Problem($"\"{line}\" does not belong before \"start\" (data, seed and screen once each, then save and option lines)");
            }
        }
        if (data is null || seed is null || screen is null) throw Problem("a recorded run names its data, seed and screen before \"start\"");

        var steps = new List<RecordedStep>();
        var results = new List<string>();
        var frames = 0;
        while (true)
        {
            var line = Next() ?? throw CutShort(name);
            var (word, rest) = Split(line);
            if (word == "end")
            {
                if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var count)) throw Problem("the end line needs the number of frames");
                if (count != frames) throw Problem($"the end line counts {count} frames, but the run holds {frames}");
                break;
            }
            if (word == "result")
            {
                if (rest.Length == 0) throw Problem("a result line needs its text");
                results.Add(rest);
                continue;
            }
            if (results.Count > 0) throw Problem("no step may follow the results");
            if (!RecordedStep.TryParse(line, out var step, out var error))
                throw reader.Peek() < 0 ? CutShort(name) : Problem(error); // a last line broken off mid-way
            if (step.Kind == RecordedStepKind.Frame) frames++;
            steps.Add(step);
        }
        while (Next() is { } after)
            if (after.Length > 0) throw Problem("nothing may follow the end line");
        return new RunRecording(data, seed.Value, screen.Value, save, options, steps, results, frames);
    }

    private static RecordingException CutShort(string name) =>
        new($"{name}: cut short: it ends before its end line (was the run stopped before it could finish writing?)");

    private static (string Word, string After) Split(string line)
    {
        var space = line.IndexOf(' ');
        return space < 0 ? (line, "") : (line[..space], line[(space + 1)..]);
    }

    private static bool IsWord(string text) => text.Length > 0 && !text.Any(char.IsWhiteSpace);
}
