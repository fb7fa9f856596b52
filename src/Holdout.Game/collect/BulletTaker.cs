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
    private readonly HandlerList<Action<float>> _progressIncreased = new();
    private readonly HandlerList<Action<Bullet>> _bulletTaken = new();

    /// <summary>The new pickup progress: at start and after every pickup taken.</summary>
    public event Action<float>? ProgressIncreased
    {
        add => _progressIncreased.Add(value);
        remove => _progressIncreased.Remove(value);
    }

    /// <summary>Every pickup taken, after it has been told to fly.</summary>
    public event Action<Bullet>? BulletTaken
    {
        add => _bulletTaken.Add(value);
        remove => _bulletTaken.Remove(value);
    }

    public float CurrentProgress => _currentProgress;

    /// <summary>A requirement equal to the progress is met.</summary>
    public bool IsHaveNeedProgress(Bullet bullet) => bullet.NeedProgress <= _currentProgress;

    protected override void OnStart()
    {
        _currentProgress = _startProgress;
        foreach (var handler in _progressIncreased) handler(_currentProgress);
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (!other.SceneObject.TryGet<Bullet>(out var bullet) || !IsHaveNeedProgress(bullet) || bullet.IsTriggeredTaken) return;
        _currentProgress += bullet.ProgressAdd;
        foreach (var handler in _progressIncreased) handler(_currentProgress);
        bullet.Take();
        foreach (var handler in _bulletTaken) handler(bullet);
    }
}
