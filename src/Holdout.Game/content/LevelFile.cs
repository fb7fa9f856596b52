using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>One level file: its LevelConfig block, its pickups and its arena, checked against the zombie kinds.</summary>
public sealed record LevelFile(LevelConfig Config, IReadOnlyList<PickupPlacement> Pickups, ArenaData Arena)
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
        root.Object("LevelConfig", "Pickups", "Arena");
        var problems = new DataProblems();
        var config = problems.Read(() => ReadConfig(root["LevelConfig"]));
        var pickups = problems.Read(() => PickupLayouts.Read(root["Pickups"]));
        var arena = problems.Read(() => ArenaData.Read(root["Arena"], kinds));
        problems.ThrowIfAny();
        return new LevelFile(config!, pickups!, arena!);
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
