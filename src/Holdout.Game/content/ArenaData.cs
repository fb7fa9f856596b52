namespace Holdout.Game.Content;

/// <summary>
/// The "Arena" block of a level file: the spawners, the slow zone and, for each side, where along the
/// wall's top the character stands to fire.
/// <code>
/// "Arena": {
///   "Spawners": [ { "Side": "centre", "Kind": "Walker", "Count": 8, "Delay": 1.5 } ],
///   "SlowZone": { "Radius": 8, "Distance": 12, "Speed": 2 },
///   "FiringPoints": { "left": -4, "centre": 0, "right": 4 }
/// }
/// </code>
/// </summary>
public sealed record ArenaData(IReadOnlyList<ArenaSpawner> Spawners, ArenaSlowZone SlowZone, IReadOnlyDictionary<ArenaSide, float> FiringPoints)
{
    private static readonly string[] SideNames = ["left", "centre", "right"];

    /// <summary>Checks the block against the known zombie kinds; at least one zombie must be released.</summary>
    public static ArenaData Read(DataNode arena, ZombieKinds kinds)
    {
        arena.Object("Spawners", "SlowZone", "FiringPoints");
        return new ArenaData(ReadSpawners(arena["Spawners"], kinds), ReadSlowZone(arena["SlowZone"]), ReadFiringPoints(arena["FiringPoints"]));
    }

    private static List<ArenaSpawner> ReadSpawners(DataNode node, ZombieKinds kinds)
    {
        var spawners = new List<ArenaSpawner>();
        var total = 0;
        foreach (var item in node.Items())
        {
            item.Object("Side", "Kind", "Count", "Delay");
            var side = ReadSide(item["Side"]);
            var kindNode = item["Kind"];
            var kindName = kindNode.String();
            if (!kinds.TryGet(kindName, out var kind))
                throw kindNode.Error($"unknown zombie kind \"{kindName}\"; the kinds are {string.Join(", ", kinds.Kinds.Select(k => k.Name))}");
            var count = item["Count"].NonNegativeInteger();
            total += count;
            spawners.Add(new ArenaSpawner(side, kind, count, item["Delay"].NonNegativeNumber()));
        }
        if (total == 0) throw node.Error("the spawners release no zombie; an arena needs at least one");
        return spawners;
    }

    private static ArenaSide ReadSide(DataNode node)
    {
        var name = node.String();
        var index = Array.IndexOf(SideNames, name);
        if (index < 0) throw node.Error($"unknown side \"{name}\"; the sides are {string.Join(", ", SideNames)}");
        return (ArenaSide)index;
    }

    private static ArenaSlowZone ReadSlowZone(DataNode node)
    {
        node.Object("Radius", "Distance", "Speed");
        return new ArenaSlowZone(node["Radius"].PositiveNumber(), node["Distance"].NonNegativeNumber(), node["Speed"].PositiveNumber());
    }

    private static Dictionary<ArenaSide, float> ReadFiringPoints(DataNode node)
    {
        node.Object(SideNames);
        var half = ArenaFight.WallWidth / 2f;
        var points = new Dictionary<ArenaSide, float>();
        for (var i = 0; i < SideNames.Length; i++)
        {
            var at = node[SideNames[i]];
            var x = at.Number();
            if (x < -half || x > half) throw at.Error($"must lie on the wall's top, from {-half} to {half}, found {x}");
            points[(ArenaSide)i] = x;
        }
        return points;
    }
}
