using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>
/// Ties the body on this object to <see cref="ConnectedBody"/> at the distance between them when the pair
/// last started moving freely, so a ragdoll's limbs fall in one piece. The tie is a rod between the two
/// bodies' positions: the limbs may swing about it, and it does not hold their rotations.
/// </summary>
public sealed class Joint : Component
{
    private PhysicsWorld? _world;

    public RigidBody? ConnectedBody { get; set; }

    internal RigidBody? Body => SceneObject.Find<RigidBody>();

    /// <summary>Measured at the first step in which either side moves freely; negative until then.</summary>
    internal float RestLength = -1f;

    internal long Ordinal { get; private set; }

    protected override void OnCreated() => Ordinal = Runtime.Physics.NextOrdinal();

    protected override void OnEnabled()
    {
        RestLength = -1f;
        _world = Runtime.Physics;
        _world.Register(this);
    }

    protected override void OnDisabled()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
