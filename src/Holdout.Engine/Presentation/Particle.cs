using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>One live particle. Its colour fades out over its life.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color StartColor)
{
    private float LifeFraction => Lifetime > 0f ? MathUtil.Clamp01(Age / Lifetime) : 1f;
    public Color Color => StartColor.WithAlpha(StartColor.A * (1f - LifeFraction));
}
