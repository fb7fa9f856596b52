using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;

namespace Holdout.Game.Collect;

/// <summary>Keeps the walking body as wide as the character looks: its radius follows the scale that
/// experience and the size upgrade give the model, so walls stop the body at its outside.</summary>
public sealed class BodyFit : Component
{
    [Authored] internal CharacterController _body = null!;
    [Authored] internal Transform _size = null!;
    /// <summary>The body's radius at scale 1.</summary>
    [Authored] internal float _radius;

    protected override void OnLateFrame() => _body.Radius = _radius * MathF.Max(0.01f, _size.LocalScale.X);
}
