using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Game.Collect;

/// <summary>A mark on the pickup-progress bar at the requirement of the kind it stands for, showing the
/// kind's icon. Progress 0 lies at the bar's left end and 1 at its right end, each shifted by
/// <see cref="_offset"/>.</summary>
public sealed class MarkSetterView : Component, IBulletTemplate
{
    private const float _offset = 48f;
    private const float _maxProgress = 1f;

    [Authored] internal Bullet _template = null!;
    [Authored] internal Image _progressBar = null!;
    [Authored] internal RectTransform _marker = null!;
    [Authored] internal Image _markImage = null!;

    public Bullet Bullet => _template;

    protected override void OnStart()
    {
        _markImage.Sprite = _template.Icon;
        var t = MathUtil.Clamp01(_template.NeedProgress / _maxProgress);
        var width = _progressBar.RectTransform.Rect.Width;
        _marker.AnchoredPosition = _marker.AnchoredPosition with { X = _offset - width / 2f + t * width };
    }
}
