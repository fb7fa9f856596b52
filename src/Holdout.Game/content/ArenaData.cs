/*
 * Turns a level's arena block into a typed record, refusing bad data on the way. Control runs down
 * the tree from the block to its three parts and on to single spawners and sides, with numbers
 * read against the limits in DataRanges. The block, the spawner list and the firing points each
 * gather their problems and throw them before using the results, so several mistakes can surface
 * from one load. The zombie kinds must be known beforehand, because a spawner holds the kind
 * itself and not its name.
 */
using System.Globalization;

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
    /// <summary>
    /// The order matters: a name's position here is cast to ArenaSide, so "centre" becomes the side
    /// with value 1. The same names are the field names of the firing points.
    /// </summary>
    private static readonly string[] SideNames = ["left", "centre", "right"];

    /// <summary>Checks the block against the known zombie kinds: at least one zombie must be released, and at
    /// most <see cref="DataRanges.MaxZombies"/>.</summary>
    public static ArenaData Read(DataNode arena, ZombieKinds kinds)
    {
        arena.Object("Spawners", "SlowZone", "FiringPoints");
        var problems = new DataProblems();
        var spawners = problems.Read(() => ReadSpawners(arena["Spawners"], kinds));
        var slowZone = problems.Read(() => ReadSlowZone(arena["SlowZone"]));
        var firingPoints = problems.Read(() => ReadFiringPoints(arena["FiringPoints"]));
        problems.ThrowIfAny();
        // The values are used only after ThrowIfAny, which is why they are taken as not null here.
        return new ArenaData(spawners!, slowZone!, firingPoints!);
    }

    private static List<ArenaSpawner> ReadSpawners(DataNode node, ZombieKinds kinds)
    {
        var problems = new DataProblems();
        var spawners = problems.ReadEach(node.Items(DataRanges.MaxSpawners), item => ReadSpawner(item, kinds));
        problems.ThrowIfAny();
        // Summed as long, so many large counts cannot overflow before the limit is checked. An
        // empty list gives 0 and is refused like one whose counts are all zero.
        var total = spawners.Sum(s => (long)s.Count);
        if (total == 0) throw node.Error("the spawners release no zombie; an arena needs at least one");
        if (total > DataRanges.MaxZombies)
            throw node.Error(string.Create(CultureInfo.InvariantCulture, $"the spawners release {total} zombies in all; an arena releases at most {DataRanges.MaxZombies}"));
        return spawners;
    }

    private static ArenaSpawner ReadSpawner(DataNode item, ZombieKinds kinds)
    {
        item.Object("Side", "Kind", "Count", "Delay");
        var side = ReadSide(item["Side"]);
        var kindNode = item["Kind"];
        var kindName = kindNode.String();
        if (!kinds.TryGet(kindName, out var kind))
            throw kindNode.Error($"unknown zombie kind \"{kindName}\"; the kinds are {string.Join(", ", kinds.Kinds.Select(k => k.Name))}");
        return new ArenaSpawner(side, kind, item["Count"].Integer(DataRanges.SpawnerCount), item["Delay"].Number(DataRanges.SpawnerDelay));
    }

    private static ArenaSide ReadSide(DataNode node)
    {
        var name = node.String();
        // The match is exact and case-sensitive: "right" gives 2, while "Right" gives -1 and is
        // refused.
        var index = Array.IndexOf(SideNames, name);
        if (index < 0) throw node.Error($"unknown side \"{name}\"; the sides are {string.Join(", ", SideNames)}");
        return (ArenaSide)index;
    }

    private static ArenaSlowZone ReadSlowZone(DataNode node)
    {
        node.Object("Radius", "Distance", "Speed");
        return new ArenaSlowZone(
            node["Radius"].Number(DataRanges.SlowZoneRadius),
            node["Distance"].Number(DataRanges.SlowZoneDistance),
            node["Speed"].Number(DataRanges.SlowZoneSpeed));
    }

    private static Dictionary<ArenaSide, float> ReadFiringPoints(DataNode node)
    {
        node.Object(SideNames);
        var problems = new DataProblems();
        var points = new Dictionary<ArenaSide, float>();
        for (var i = 0; i < SideNames.Length; i++)
        {
            var at = node[SideNames[i]];
            var side = (ArenaSide)i;
            // Each side is read on its own, so a bad number for one does not keep the others from
            // being checked.
            problems.Read(() => points[side] = at.Number(DataRanges.FiringPoint));
        }
        problems.ThrowIfAny();
        return points;
    }
}
