using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Fight;

/// <summary>
/// A weapon's muzzle effect: its sparks, and a flash of fire at the muzzle that shows at full size for a
/// moment at each shot and is gone, turned a little differently every time. A weapon firing faster than the
/// flash lasts keeps it lit.
/// </summary>
public sealed class MuzzleFlash : ParticleEffect
{
    private const float FlashSeconds = 0.05f;

    [Authored] internal Transform _flash = null!;

    /// <summary>The flash's size at a shot.</summary>
    [Authored] internal float _size;

    private float _left;

    public override void Play()
    {
        base.Play();
        _left = FlashSeconds;
        _flash.LocalScale = new Vector3(_size, _size * (0.8f + 0.4f * Runtime.Random.NextSingle()), _size);
        _flash.LocalRotation = MathUtil.FromEuler(0f, Runtime.Random.NextSingle() * 90f, 0f);
    }

    protected override void OnLateFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f) _flash.LocalScale = Vector3.Zero;
    }
}
