using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Collect;

/// <summary>
/// Backs a following camera off as the character grows: it keeps a <see cref="PositionCopier"/>'s offset
/// at the offset for scale 1 times the character's grown size, easing toward each new size, so the
/// character keeps its size on the screen while the field opens up round it. It follows the size the
/// character grows to rather than its scale of the moment, so an upgrade's punch leaves the view still.
/// Put it before the copier on the object, so each frame's position is copied with that frame's offset.
/// </summary>
public sealed class FollowDistance : Component
{
    [Authored] internal PositionCopier _copier = null!;
    [Authored] internal UpgraderStats _upgraderStats = null!;
    [Authored] internal Vector3 _offset;

    /// <summary>How fast the distance closes on a new size: the share left falls by e each 1/sharpness seconds.</summary>
    [Authored] internal float _sharpness;

    private float _size;
    private bool _placed;

    protected override void OnFrame()
    {
        var target = _upgraderStats.TheorySize.X;
        _size = _placed ? MathUtil.Lerp(_size, target, 1f - MathF.Exp(-_sharpness * Time.DeltaTime)) : target;
        _placed = true;
        _copier._offset = _offset * _size;
    }
}
