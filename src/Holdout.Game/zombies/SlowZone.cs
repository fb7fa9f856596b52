using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;
using Holdout.Game.Fight;

namespace Holdout.Game.Zombies;

/// <summary>
/// Holds walking zombies back while the player still has bullets to shoot at them. Once the backpack is
/// empty or the final volley has begun, every zombie it has slowed walks at full speed again and the zone
/// slows no one for the rest of the attempt.
/// </summary>
public sealed class SlowZone : Component
{
    [Authored] internal Stacker _stacker = null!;
    [Authored] internal float _targetSlowSpeed;
    [Authored] internal SphereCollider _sphereCollider = null!;
    // Room for a crowd is made with the zone, so walkers coming in during the fight grow neither.
    private const int Crowd = 64;

    private readonly List<MoverToOutpost> _outpostList = new(Crowd);
    // The same walkers, for asking whether one is kept without going down the list at every contact.
    private readonly HashSet<MoverToOutpost> _kept = new(Crowd);
    private bool _isFinded;
    private bool _isSpeedUp;

    protected override void OnTriggerStayed(Collider other)
    {
        if (_isSpeedUp) return;
        if (!other.SceneObject.TryGet<MoverToOutpost>(out var walker)) return;
        _isFinded = true;
        if (!_stacker.IsHaveAmmo && ShooterAllBullets.Instance.IsStart) return;
        walker.SetSpeed(_targetSlowSpeed);
        // Each walker is kept once: releasing it again would change nothing.
        if (_kept.Add(walker)) _outpostList.Add(walker);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.SceneObject.TryGet<MoverToOutpost>(out var walker) && _kept.Contains(walker)) walker.SetStartSpeed();
    }

    protected override void OnFrame()
    {
        if (!_isFinded || (_stacker.IsHaveAmmo && !ShooterAllBullets.Instance.IsStart)) return;
        _isSpeedUp = true;
        foreach (var walker in _outpostList) walker.SetStartSpeed();
    }
}
