namespace Holdout.Engine.Core;

/// <summary>
/// The scene-wide components of one scene, one per type, for code that reaches them without a reference.
/// A component registers itself, usually when it is created; a later registration of the same type takes
/// the place of the earlier one. The registry is emptied when its scene closes, so nothing in it outlives
/// the scene.
/// </summary>
public sealed class SceneServices
{
    private readonly Scene _scene;
    private readonly Dictionary<Type, object> _services = new();

    internal SceneServices(Scene scene) => _scene = scene;

    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }

    public T Get<T>() where T : class =>
        TryGet<T>(out var service) ? service : throw new InvalidOperationException($"scene '{_scene.Name}' has no {typeof(T).Name}: none has registered since it opened");

    /// <summary>
    /// The service of the scene open in <see cref="GameRuntime.Current"/>: the runtime running a frame on this
    /// thread, or the one that ran last. Throws, naming the service, when no runtime has run on this thread,
    /// when it has no scene open, or when the scene holds no such service.
    /// </summary>
    public static T OfCurrentScene<T>() where T : class
    {
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException($"no {typeof(T).Name}: no game runtime has run on this thread");
        var scene = runtime.ActiveScene ?? throw new InvalidOperationException($"no {typeof(T).Name}: the game runtime has no scene open");
        return scene.Services.Get<T>();
    }

    internal void Clear() => _services.Clear();
}
