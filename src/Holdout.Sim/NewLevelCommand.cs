using System.Globalization;
using System.Text.Json;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Content;

namespace Holdout.Sim;

/// <summary>
/// "new-level FILE [--from N]": a starting level file, a copy of shipped level N (0 unless given) named
/// after the file, whose "$schema" names the schema written beside it (schema/level.schema.json in the
/// file's folder), so an editor completes and checks it from the first keystroke. It never writes over a
/// file that is there. Exit status 1 when the file cannot be written, 2 on a bad option.
/// </summary>
public static class NewLevelCommand
{
    public const string Usage = "new-level FILE [--from N]";

    private const string ShippedSchemaLine = "\"$schema\": \"../schema/level.schema.json\",";

    public sealed record Options(string File, int From);

    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = null!;
        string? file = null;
        var from = 0;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--from")
            {
                if (i + 1 >= args.Count || !PlayCommand.TryNumber(args[++i], 0, out from)) return PlayCommand.Fail("--from needs a level number", out error);
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal)) return PlayCommand.Fail($"unknown option \"{args[i]}\"", out error);
            else if (file is null) file = args[i];
            else return PlayCommand.Fail("new-level writes one file", out error);
        }
        if (file is null) return PlayCommand.Fail("new-level needs the file to write", out error);
        options = new Options(file, from);
        error = "";
        return true;
    }

    public static int Run(Options options, GameData shipped, TextWriter output, TextWriter errors)
    {
        var text = File.ReadAllText(Path.Combine(GameData.ShippedFolder, GameData.LevelsFolder, GameData.LevelFileName(options.From)));
        if (!text.Contains(ShippedSchemaLine, StringComparison.Ordinal))
        {
            errors.WriteLine($"holdout-sim: the shipped {GameData.LevelFileName(options.From)} does not name its schema as expected");
            return 1;
        }
        var name = Path.GetFileNameWithoutExtension(options.File);
        var naming = name.Length is > 0 and <= DataRanges.MaxLevelNameLength && !name.Any(char.IsControl)
            ? $"\n  \"Name\": {JsonSerializer.Serialize(name)}," : "";
        text = text.Replace(ShippedSchemaLine, $"\"$schema\": \"{PlayerLevelFolder.SchemaReference}\",{naming}", StringComparison.Ordinal);
        var folder = Path.GetDirectoryName(Path.GetFullPath(options.File))!;
        try
        {
            Directory.CreateDirectory(folder);
            // A new file only: a file, or a link, already in its place is the author's and stays.
            using (var stream = new FileStream(options.File, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
                writer.Write(text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"holdout-sim: cannot write {options.File}: {ex.Message}");
            return 1;
        }
        var log = new Log();
        var warnings = new MemoryLogSink();
        log.AddSink(warnings);
        PlayerLevelFolder.WriteSchemaBeside(folder, log);
        foreach (var entry in warnings.Entries) errors.WriteLine($"holdout-sim: {entry.Message}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"wrote {options.File}, a copy of level {options.From}; its schema is {Path.Combine(folder, PlayerLevelFolder.SchemaFolder, PlayerLevelFolder.SchemaFile)}"));
        output.WriteLine($"next: Holdout.Sim check {options.File}, then Holdout.Desktop --level {options.File} (F5 reads it again)");
        return 0;
    }
}
