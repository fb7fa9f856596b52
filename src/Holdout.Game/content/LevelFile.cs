using System.Globalization;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>One level file: its LevelConfig block, its pickups and its arena, checked against the zombie kinds,
/// and the name it may give itself ("Name", for the player's level list; null when it gives none).</summary>
public sealed record LevelFile(LevelConfig Config, IReadOnlyList<PickupPlacement> Pickups, ArenaData Arena, string? Name = null)
{
    /// <summary>The level file at <paramref name="path"/>, named <paramref name="file"/> in every message;
    /// every problem of its blocks is reported, not just the first.</summary>
    public static LevelFile Load(string path, string file, ZombieKinds kinds)
    {
        if (!File.Exists(path)) throw new DataFileException(file, "$", "the file is missing");
        return Read(DataNode.Read(path, file), kinds);
    }

    public static LevelFile Read(DataNode root, ZombieKinds kinds)
    {
        root.Object(["LevelConfig", "Pickups", "Arena"], ["Name"]);
        var problems = new DataProblems();
        var name = root.Has("Name") ? problems.Read(() => ReadName(root["Name"])) : null;
        var config = problems.Read(() => ReadConfig(root["LevelConfig"]));
        var pickups = problems.Read(() => PickupLayouts.Read(root["Pickups"]));
        var arena = problems.Read(() => ArenaData.Read(root["Arena"], kinds));
        problems.ThrowIfAny();
        return new LevelFile(config!, pickups!, arena!, name);
    }

    /// <summary>A name the level list can show on one line: 1 to <see cref="DataRanges.MaxLevelNameLength"/>
    /// characters (counted as JSON Schema counts them, by code point), none of them a control character.</summary>
    private static string ReadName(DataNode node)
    {
        var name = node.String();
        var length = name.EnumerateRunes().Count();
        if (length is 0 or > DataRanges.MaxLevelNameLength)
            throw node.Error(string.Create(CultureInfo.InvariantCulture, $"a name has 1 to {DataRanges.MaxLevelNameLength} characters, found {length}"));
        if (name.Any(char.IsControl)) throw node.Error("a name holds no control character (a line break, a tab)");
        return name;
    }

    private static LevelConfig ReadConfig(DataNode node)
    {
        node.Object("Speed", "Scale", "Radius", "Time");
        return new LevelConfig(
            node["Speed"].Number(DataRanges.WalkingSpeed),
            node["Scale"].Scale(DataRanges.BodyScale),
            node["Radius"].Number(DataRanges.PickupRadius),
            node["Time"].Integer(DataRanges.CountdownSeconds));
    }
}
