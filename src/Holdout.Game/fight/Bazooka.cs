using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>
/// Fires one rocket per shot, however many bullets the caller spent on it, with no muzzle flash, no shake
/// and no reservation on the target: the blast lowers both healths of everything it reaches. A rocket that
/// has exploded is launched again rather than made anew.
/// </summary>
public sealed class Bazooka : Weapon
{
    [Authored] internal Prefab<RocketVisualBullet> _rocket = null!;
    private readonly List<RocketVisualBullet> _rockets = new();
    private readonly List<Collider> _blastSearch = new();

    public override void Shoot(Zombie zombie, bool visible, int amountShoots)
    {
        var rocket = TakeRocket(ShootPoint.Position);
        rocket.Init(zombie, GetDamage(), zombie.Center, 1, ShootPoint);
        RaiseShoted();
    }

    private RocketVisualBullet TakeRocket(Vector3 at)
    {
        foreach (var rocket in _rockets)
        {
            if (rocket.IsDestroyed || rocket.SceneObject.ActiveSelf) continue;
            rocket.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            rocket.SceneObject.SetActive(true);
            return rocket;
        }
        var made = SceneObject.Scene!.Instantiate(_rocket, at, Quaternion.Identity);
        made.BlastSearch = _blastSearch;
        _rockets.Add(made);
        return made;
    }
}
