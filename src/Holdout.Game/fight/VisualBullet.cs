using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>
/// A projectile: flies at its target zombie, following it, and deals its damage only on touching it. Then it
/// may ricochet to a zombie within its search sphere that it has not been aimed at and whose health is not
/// yet covered, until it has struck as many zombies as its weapon allows. It vanishes without a hit when its
/// target dies first. An ended projectile goes back to the pool that made it; a vanished one is destroyed
/// and so never handed out again.
/// </summary>
public class VisualBullet : Component
{
    [Authored] internal AnimationBlock _animationBlock = null!;
    [Authored] internal MoveToTarget _moveToTarget = null!;
    [Authored] internal SphereCollider _radiusFindNextTarget = null!;
    [Authored] internal List<ParticleEffect> _visuals = new();
    private Zombie? _zombie;
    private readonly List<Zombie> _pathZombies = new();
    private int _amountRicochets;

    /// <summary>Damage dealt at each strike.</summary>
    protected int Damage { get; set; }

    /// <summary>The pool that made this projectile, if one did.</summary>
    internal VisualBulletPool? Pool { get; set; }

    /// <summary>Room in the path for this many strikes, made with the projectile, so a launch and its ricochets
    /// never grow the path.</summary>
    internal void PrepareStrikes(int strikes) => _pathZombies.EnsureCapacity(strikes);

    /// <summary>Launches it from the shoot point; a reused projectile starts with a fresh path, target and strikes.</summary>
    public virtual void Init(Zombie zombie, int damage, Transform targetMove, int amountRicochets, Transform shootPoint)
    {
        Transform.Position = shootPoint.Position;
        _pathZombies.Clear();
        _pathZombies.Add(zombie);
        _amountRicochets = amountRicochets;
        _zombie = zombie;
        Damage = damage;
        Fly(targetMove);
    }

    /// <summary>Aims the flight at the target and plays the flight block; a flight still running chases the new target too.</summary>
    protected void Fly(Transform targetMove)
    {
        _moveToTarget.ChangeTarget(targetMove);
        _animationBlock.Play();
    }

    public void EnableVisual()
    {
        foreach (var visual in _visuals) visual.Play();
    }

    public void DisableVisual()
    {
        foreach (var visual in _visuals) visual.Stop();
    }

    /// <summary>Drops the particles of an earlier flight, so a reused projectile shows nothing old.</summary>
    internal void ClearVisuals()
    {
        foreach (var visual in _visuals) visual.Clear();
    }

    public virtual void DestroyBullet()
    {
        if (Pool is { } pool) pool.Release(this);
        else SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_zombie is not null && _zombie.CurrentHealth <= 0) SceneObject.Destroy();
    }

    /// <summary>Only the current target is struck; the projectile passes through everything else.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        // Most contacts are with zombies it is not aimed at: the object alone tells those apart.
        if (_zombie is null || other.SceneObject != _zombie.SceneObject) return;
        if (!other.SceneObject.TryGet<Zombie>(out var zombie) || zombie != _zombie) return;
        zombie.TakeDamage(Damage);
        _amountRicochets--;
        if (_amountRicochets > 0) FindNextTarget();
        else DestroyBullet();
    }

    /// <summary>The first qualifying zombie in the order the physics answers, not the nearest. The ricochet
    /// reserves nothing: its damage lands as a bonus on a zombie that still needs some.</summary>
    private void FindNextTarget()
    {
        var sphere = _radiusFindNextTarget;
        // Nothing between the query and the end of the walk searches again, so the physics' shared list serves.
        var physics = Runtime.Physics;
        var found = physics.SharedResults;
        // The sphere sits on the projectile's layer: what that layer does not meet, it could never strike.
        physics.OverlapSphere(sphere.Transform.TransformPoint(sphere.Center), sphere.Radius, found, physics.LayersMetBy(sphere.Layer));
        foreach (var collider in found)
        {
            if (!collider.SceneObject.TryGet<Zombie>(out var zombie) || _pathZombies.Contains(zombie) || zombie.TheoryHealth < 1) continue;
            _pathZombies.Add(zombie);
            _zombie = zombie;
            Fly(zombie.Center);
            return;
        }
        Runtime.Log.Debug("Ïóëÿ íèêîãî íå íàøëà");
        DestroyBullet();
    }
}
