namespace Holdout.Engine.Core;

/// <summary>
/// A factory of object trees whose root carries a <typeparamref name="T"/>. <see cref="Template"/> is one
/// instance built once and never placed in a scene, for reading the values a fresh instance would have.
/// Trees can be built ahead (<see cref="Prepare"/>), so that handing one out later costs no building.
/// </summary>
public sealed class Prefab<T> where T : Component
{
    private readonly Func<T> _build;
    private readonly Queue<T> _prepared = new();
    private T? _template;

    public Prefab(string name, Func<T> build)
    {
        Name = name;
        _build = build;
    }

    private string Name { get; }

    public T Template => _template ??= BuildFresh();

    /// <summary>Trees built ahead and not yet handed out.</summary>
    public int PreparedCount => _prepared.Count;

    /// <summary>A fresh, detached tree: one built ahead if any is left, else one built now. Use
    /// <see cref="Scene.Instantiate{T}(Prefab{T}, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> to place one.</summary>
    public T Build() => _prepared.Count > 0 ? _prepared.Dequeue() : BuildFresh();

    /// <summary>Builds trees ahead until that many wait to be handed out. They are detached, so nothing
    /// about them is created, enabled or numbered until each is placed.</summary>
    public void Prepare(int count)
    {
        while (_prepared.Count < count) _prepared.Enqueue(BuildFresh());
    }

    /// <summary>Builds trees ahead as <see cref="Prepare(int)"/> does, and readies the scene they will be placed in
    /// for that many copies (<see cref="Scene.Expect"/>), so placing them there grows none of its lists.</summary>
    public void Prepare(int count, Scene scene)
    {
        Prepare(count);
        scene.Expect(Template.SceneObject, count);
    }

    private T BuildFresh()
    {
        var instance = _build();
        if (instance.SceneObject.Parent is not null || instance.SceneObject.Scene is not null)
            throw new InvalidOperationException($"prefab '{Name}' must build a detached root");
        return instance;
    }

    public override string ToString() => Name;
}
