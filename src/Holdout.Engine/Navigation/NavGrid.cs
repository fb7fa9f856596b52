using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Navigation;

/// <summary>
/// The walkable ground of a scene: square cells on the plane y = <see cref="GroundY"/>, <see cref="Width"/>
/// of them along +X and <see cref="Depth"/> along +Z from <see cref="Origin"/>, the corner of cell (0, 0).
/// A cell covers [x, x + 1) by [z, z + 1) in cell units. Agents plan over the open cells; everything off the
/// grid counts as blocked.
/// </summary>
public sealed class NavGrid : Component
{
    private readonly bool[] _blocked;

    public NavGrid(Vector3 origin, float cellSize, int width, int depth)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        if (width < 1) throw new ArgumentOutOfRangeException(nameof(width), width, "a grid needs at least one column");
        if (depth < 1) throw new ArgumentOutOfRangeException(nameof(depth), depth, "a grid needs at least one row");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _blocked = new bool[width * depth];
        // Made with the grid, at the scene's building, not at the first path.
        Search = new GridSearch(this);
    }

    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float GroundY => Origin.Y;

    /// <summary>Rises with every change of a cell, so agents know their paths may be stale.</summary>
    public int Version { get; private set; }

    private bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsBlocked(int x, int z) => !Contains(x, z) || _blocked[z * Width + x];

    public void SetBlocked(int x, int z, bool blocked = true)
    {
        if (!Contains(x, z)) throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {z}) is outside the {Width} x {Depth} grid");
        ref var cell = ref _blocked[z * Width + x];
        if (cell == blocked) return;
        cell = blocked;
        Version++;
    }

    /// <summary>Blocks every cell whose square overlaps the ground footprint of the box (a wall, a crate).</summary>
    public void BlockBox(Vector3 centre, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var min = (centre - half - Origin) / CellSize;
        var max = (centre + half - Origin) / CellSize;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var z0 = Math.Max(0, (int)MathF.Floor(min.Z));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) - 1);
        var z1 = Math.Min(Depth - 1, (int)MathF.Ceiling(max.Z) - 1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                SetBlocked(x, z);
    }

    /// <summary>The cell under a world point; it may lie outside the grid.</summary>
    public (int X, int Z) CellAt(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Z - Origin.Z) / CellSize));

    public Vector3 CellCentre(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    public bool IsWalkable(Vector3 world)
    {
        var (x, z) = CellAt(world);
        return !IsBlocked(x, z);
    }

    internal GridSearch Search { get; }

    protected override void OnEnabled() => Runtime.Navigation.Add(this);

    protected override void OnDisabled() => Runtime.Navigation.Remove(this);
}
