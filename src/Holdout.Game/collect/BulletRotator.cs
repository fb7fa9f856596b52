using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Collect;

/// <summary>Lifts and tilts a lying pickup once, then spins it about the vertical while keeping the tilt.</summary>
public sealed class BulletRotator : Component
{
    [Authored] internal float _yAdditional;
    [Authored] internal float _zRotateAdditional;
    [Authored] internal float _speedRotation;

    protected override void OnStart()
    {
        Transform.Position += new System.Numerics.Vector3(0f, _yAdditional, 0f);
        var euler = Transform.EulerAngles;
        Transform.Rotation = MathUtil.FromEuler(euler.X, euler.Y, euler.Z + _zRotateAdditional);
    }

    protected override void OnFrame()
    {
        var euler = Transform.EulerAngles;
        Transform.Rotation = MathUtil.FromEuler(euler.X, euler.Y + _speedRotation * Time.DeltaTime, euler.Z);
    }
}
