using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Content.Models;

/// <summary>A rocket's blast: a burst of fire-coloured and smoky cubes flung every way, rising a little as
/// they fade. Particles live in the world, so the effect can stay where the rocket struck.</summary>
public static class ExplosionModel
{
    private static readonly Color[] Fire =
    [
        new(2.4f, 2.1f, 0.9f),
        new(2.2f, 1.2f, 0.3f),
        new(1.8f, 0.5f, 0.15f),
        Color.FromBytes(70, 66, 64),
        Color.FromBytes(110, 104, 98),
    ];

    /// <summary>An object named "Explosion" under <paramref name="parent"/> whose effect is played to blow up.</summary>
    public static ParticleEffect Build(SceneObject parent) => new SceneObject("Explosion", parent).Add(NewEffect());

    /// <summary>The effect alone, for an object of the caller's own, such as a pooled blast's root. It is one
    /// burst: emitting stops at once, so it has played out when its last particle is gone.</summary>
    public static ParticleEffect NewEffect() => Dress(new ParticleEffect());

    /// <summary>Gives an effect of any kind the blast's look, and returns it.</summary>
    public static T Dress<T>(T effect) where T : ParticleEffect
    {
        effect.Burst = 36;
        effect.Duration = 0.01f;
        effect.Spread = 180f;
        effect.Speed = 4.5f;
        effect.SpeedVariation = 0.6f;
        effect.Lifetime = 0.7f;
        effect.Size = 0.32f;
        effect.Gravity = -2f;
        effect.Palette = Fire;
        return effect;
    }
}
