using System.Globalization;
using System.Text;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>
/// The player's own level files: every .json file directly in the levels folder of the data directory, read
/// in the order of their names and checked like the shipped ones. A file that does not pass is left out
/// with its problems, and so is one that is a symbolic link, which is not followed out of the folder; a
/// folder that is a link is not read at all. Beside the files lie a README.txt that says what goes there and
/// schema/level.schema.json, which the files name for an editor (<see cref="SchemaReference"/>).
/// </summary>
public static class PlayerLevelFolder
{
    public const string Name = "levels";
    public const string ReadmeFile = "README.txt";
    public const string SchemaFolder = "schema";
    public const string SchemaFile = "level.schema.json";

    /// <summary>The "$schema" of a player's level file. The "./" marks it relative to the file's own folder,
    /// which is how editors read it; a bare "schema/..." some editors take from the open workspace's root.</summary>
    public const string SchemaReference = "./" + SchemaFolder + "/" + SchemaFile;

    /// <summary>Far more than a player makes, and few enough that reading them all at start stays quick.</summary>
    public const int MaxFiles = 100;

    /// <summary>The README's text for the folder at <paramref name="folder"/>.</summary>
    public static string Readme(string folder) => $"""
        Your own levels for Holdout go in this folder, {folder}

        Each .json file here is one level, checked when the game starts. A file that passes shows in the
        start screen's level list (press LEVELS, Tab, or the gamepad's Back button); a file with a mistake
        is left out, and the game says which file and what is wrong, in the window and on the terminal.
        Your progress and best result on each file are saved apart from the campaign's; the coins are
        the same wallet.

        To start one, copy a shipped level:

            dotnet run --project src/Holdout.Sim -- new-level {Path.Combine(folder, "my-level.json")} --from 3

        (or copy any level file here and point its "$schema" at {SchemaReference}). An editor that
        reads JSON Schema completes the keys and marks a wrong value as you type. Then:

            dotnet run --project src/Holdout.Sim -- check FILE                  every problem, one line each
            dotnet run --project src/Holdout.Desktop -- --level FILE            play it; F5 reloads it
            dotnet run --project src/Holdout.Sim -- balance --level-file FILE --data-dir /tmp/balance

        The schema folder is written again by the game at every start; files in it are not levels.
        """;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, Name);

    /// <summary>
    /// Makes the folder with its README when it is missing, and writes the schema beside the files
    /// (<see cref="WriteSchemaBeside"/>). Nothing is written through a link: a link in a file's place is
    /// replaced, and a folder that is a link is left alone. What cannot be written is logged, and play goes on.
    /// </summary>
    public static void Prepare(string dataDir, Log log)
    {
        var folder = PathIn(dataDir);
        try
        {
            if (LinkOf(folder, log)) return;
            Directory.CreateDirectory(folder);
            var readme = Path.Combine(folder, ReadmeFile);
            if (!File.Exists(readme) || SafeFile.LinkTarget(readme) is not null) Write(readme, Readme(folder).ReplaceLineEndings("\n") + "\n", log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"levels: cannot prepare {folder}: {ex.Message}");
            return;
        }
        WriteSchemaBeside(folder, log);
    }

    /// <summary>Writes the level schema into schema/ of the folder, where <see cref="SchemaReference"/> finds it
    /// from a level file there, when it is missing or differs from the game's; never through a link.</summary>
    public static void WriteSchemaBeside(string folder, Log log)
    {
        var schemaFolder = Path.Combine(folder, SchemaFolder);
        try
        {
            if (LinkOf(schemaFolder, log)) return;
            Directory.CreateDirectory(schemaFolder);
            var schema = Path.Combine(schemaFolder, SchemaFile);
            var shipped = File.ReadAllText(ShippedSchema);
            if (SafeFile.LinkTarget(schema) is not null || !File.Exists(schema) || File.ReadAllText(schema) != shipped) Write(schema, shipped, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"levels: cannot write the schema into {schemaFolder}: {ex.Message}");
        }
    }

    /// <summary>The level schema shipped with the game.</summary>
    public static string ShippedSchema => Path.Combine(GameData.ShippedFolder, "schema", SchemaFile);

    /// <summary>Every level file of the folder, those that pass and those left out.</summary>
    public static PlayerLevelScan Scan(string dataDir, GameData shipped)
    {
        var folder = PathIn(dataDir);
        if (SafeFile.LinkTarget(folder) is { } target)
            return new PlayerLevelScan([], [new DataFileException(Name, "$", $"is a symbolic link to {target}, which is not followed; no level in it is read")]);
        if (!Directory.Exists(folder)) return new PlayerLevelScan([], []);

        var entries = new DirectoryInfo(folder).EnumerateFileSystemInfos("*.json")
            .Where(e => e.Extension == ".json")
            .OrderBy(e => e.Name, StringComparer.Ordinal)
            .ToList();
        var levels = new List<PlayerLevel>();
        var leftOut = new List<DataFileException>();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var file = $"{Name}/{DataProblem.Printable(entry.Name)}";
            if (i == MaxFiles)
            {
                leftOut.Add(new DataFileException(file, "$", string.Create(CultureInfo.InvariantCulture,
                    $"only the first {MaxFiles} level files by name are read; this one and the {entries.Count - MaxFiles - 1} after it are left out")));
                break;
            }
            if (entry.LinkTarget is { } link)
            {
                leftOut.Add(new DataFileException(file, "$", $"is a symbolic link to {link}, which is not followed"));
                continue;
            }
            if (entry is DirectoryInfo) continue;
            try
            {
                levels.Add(Load(entry.FullName, file, entry.Name, LevelKeys.PlayerLevel(entry.Name), shipped));
            }
            catch (DataFileException ex)
            {
                leftOut.Add(ex);
            }
        }
        return new PlayerLevelScan(levels, leftOut);
    }

    /// <summary>One level file, read from <paramref name="path"/> and named <paramref name="file"/> in its
    /// problems; <paramref name="fileName"/> is its name, which it shows when it names itself nothing.</summary>
    public static PlayerLevel Load(string path, string file, string fileName, LevelKeys keys, GameData shipped)
    {
        var read = LevelFile.Load(path, file, shipped.ZombieKinds);
        var level = shipped.Levels[0] with { LevelConfig = read.Config, Pickups = read.Pickups, Arena = read.Arena };
        return new PlayerLevel(fileName, path, read.Name ?? DefaultName(fileName), level, keys);
    }

    /// <summary>The file's name without ".json", made fit to show on one line of the level list.</summary>
    private static string DefaultName(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var name = DataProblem.Printable(stem.Length == 0 ? fileName : stem);
        var runes = name.EnumerateRunes().ToList();
        if (runes.Count <= DataRanges.MaxLevelNameLength) return name;
        return string.Concat(runes.Take(DataRanges.MaxLevelNameLength - 3).Select(r => r.ToString())) + "...";
    }

    private static bool LinkOf(string folder, Log log)
    {
        if (SafeFile.LinkTarget(folder) is not { } target) return false;
        log.Warning($"levels: {folder} is a symbolic link to {target}; nothing is written through it");
        return true;
    }

    private static void Write(string path, string text, Log log) =>
        SafeFile.Replace(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)), log);
}
