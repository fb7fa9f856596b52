using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Physics;

/// <summary>
/// A walking capsule along the object's Y axis. <see cref="Move"/> slides it along fixed colliders (every
/// non-trigger collider outside its own object tree) and keeps its feet from sinking below the ground.
/// The move is cut into steps of at most half the radius, so the capsule meets every wall in its path before
/// its centre can pass the wall's middle: no wall is thin enough to walk through. A move that would need more
/// than <see cref="MaxSubsteps"/> steps goes in one stride when no collider lies within its reach, and
/// otherwise stops where the steps run out, short of its end.
/// </summary>
public sealed class CharacterController : Component
{
    public const int MaxSubsteps = 4096;

    private const int ResolvePasses = 4;
    private const float GroundSkin = 0.01f;
    /// <summary>A push whose normal points this far up counts as standing on something.</summary>
    private const float FloorNormalY = 0.7f;

    private readonly List<WorldShape> _obstacles = new();
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => _radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a radius must be positive");
    }

    public float Height
    {
        get => _height;
        set => _height = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a height cannot be negative");
    }

    /// <summary>The capsule's centre in local space; by default the object's position is at its feet.</summary>
    public Vector3 Center { get; set; } = new(0f, 1f, 0f);

    /// <summary>Whether the last move ended on the ground or on top of a collider.</summary>
    public bool IsGrounded { get; private set; }

    public void Move(Vector3 displacement)
    {
        if (!IsActiveAndEnabled) return;
        var world = Runtime.Physics;
        var start = Transform.Position;
        var shape = CapsuleCollider.Capsule(Transform, Center, _radius, _height);
        var offset = shape.P0 - start;
        var axis = shape.P1 - shape.P0;
        var feet = shape.Bounds.Min.Y - start.Y;

        var swept = shape.Bounds.Encapsulating(shape.Translated(displacement).Bounds).Expanded(GroundSkin);
        _obstacles.Clear();
        world.CollectObstacles(swept, SceneObject, _obstacles);

        var needed = MathF.Ceiling(displacement.Length() / (shape.Radius * 0.5f));
        var steps = needed <= MaxSubsteps ? Math.Max(1, (int)needed) : _obstacles.Count == 0 ? 1 : MaxSubsteps;
        var step = needed <= MaxSubsteps || _obstacles.Count == 0 ? displacement / steps : displacement / needed;
        var position = start;
        var grounded = false;
        for (var s = 0; s < steps; s++)
        {
            position += step;
            for (var pass = 0; pass < ResolvePasses; pass++)
            {
                var pushed = false;
                foreach (var obstacle in _obstacles)
                {
                    var p0 = position + offset;
                    var capsule = WorldShape.Segment(p0, p0 + axis, shape.Radius);
                    if (!NarrowPhase.Penetrate(capsule, obstacle, out var normal, out var depth) || depth <= 0f) continue;
                    position += normal * depth;
                    pushed = true;
                    if (normal.Y >= FloorNormalY) grounded = true;
                }
                if (!pushed) break;
            }
            if (world.GroundHeight is { } ground && position.Y + feet < ground) position.Y = ground - feet;
        }
        if (world.GroundHeight is { } g && position.Y + feet <= g + GroundSkin) grounded = true;
        Transform.Position = position;
        IsGrounded = grounded;
    }
}
