/*
 * Each frame compares this object's position with the target's bare position, offset excluded, and
 * writes target plus offset only when those two differ.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Framework;

/// <summary>Keeps this object at another's position plus an offset.</summary>
public sealed class PositionCopier : Component
{
    [Authored] internal Transform _targetToCopy = null!;
    [Authored] internal Vector3 _offset;

    protected override void OnFrame()
    {
        var target = _targetToCopy.Position;
        if (!MathUtil.ApproximatelyEqual(Transform.Position, target)) Transform.Position = target + _offset;
    }
}
