using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>
/// A rocket's blast as it is seen and felt, played where it went off: its burst of fire and smoke, the cameras
/// shaken, and every zombie within <see cref="_radius"/> thrown away from it, one that falls to the blast as it
/// falls and one lying dead at once. The damage is the explosion's to deal; this only shows it.
/// </summary>
public sealed class BlastWave : ParticleEffect
{
    [Authored] internal float _radius;

    /// <summary>How hard a zombie is thrown.</summary>
    [Authored] internal float _throw;

    [Authored] internal ShakePreset _shake = null!;

    /// <summary>The list its search fills; the explosion that plays it hands it its own.</summary>
    internal List<Collider> Search { get; set; } = new();

    public override void Play()
    {
        base.Play();
        _shake.Shake(Runtime);
        var at = Transform.Position;
        var reached = Search;
        Runtime.Physics.OverlapSphere(at, _radius, reached);
        foreach (var collider in reached)
            if (collider.SceneObject.TryGet<Zombie>(out var zombie) && zombie._damageParticle is ZombieHitEffect hit) hit.Throw(at, _throw);
    }
}
