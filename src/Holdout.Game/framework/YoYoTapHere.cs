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
    private Image _image = null!;

    protected override void OnCreated() => _image = Get<Image>();

    protected override void OnStart() =>
        Runtime.Tweens.Scale(_image.Transform, _scale, _duration).SetLoops(-1, LoopType.Yoyo);
}
