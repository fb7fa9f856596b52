using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>A named flat colour; the look has no textures.</summary>
public readonly record struct Material(string Name, Color Color);
