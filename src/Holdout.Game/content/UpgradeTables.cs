using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>
/// The level tables of the three upgrade cards, from assets/UpgradeTables.json. Each row is named by what
/// it adds: size rows a pickup radius and a body scale, speed rows a walking speed, time rows countdown
/// seconds. A row's price is paid to go from its level to the next, so the last row is the maximum and is
/// never bought.
/// </summary>
public sealed record UpgradeTables(
    IReadOnlyList<UpgradePlayerStatLevel> Size,
    IReadOnlyList<UpgradePlayerStatLevel> Speed,
    IReadOnlyList<UpgradePlayerStatLevel> Time)
{
    public const string File = "UpgradeTables.json";

    public static UpgradeTables Read(DataNode root)
    {
        root.Object("Size", "Speed", "Time");
        return new UpgradeTables(
            Table(root["Size"], "Radius", "Scale"),
            Table(root["Speed"], "Speed", null),
            Table(root["Time"], "Seconds", null));
    }

    /// <summary>At least one row, each a price and the table's amounts, none of them negative.</summary>
    private static List<UpgradePlayerStatLevel> Table(DataNode node, string value, string? additional)
    {
        var items = node.Items();
        if (items.Count == 0) throw node.Error("a table needs at least one row: its last row is the maximum level");
        var rows = new List<UpgradePlayerStatLevel>();
        foreach (var item in items)
        {
            if (additional is null) item.Object("Price", value);
            else item.Object("Price", value, additional);
            rows.Add(new UpgradePlayerStatLevel
            {
                _price = item["Price"].NonNegativeInteger(),
                _addValue = item[value].NonNegativeNumber(),
                _additionalValue = additional is null ? 0f : item[additional].NonNegativeNumber(),
            });
        }
        return rows;
    }
}
