namespace Holdout.Engine;

/// <summary>Routes pointer presses, drags and releases to user-interface handlers.</summary>
public sealed class PointerRouter
{
    private readonly GameRuntime _runtime;

    internal PointerRouter(GameRuntime runtime) => _runtime = runtime;

    internal void Route(InputState input)
    {
        _ = _runtime;
        _ = input;
    }

    internal void Reset() { }
}
