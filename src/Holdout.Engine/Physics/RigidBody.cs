using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>
/// A body moved by the physics step. A free body falls with the world's gravity, flies with its velocity and
/// spin, and stops against the ground and fixed colliders; its shape is the non-trigger colliders on its
/// object and below it that have no nearer body. A kinematic body is moved by its transform alone and is
/// an obstacle to free ones.
/// </summary>
public sealed class RigidBody : Component
{
    private float _drag;
    private bool _isKinematic;
    private PhysicsWorld? _world;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            // A body handed back to animation must not carry old motion into its next fall.
            if (value)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
            }
        }
    }

    public Vector3 Velocity { get; set; }

    /// <summary>Spin in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Share of the velocity lost per second to the air.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag cannot be negative");
    }

    /// <summary>Share of the speed into a surface that comes back out of it (0 stops dead, 1 bounces fully).</summary>
    public float Restitution { get; set; } = 0.2f;

    /// <summary>How strongly a surface slows sliding: sliding speed lost per unit of speed the surface stopped.</summary>
    public float Friction { get; set; } = 0.6f;

    internal bool IsFree => !_isKinematic && IsActiveAndEnabled;

    /// <summary>Changes the velocity at once by the impulse: every body has a mass of one. A kinematic body
    /// ignores it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic) return;
        Velocity += impulse;
    }

    /// <summary>One for a body that moves freely, none for one that does not move in contacts.</summary>
    internal float InverseMass => IsFree ? 1f : 0f;

    internal long Ordinal { get; private set; }

    // State of the current step, kept here so the solver needs no lookups.
    internal readonly List<Collider> StepColliders = new();
    internal Vector3 StepStart;
    internal Vector3 StepPosition;
    internal Vector3 StepVelocity;
    internal Vector3 StepContactNormal;
    internal bool StepTouching;
    internal RigidBody? StepGroup;
    internal Joint? Joint;

    protected override void OnCreated() => Ordinal = Runtime.Physics.NextOrdinal();

    protected override void OnEnabled()
    {
        _world = Runtime.Physics;
        _world.Register(this);
    }

    protected override void OnDisabled()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
