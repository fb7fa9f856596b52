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
/// </summary>
internal static class PickupLayouts
{
    public const float Margin = 0.5f;

    public static readonly string[] Layouts = ["Grid", "Line", "Ring", "Scatter"];

    public static List<PickupPlacement> Read(DataNode block)
    {
        var placements = new List<PickupPlacement>();
        foreach (var item in block.Items())
        {
            var kind = item["Kind"].String();
            if (Array.IndexOf(PickupBuilder.Kinds, kind) < 0)
                throw item["Kind"].Error($"unknown kind \"{kind}\"; the kinds are {string.Join(", ", PickupBuilder.Kinds)}");
            var layout = item["Layout"].String();
            var points = layout switch
            {
                "Grid" => Grid(item.Object("Kind", "Layout", "Center", "Columns", "Rows", "Spacing")),
                "Line" => Line(item.Object("Kind", "Layout", "From", "To", "Count")),
                "Ring" => Ring(item.Object("Kind", "Layout", "Center", "Radius", "Count")),
                "Scatter" => Scatter(item.Object("Kind", "Layout", "Center", "Size", "Count", "Seed")),
                _ => throw item["Layout"].Error($"unknown layout \"{layout}\"; the layouts are {string.Join(", ", Layouts)}"),
            };
            for (var i = 0; i < points.Count; i++)
            {
                if (!OnField(points[i]))
                    throw item.Error(string.Create(CultureInfo.InvariantCulture,
                        $"pickup {i + 1} at ({points[i].X:0.##}, {points[i].Y:0.##}) lies outside the field (x {-HalfWidth:0.##} to {HalfWidth:0.##}, z {Margin:0.##} to {LevelScene.FieldDepth - Margin:0.##})"));
                placements.Add(new PickupPlacement(kind, points[i]));
            }
        }
        return placements;
    }

    private static float HalfWidth => LevelScene.FieldWidth / 2f - Margin;

    private static bool OnField(Vector2 p) =>
        MathF.Abs(p.X) <= HalfWidth && p.Y >= Margin && p.Y <= LevelScene.FieldDepth - Margin;

    /// <summary>Columns across and rows along, centred on the centre.</summary>
    private static List<Vector2> Grid(DataNode item)
    {
        var center = item["Center"].Point();
        var columns = item["Columns"].NonNegativeInteger();
        var rows = item["Rows"].NonNegativeInteger();
        var spacing = item["Spacing"].NonNegativeNumber();
        var points = new List<Vector2>();
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
                points.Add(center + new Vector2(column - (columns - 1) / 2f, row - (rows - 1) / 2f) * spacing);
        return points;
    }

    /// <summary>Evenly from one end to the other, both ends included; a single pickup lies at the start.</summary>
    private static List<Vector2> Line(DataNode item)
    {
        var from = item["From"].Point();
        var to = item["To"].Point();
        var count = item["Count"].NonNegativeInteger();
        var points = new List<Vector2>();
        for (var i = 0; i < count; i++) points.Add(count == 1 ? from : Vector2.Lerp(from, to, i / (float)(count - 1)));
        return points;
    }

    /// <summary>Evenly round the circle, the first straight ahead (toward +z).</summary>
    private static List<Vector2> Ring(DataNode item)
    {
        var center = item["Center"].Point();
        var radius = item["Radius"].NonNegativeNumber();
        var count = item["Count"].NonNegativeInteger();
        var points = new List<Vector2>();
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            points.Add(center + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius);
        }
        return points;
    }

    /// <summary>Spread over a rectangle by a seeded random source, so the same seed lays the same pickups.</summary>
    private static List<Vector2> Scatter(DataNode item)
    {
        var center = item["Center"].Point();
        var sizeNode = item["Size"];
        var size = sizeNode.Point();
        if (size.X < 0f || size.Y < 0f) throw sizeNode.Error("a scatter's size must not be negative");
        var count = item["Count"].NonNegativeInteger();
        var random = new Random(item["Seed"].Integer());
        var points = new List<Vector2>();
        for (var i = 0; i < count; i++)
            points.Add(center + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * size);
        return points;
    }
}
