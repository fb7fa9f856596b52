using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Game.Collect;

/// <summary>
/// The pickup sphere around the character. It keeps the pickup progress, which starts at
/// <see cref="_startProgress"/> and grows with every pickup taken, and takes every pickup inside it whose
/// requirement the progress meets. The test repeats every physics step, so a pickup waiting inside the
/// sphere is taken in the first step after the progress reaches its requirement.
/// </summary>
public sealed class BulletTaker : Component
{
    [Authored] internal float _startProgress;
    private float _currentProgress;

    /// <summary>The new pickup progress: at start and after every pickup taken.</summary>
    public event Action<float>? ProgressIncreased;

    /// <summary>Every pickup taken, after it has been told to fly.</summary>
    public event Action<Bullet>? BulletTaken;

    public float CurrentProgress => _currentProgress;

    /// <summary>A requirement equal to the progress is met.</summary>
    public bool IsHaveNeedProgress(Bullet bullet) => bullet.NeedProgress <= _currentProgress;

    protected override void OnStart()
    {
        _currentProgress = _startProgress;
        ProgressIncreased?.Invoke(_currentProgress);
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (!other.SceneObject.TryGet<Bullet>(out var bullet) || !IsHaveNeedProgress(bullet) || bullet.IsTriggeredTaken) return;
        _currentProgress += bullet.ProgressAdd;
        ProgressIncreased?.Invoke(_currentProgress);
        bullet.Take();
        BulletTaken?.Invoke(bullet);
    }
}
