using System.Numerics;

namespace Holdout.Engine.Presentation;

/// <summary>A position a trail passed through, and how many seconds ago.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
