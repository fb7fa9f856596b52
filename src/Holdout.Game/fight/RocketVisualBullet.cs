using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>
/// The bazooka's rocket: flies to the point it was aimed at and explodes on touching any zombie, not only the
/// one aimed at. It has no target of its own, so it keeps flying after that zombie dies; one that touches no
/// zombie waits at its point. The explosion is kept and set off again at each hit, since a blast does all
/// its work at once.
/// </summary>
public sealed class RocketVisualBullet : VisualBullet
{
    [Authored] internal Trail _trailRocket = null!;
    [Authored] internal Prefab<RocketExplosion> _rocketExplosion = null!;
    private RocketExplosion? _explosion;

    /// <summary>The list its explosion's searches fill, shared by the rockets of one launcher; unset, the
    /// explosion keeps its own.</summary>
    internal List<Collider>? BlastSearch { get; set; }

    /// <summary>Stays where it was placed; takes the damage, flies and lights its trail. No path, target or strikes.</summary>
    public override void Init(Zombie zombie, int damage, Transform targetMove, int amountRicochets, Transform shootPoint)
    {
        Damage = damage;
        Fly(targetMove);
        _trailRocket.SceneObject.SetActive(true);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.TryGet<Zombie>(out _)) return;
        var at = Transform.Position;
        if (_explosion is { IsDestroyed: false }) _explosion.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        else
        {
            _explosion = SceneObject.Scene!.Instantiate(_rocketExplosion, at, Quaternion.Identity);
            if (BlastSearch is not null) _explosion.Search = BlastSearch;
        }
        _explosion.Init(Damage);
        SceneObject.SetActive(false);
    }
}
