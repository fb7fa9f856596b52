using System.Numerics;
using Holdout.Game.Content;

namespace Holdout.Game.Autoplay;

/// <summary>
/// Where a player who sees only the screen goes when it knows of nothing to take: the fenced field in square
/// cells, each remembering when its middle was last in the picture. The goal is the cell looked at longest ago,
/// the nearest of those never seen; it is kept until it comes into the picture.
/// </summary>
internal sealed class FieldSweep
{
    private const float CellSize = 4f;

    private readonly Vector3[] _cells;
    private readonly float[] _lastSeen;
    private int _goal = -1;

    public FieldSweep()
    {
        var columns = (int)MathF.Ceiling(LevelScene.FieldWidth / CellSize);
        var rows = (int)MathF.Ceiling(LevelScene.FieldDepth / CellSize);
        var across = LevelScene.FieldWidth / columns;
        var along = LevelScene.FieldDepth / rows;
        _cells = new Vector3[columns * rows];
        _lastSeen = new float[_cells.Length];
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
            {
                _cells[row * columns + column] = new Vector3(-LevelScene.FieldWidth / 2f + across * (column + 0.5f), 0f, along * (row + 0.5f));
                _lastSeen[row * columns + column] = float.NegativeInfinity;
            }
    }

    /// <summary>Marks the cells in the picture now; the camera view must have looked first.</summary>
    public void Look(CameraView view, float now)
    {
        for (var i = 0; i < _cells.Length; i++)
            if (view.Sees(_cells[i])) _lastSeen[i] = now;
    }

    public Vector3 Goal(Vector3 position, float now)
    {
        if (_goal >= 0 && _lastSeen[_goal] < now) return _cells[_goal];
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _cells.Length; i++)
        {
            if (_lastSeen[i] >= now) continue;
            var distance = Vector2.DistanceSquared(new Vector2(_cells[i].X, _cells[i].Z), new Vector2(position.X, position.Z));
            if (best >= 0 && (_lastSeen[i] > _lastSeen[best] || (_lastSeen[i] == _lastSeen[best] && distance >= bestDistance))) continue;
            best = i;
            bestDistance = distance;
        }
        _goal = best;
        return best >= 0 ? _cells[best] : position;
    }
}
