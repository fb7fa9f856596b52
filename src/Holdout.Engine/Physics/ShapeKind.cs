namespace Holdout.Engine.Physics;

/// <summary>The two forms the narrow phase knows: a rounded segment (sphere or capsule) and an oriented box.</summary>
internal enum ShapeKind
{
    Segment,
    Box,
}
