using Holdout.Engine.Core;
using Holdout.Engine.Pools;

namespace Holdout.Game.Fight;

/// <summary>
/// Hands out projectiles, reached through its static instance. Projectiles that end go back here and are
/// handed out again; one destroyed because its target died first never comes back, so the pool makes a
/// new copy in its place when it runs short. The trees of the first copies are built when the pool is made,
/// at the level's set-up, so the fight's first shots only place them.
/// </summary>
public sealed class VisualBulletPool : Component
{
    private const int DefaultCapacity = 200;
    private const int MaxSize = 10000;
    private const int PreparedProjectiles = 64;

    [Authored] internal Prefab<VisualBullet> _template = null!;
    private ObjectPool<VisualBullet> _pool = null!;

    /// <summary>The one of the scene being played, registered when it is created.</summary>
    public static VisualBulletPool Instance => SceneServices.OfCurrentScene<VisualBulletPool>();

    protected override void OnCreated()
    {
        SceneObject.Scene!.Services.Register(this);
        _pool = new ObjectPool<VisualBullet>(Create, bullet => bullet.SceneObject.SetActive(true), OnReleaseZombie,
            collectionCheck: false, defaultCapacity: DefaultCapacity, maxSize: MaxSize);
        // Preparing builds the template too, which every copy made reads for its pose.
        _template.Prepare(PreparedProjectiles, SceneObject.Scene!);
    }

    /// <summary>An active projectile with its visual effects playing.</summary>
    public VisualBullet Get()
    {
        var bullet = _pool.Get();
        bullet.EnableVisual();
        return bullet;
    }

    /// <summary>The pool's release step: the projectile is switched off and its old particles dropped.</summary>
    public void OnReleaseZombie(VisualBullet bullet)
    {
        bullet.SceneObject.SetActive(false);
        bullet.ClearVisuals();
    }

    internal void Release(VisualBullet bullet) => _pool.Release(bullet);

    private VisualBullet Create()
    {
        var template = _template.Template.Transform;
        var bullet = SceneObject.Scene!.Instantiate(_template, template.Position, template.Rotation);
        bullet.Pool = this;
        return bullet;
    }
}
