using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Collect;

/// <summary>The level's pickups: every active pickup under this object, found when it is created, each
/// told to fly to the backpack when taken.</summary>
public sealed class BulletInitializator : Component
{
    [Authored] internal Transform _moveTarget = null!;
    private List<Bullet> _bullets = new();

    public IReadOnlyList<Bullet> Bullets => _bullets;

    protected override void OnCreated()
    {
        _bullets = SceneObject.GetAllInChildren<Bullet>();
        foreach (var bullet in _bullets)
            if (bullet.TryGet<MoveToTarget>(out var move)) move.ChangeTarget(_moveTarget);
    }

    /// <summary>Removes the pickups the sphere never took; those in flight fly on.</summary>
    public void DisableAllBullets()
    {
        foreach (var bullet in _bullets)
            if (!bullet.IsTriggeredTaken) bullet.SceneObject.SetActive(false);
    }
}
