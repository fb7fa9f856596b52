namespace Holdout.Engine;

/// <summary>Rigid bodies, colliders and trigger contacts of the active scene.</summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime _runtime;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    internal void Step(float deltaTime)
    {
        _ = _runtime;
        _ = deltaTime;
    }
}
