using System.Numerics;

namespace Holdout.Game.Content;

/// <summary>One pickup of a level: its kind and where it lies on the field (x across, z along).</summary>
public sealed record PickupPlacement(string Kind, Vector2 Position);
