using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Collect;

/// <summary>Grows the circle drawn on the ground to the pickup sphere's diameter.</summary>
public sealed class BulletTakeRadiusView : Component
{
    [Authored] internal RectTransform _radiusCollect = null!;
    [Authored] internal UpgraderStats _bulletTaker = null!;
    [Authored] internal float _durationAddSize;

    protected override void OnEnabled() => _bulletTaker.RadiusIncreased += Grow;

    protected override void OnDisabled() => _bulletTaker.RadiusIncreased -= Grow;

    private void Grow(float radius) => Runtime.Tweens.Size(_radiusCollect, new Vector2(radius * 2f), _durationAddSize);
}
