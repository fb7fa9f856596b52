using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Game.Collect;

/// <summary>The backpack trigger where flying pickups arrive: it ends their journey and hands them to the
/// backpack. Any pickup whose requirement is met is accepted, even one the sphere never took.</summary>
public sealed class BulletDisabler : Component
{
    [Authored] internal Stacker _stacker = null!;
    [Authored] internal BulletTaker _bulletTaker = null!;

    protected override void OnTriggerStayed(Collider other)
    {
        if (!other.SceneObject.TryGet<Bullet>(out var bullet) || bullet.IsTaken || !_bulletTaker.IsHaveNeedProgress(bullet)) return;
        bullet.Taked();
        bullet.SceneObject.SetActive(false);
        _stacker.TryAddBullet(bullet);
    }
}
