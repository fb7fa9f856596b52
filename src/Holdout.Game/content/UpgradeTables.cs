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
        var problems = new DataProblems();
        var size = problems.Read(() => Table(root["Size"], ("Radius", DataRanges.UpgradeRadius), ("Scale", DataRanges.UpgradeScale)));
        var speed = problems.Read(() => Table(root["Speed"], ("Speed", DataRanges.UpgradeSpeed), null));
        var time = problems.Read(() => Table(root["Time"], ("Seconds", DataRanges.UpgradeSeconds), null));
        problems.ThrowIfAny();
        return new UpgradeTables(size!, speed!, time!);
    }

    /// <summary>From one row to <see cref="DataRanges.MaxUpgradeRows"/>, each a price and the table's amounts.</summary>
    private static List<UpgradePlayerStatLevel> Table(DataNode node, (string Key, ValueRange Range) value, (string Key, ValueRange Range)? additional)
    {
        var items = node.Items(DataRanges.MaxUpgradeRows);
        if (items.Count == 0) throw node.Error("a table needs at least one row: its last row is the maximum level");
        var problems = new DataProblems();
        var rows = problems.ReadEach(items, item =>
        {
            if (additional is { } more) item.Object("Price", value.Key, more.Key);
            else item.Object("Price", value.Key);
            return new UpgradePlayerStatLevel
            {
                _price = item["Price"].Integer(DataRanges.Price),
                _addValue = item[value.Key].Number(value.Range),
                _additionalValue = additional is { } extra ? item[extra.Key].Number(extra.Range) : 0f,
            };
        });
        problems.ThrowIfAny();
        return rows;
    }
}
