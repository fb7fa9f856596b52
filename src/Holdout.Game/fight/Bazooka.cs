using Holdout.Engine.Core;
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
    private readonly RocketRack _rack = new();

    public override void Shoot(Zombie zombie, bool visible, int amountShoots)
    {
        var rocket = _rack.Take(SceneObject.Scene!, _rocket, ShootPoint.Position);
        rocket.Init(zombie, GetDamage(), zombie.Center, 1, ShootPoint);
        RaiseShoted();
    }
}
