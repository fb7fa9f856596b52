using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Game.Framework;

/// <summary>Pulses its image's scale there and back, forever.</summary>
public sealed class YoYoTapHere : Component
{
    [Authored] internal float _duration;
    [Authored] internal Vector3 _scale;
    private Tween _pulse = null!;

    /// <summary>The pulse is made here, stopped, and started at the first frame: a hint shown as the fight begins
    /// makes nothing in the fight's frames.</summary>
    protected override void OnCreated()
    {
        _pulse = Runtime.Tweens.Scale(Get<Image>().Transform, _scale, _duration).SetLoops(-1, LoopType.Yoyo);
        _pulse.Kill();
    }

    protected override void OnStart() => _pulse.Restart();
}
