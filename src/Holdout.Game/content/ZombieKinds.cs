/*
 * Turns a parsed data node into a checked list of zombie kinds that can be looked up by name. Read
 * validates each entry, gathers the entries' errors, and only then calls the constructor, which
 * keeps the list in file order and indexes it.
 */
namespace Holdout.Game.Content;

/// <summary>The zombie kinds of assets/ZombieKinds.json, by name.</summary>
public sealed class ZombieKinds
{
    public const string File = "ZombieKinds.json";

    private readonly Dictionary<string, ZombieKind> _byName = new(StringComparer.Ordinal);

    public ZombieKinds(IReadOnlyList<ZombieKind> kinds)
    {
        Kinds = kinds;
        // A repeated name would not fail here: the later kind would win the lookup while Kinds
        // kept both. Read rules that out beforehand.
        foreach (var kind in kinds) _byName[kind.Name] = kind;
    }

    public IReadOnlyList<ZombieKind> Kinds { get; }

    /// <summary>
    /// Matching is case-sensitive; on false, kind is null despite its non-nullable type.
    /// </summary>
    public bool TryGet(string name, out ZombieKind kind) => _byName.TryGetValue(name, out kind!);

    /// <summary>A list of kinds under "Kinds", each named once, each value in its range.</summary>
    public static ZombieKinds Read(DataNode root)
    {
        var list = root.Object("Kinds")["Kinds"];
        var items = list.Items(DataRanges.MaxZombieKinds);
        if (items.Count == 0) throw list.Error("holds no zombie kind");
        var problems = new DataProblems();
        var kinds = new List<ZombieKind>();
        foreach (var item in items)
        {
            var kind = problems.Read(() =>
            {
                item.Object("Name", "Health", "Speed", "ClimbSpeed", "DelayHide", "Scale");
                var nameNode = item["Name"];
                var name = nameNode.String();
                if (name.Length == 0) throw nameNode.Error("a kind needs a name");
                if (kinds.Exists(k => k.Name == name)) throw nameNode.Error($"the kind \"{name}\" is named twice");
                return new ZombieKind(name,
                    item["Health"].Integer(DataRanges.ZombieHealth),
                    item["Speed"].Number(DataRanges.ZombieSpeed),
                    item["ClimbSpeed"].Number(DataRanges.ClimbSpeed),
                    item["DelayHide"].Number(DataRanges.DelayHide),
                    item["Scale"].Number(DataRanges.ZombieScale));
            });
            // A rejected entry comes back null and stays out of kinds, so the duplicate check sees
            // only accepted names.
            if (kind is not null) kinds.Add(kind);
        }
        problems.ThrowIfAny();
        return new ZombieKinds(kinds);
    }
}
