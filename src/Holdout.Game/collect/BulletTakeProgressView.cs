using Holdout.Engine.Core;
using Holdout.Engine.Ui;

namespace Holdout.Game.Collect;

/// <summary>Fills the pickup-progress bar with the pickup progress; a progress of 1 or more is a full bar.</summary>
public sealed class BulletTakeProgressView : Component
{
    [Authored] internal Image _progressBar = null!;
    [Authored] internal BulletTaker _bulletTaker = null!;
    private Action<float>? _show;

    protected override void OnEnabled() => _bulletTaker.ProgressIncreased += _show ??= Show;

    protected override void OnDisabled() => _bulletTaker.ProgressIncreased -= _show;

    private void Show(float progress) => _progressBar.FillAmount = progress;
}
