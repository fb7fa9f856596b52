using System.Globalization;
using System.Numerics;

namespace Holdout.Game.Content;

/// <summary>
/// Reads a level file's "Pickups" block: a list of compact layouts, each a bullet kind laid out as a
/// grid, a line, a ring or a seeded scatter, for example
/// <code>
/// { "Kind": "PistolBullet", "Layout": "Grid", "Center": [0, 8], "Columns": 5, "Rows": 4, "Spacing": 1.5 }
/// { "Kind": "SleeveBullet", "Layout": "Line", "From": [-6, 14], "To": [6, 14], "Count": 7 }
/// { "Kind": "PistolBullet", "Layout": "Ring", "Center": [0, 20], "Radius": 3, "Count": 10 }
/// { "Kind": "SleeveBullet", "Layout": "Scatter", "Center": [0, 30], "Size": [12, 6], "Count": 12, "Seed": 4 }
/// </code>
/// Points are (x, z) on the field; every pickup must lie inside the fence, clear of it by <see cref="Margin"/>.
/// A level holds at most <see cref="DataRanges.MaxPickups"/> pickups; the layouts' counts are added up
/// before any pickup is laid, so a file asking for more is refused without laying them.
/// </summary>
internal static class PickupLayouts
{
    public const float Margin = 0.5f;

    public static readonly string[] Layouts = ["Grid", "Line", "Ring", "Scatter"];

    /// <summary>A layout read and checked: its kind, how many pickups it lays, and those pickups, laid when asked.</summary>
    private sealed record Layout(string Kind, long Count, IEnumerable<Vector2> Points);

    public static List<PickupPlacement> Read(DataNode block)
    {
        var problems = new DataProblems();
        var placements = new List<PickupPlacement>();
        var total = 0L;
        foreach (var item in block.Items(DataRanges.MaxPickupLayouts))
        {
            var layout = problems.Read(() => ReadLayout(item));
            if (layout is null) continue;
            total += layout.Count;
            if (total <= DataRanges.MaxPickups) problems.Read(() => Lay(item, layout, placements));
        }
        if (total > DataRanges.MaxPickups)
            problems.Add(block.Error(string.Create(CultureInfo.InvariantCulture,
                $"the layouts lay {total} pickups in all; a level holds at most {DataRanges.MaxPickups}")));
        problems.ThrowIfAny();
        return placements;
    }

    private static Layout ReadLayout(DataNode item)
    {
        var kindNode = item["Kind"];
        var kind = kindNode.String();
        if (Array.IndexOf(PickupBuilder.Kinds, kind) < 0)
            throw kindNode.Error($"unknown kind \"{kind}\"; the kinds are {string.Join(", ", PickupBuilder.Kinds)}");
        var layoutNode = item["Layout"];
        var layout = layoutNode.String();
        return layout switch
        {
            "Grid" => Grid(kind, item.Object("Kind", "Layout", "Center", "Columns", "Rows", "Spacing")),
            "Line" => Line(kind, item.Object("Kind", "Layout", "From", "To", "Count")),
            "Ring" => Ring(kind, item.Object("Kind", "Layout", "Center", "Radius", "Count")),
            "Scatter" => Scatter(kind, item.Object("Kind", "Layout", "Center", "Size", "Count", "Seed")),
            _ => throw layoutNode.Error($"unknown layout \"{layout}\"; the layouts are {string.Join(", ", Layouts)}"),
        };
    }

    private static bool Lay(DataNode item, Layout layout, List<PickupPlacement> placements)
    {
        var i = 0;
        foreach (var point in layout.Points)
        {
            i++;
            if (!OnField(point))
                throw item.Error(string.Create(CultureInfo.InvariantCulture,
                    $"pickup {i} at ({point.X:0.##}, {point.Y:0.##}) lies outside the field (x {-HalfWidth:0.##} to {HalfWidth:0.##}, z {Margin:0.##} to {LevelScene.FieldDepth - Margin:0.##})"));
            placements.Add(new PickupPlacement(layout.Kind, point));
        }
        return true;
    }

    private static float HalfWidth => LevelScene.FieldWidth / 2f - Margin;

    private static bool OnField(Vector2 p) =>
        MathF.Abs(p.X) <= HalfWidth && p.Y >= Margin && p.Y <= LevelScene.FieldDepth - Margin;

    /// <summary>Columns across and rows along, centred on the centre.</summary>
    private static Layout Grid(string kind, DataNode item)
    {
        var center = item["Center"].Point();
        var columns = item["Columns"].Integer(DataRanges.GridLine);
        var rows = item["Rows"].Integer(DataRanges.GridLine);
        var spacing = item["Spacing"].Number(DataRanges.GridSpacing);
        return new Layout(kind, (long)columns * rows, GridPoints(center, columns, rows, spacing));
    }

    private static IEnumerable<Vector2> GridPoints(Vector2 center, int columns, int rows, float spacing)
    {
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
                yield return center + new Vector2(column - (columns - 1) / 2f, row - (rows - 1) / 2f) * spacing;
    }

    /// <summary>Evenly from one end to the other, both ends included; a single pickup lies at the start.</summary>
    private static Layout Line(string kind, DataNode item)
    {
        var from = item["From"].Point();
        var to = item["To"].Point();
        var count = item["Count"].Integer(DataRanges.LayoutCount);
        return new Layout(kind, count, Enumerable.Range(0, count).Select(i => count == 1 ? from : Vector2.Lerp(from, to, i / (float)(count - 1))));
    }

    /// <summary>Evenly round the circle, the first straight ahead (toward +z).</summary>
    private static Layout Ring(string kind, DataNode item)
    {
        var center = item["Center"].Point();
        var radius = item["Radius"].Number(DataRanges.RingRadius);
        var count = item["Count"].Integer(DataRanges.LayoutCount);
        return new Layout(kind, count, Enumerable.Range(0, count).Select(i =>
        {
            var angle = i * MathF.Tau / count;
            return center + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
        }));
    }

    /// <summary>Spread over a rectangle by a seeded random source, so the same seed lays the same pickups.</summary>
    private static Layout Scatter(string kind, DataNode item)
    {
        var center = item["Center"].Point();
        var size = item["Size"].Size(DataRanges.ScatterSize);
        var count = item["Count"].Integer(DataRanges.LayoutCount);
        var seed = item["Seed"].Integer();
        return new Layout(kind, count, ScatterPoints(center, size, count, seed));
    }

    private static IEnumerable<Vector2> ScatterPoints(Vector2 center, Vector2 size, int count, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
            yield return center + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * size;
    }
}
