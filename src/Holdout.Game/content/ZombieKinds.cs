namespace Holdout.Game.Content;

/// <summary>The zombie kinds of assets/ZombieKinds.json, by name.</summary>
public sealed class ZombieKinds
{
    public const string File = "ZombieKinds.json";

    private readonly Dictionary<string, ZombieKind> _byName = new(StringComparer.Ordinal);

    public ZombieKinds(IReadOnlyList<ZombieKind> kinds)
    {
        Kinds = kinds;
        foreach (var kind in kinds) _byName[kind.Name] = kind;
    }

    public IReadOnlyList<ZombieKind> Kinds { get; }

    public bool TryGet(string name, out ZombieKind kind) => _byName.TryGetValue(name, out kind!);

    /// <summary>A list of kinds under "Kinds", each named once, with health of at least 1 and speeds above 0.</summary>
    public static ZombieKinds Read(DataNode root)
    {
        var list = root.Object("Kinds")["Kinds"];
        var items = list.Items();
        if (items.Count == 0) throw list.Error("holds no zombie kind");
        var kinds = new List<ZombieKind>();
        foreach (var item in items)
        {
            item.Object("Name", "Health", "Speed", "ClimbSpeed", "DelayHide", "Scale");
            var nameNode = item["Name"];
            var name = nameNode.String();
            if (name.Length == 0) throw nameNode.Error("a kind needs a name");
            if (kinds.Exists(k => k.Name == name)) throw nameNode.Error($"the kind \"{name}\" is named twice");
            var healthNode = item["Health"];
            var health = healthNode.Integer();
            if (health < 1) throw healthNode.Error($"must be at least 1, found {health}");
            kinds.Add(new ZombieKind(name, health,
                item["Speed"].PositiveNumber(),
                item["ClimbSpeed"].PositiveNumber(),
                item["DelayHide"].NonNegativeNumber(),
                item["Scale"].PositiveNumber()));
        }
        return new ZombieKinds(kinds);
    }
}
