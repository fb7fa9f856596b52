using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;

namespace Holdout.Game.Collect;

/// <summary>Grows the circle drawn on the ground to the pickup sphere's diameter. Every increase starts a
/// growth of its own, which runs on beside any still running; a growth that has ended is restarted for the
/// next increase, so the growths are made only while more run at once than ever before.</summary>
public sealed class BulletTakeRadiusView : Component
{
    [Authored] internal RectTransform _radiusCollect = null!;
    [Authored] internal UpgraderStats _bulletTaker = null!;
    [Authored] internal float _durationAddSize;
    private readonly List<Tween> _growths = new();
    private Action<float>? _grow;

    /// <summary>One growth is made stopped with the view, for the first increase.</summary>
    protected override void OnCreated()
    {
        var first = Runtime.Tweens.Size(_radiusCollect, _radiusCollect.Size, _durationAddSize);
        first.Kill();
        _growths.Add(first);
    }

    protected override void OnEnabled() => _bulletTaker.RadiusIncreased += _grow ??= Grow;

    protected override void OnDisabled() => _bulletTaker.RadiusIncreased -= _grow;

    private void Grow(float radius)
    {
        var size = new Vector2(radius * 2f);
        foreach (var growth in _growths)
        {
            if (growth.IsRunning) continue;
            growth.Restart(size);
            return;
        }
        _growths.Add(Runtime.Tweens.Size(_radiusCollect, size, _durationAddSize));
    }
}
