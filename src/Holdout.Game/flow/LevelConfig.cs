using System.Numerics;

namespace Holdout.Game.Flow;

/// <summary>A level's starting values: walking speed, body scale, pickup radius and countdown seconds.</summary>
public sealed record LevelConfig(float Speed, Vector3 Scale, float Radius, int Time);
