using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Game.Collect;

/// <summary>The experience ring around the radius circle: it fills with the current level's experience,
/// empties at every radius increase and follows the circle's size while it grows.</summary>
public sealed class PlayerUpgraderView : Component
{
    [Authored] internal RectTransform _rectTransformRadius = null!;
    [Authored] internal RectTransform _rectTransformExp = null!;
    [Authored] internal float _addRadius;
    [Authored] internal UpgraderStats _upgradeStats = null!;
    [Authored] internal Image _currentUpgradeRadius = null!;
    private Action<float, float>? _showExp;
    private Action<float>? _empty;

    protected override void OnEnabled()
    {
        _upgradeStats.ExpAdded += _showExp ??= ShowExp;
        _upgradeStats.RadiusIncreased += _empty ??= Empty;
    }

    protected override void OnDisabled()
    {
        _upgradeStats.ExpAdded -= _showExp;
        _upgradeStats.RadiusIncreased -= _empty;
    }

    protected override void OnFrame() => _rectTransformExp.Size = _rectTransformRadius.Size + new Vector2(_addRadius);

    private void ShowExp(float current, float max) => _currentUpgradeRadius.FillAmount = max == 0f ? 0f : MathUtil.Clamp01(current / max);

    private void Empty(float radius) => _currentUpgradeRadius.FillAmount = 0f;
}
