using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>Launches one projectile of a volley. Its damage is reserved on the target's theory health at
/// once, so target choice elsewhere can pass over a zombie that is already as good as dead.</summary>
public sealed class ShooterWeapon : Component
{
    [Authored] internal bool _showVisualBullet;

    public void Shoot(Zombie zombie, int damage, Transform targetMove, WeaponSettings weaponSettings, Transform shootPoint)
    {
        zombie.ReduceTheoryHealth(damage);
        var bullet = VisualBulletPool.Instance.Get();
        if (!_showVisualBullet) bullet.DisableVisual();
        bullet.Init(zombie, damage, targetMove, weaponSettings.AmountRicochets, shootPoint);
    }
}
