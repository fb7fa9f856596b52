using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>
/// A rocket's blast: every zombie within the radius, the dead ones too, loses the damage from both its
/// theory and its current health, once per collider it is reached through. Its effect plays where it went
/// off: one of its earlier effects that has finished is played again, and a new one made only when none has.
/// </summary>
public sealed class RocketExplosion : Component
{
    [Authored] internal SphereCollider _sphereCollider = null!;
    [Authored(Optional = true)] internal Prefab<ParticleEffect>? _explosionParticles;
    private readonly List<ParticleEffect> _effects = new();

    /// <summary>The list its search and its effects' fill. A blast does its work at once and nothing it calls
    /// sets off another, so the explosions of one launcher share one list that has grown to the crowd's size,
    /// where each would grow its own.</summary>
    internal List<Collider> Search { get; set; } = new();

    public void Init(int damage)
    {
        var at = Transform.Position;
        // The sphere sits on the projectiles' layer, so the rockets and tracers about are not gone through.
        var physics = Runtime.Physics;
        var reached = Search;
        physics.OverlapSphere(at, _sphereCollider.Radius, reached, physics.LayersMetBy(_sphereCollider.Layer));
        foreach (var collider in reached)
        {
            if (!collider.SceneObject.TryGet<Zombie>(out var zombie)) continue;
            zombie.ReduceTheoryHealth(damage);
            zombie.TakeDamage(damage);
        }
        if (_explosionParticles is not null) PlayEffect(at);
    }

    private void PlayEffect(Vector3 at)
    {
        foreach (var effect in _effects)
        {
            if (effect.IsDestroyed || effect.IsPlaying) continue;
            effect.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            effect.Play();
            return;
        }
        var made = SceneObject.Scene!.Instantiate(_explosionParticles!, at, Quaternion.Identity);
        if (made is BlastWave wave) wave.Search = Search;
        made.Play();
        _effects.Add(made);
    }
}
