using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>One text popup: it rises from where it was spawned and fades over the second half of its life.</summary>
public readonly record struct FloatingPopup(string Text, Vector3 Position, float Age, float Lifetime, float FontSize, Color StartColor)
{
    private float LifeFraction => Lifetime > 0f ? MathUtil.Clamp01(Age / Lifetime) : 1f;

    private float Alpha => LifeFraction < 0.5f ? 1f : 1f - (LifeFraction - 0.5f) * 2f;

    public Color Color => StartColor.WithAlpha(StartColor.A * Alpha);
}
