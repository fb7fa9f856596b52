using Holdout.Engine.Core;

namespace Holdout.Game.Collect;

/// <summary>
/// Gives every pickup whose requirement is above the pickup progress its inactive look, and its normal
/// look back once the progress reaches the requirement. It keeps the requirement values not yet passed,
/// so the pickups are gone through only when the progress crosses one of them.
/// </summary>
public sealed class BulletActivityManager : Component
{
    [Authored] internal BulletInitializator _bulletCore = null!;
    [Authored] internal BulletTaker _bulletTaker = null!;
    private readonly List<float> _bordersCheckActivity = new();

    protected override void OnStart()
    {
        foreach (var bullet in _bulletCore.Bullets)
            if (!_bordersCheckActivity.Contains(bullet.NeedProgress)) _bordersCheckActivity.Add(bullet.NeedProgress);
        foreach (var bullet in _bulletCore.Bullets)
            if (bullet.TryGet<BulletActivitySwitcher>(out var switcher) && bullet.NeedProgress > _bulletTaker.CurrentProgress)
                switcher.Disable();
    }

    protected override void OnEnabled() => _bulletTaker.ProgressIncreased += CheckActivity;

    protected override void OnDisabled() => _bulletTaker.ProgressIncreased -= CheckActivity;

    private void CheckActivity(float progress)
    {
        if (!AnyPassed(progress)) return;
        var bullets = _bulletCore.Bullets;
        for (var i = 0; i < bullets.Count; i++)
        {
            var bullet = bullets[i];
            if (bullet.IsDestroyed) continue;
            if (bullet.TryGet<BulletActivitySwitcher>(out var switcher) && _bulletTaker.IsHaveNeedProgress(bullet)) switcher.Enable();
        }
        for (var i = _bordersCheckActivity.Count - 1; i >= 0; i--)
            if (_bordersCheckActivity[i] <= progress) _bordersCheckActivity.RemoveAt(i);
    }

    private bool AnyPassed(float progress)
    {
        foreach (var border in _bordersCheckActivity)
            if (border <= progress) return true;
        return false;
    }
}
