namespace Holdout.Engine.Core;

/// <summary>
/// A factory of object trees whose root carries a <typeparamref name="T"/>. <see cref="Template"/> is one
/// instance built once and never placed in a scene, for reading the values a fresh instance would have.
/// </summary>
public sealed class Prefab<T> where T : Component
{
    private readonly Func<T> _build;
    private T? _template;

    public Prefab(string name, Func<T> build)
    {
        Name = name;
        _build = build;
    }

    private string Name { get; }

    public T Template => _template ??= Build();

    /// <summary>A fresh, detached tree. Use <see cref="Scene.Instantiate{T}(Prefab{T}, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> to place one.</summary>
    public T Build()
    {
        var instance = _build();
        if (instance.SceneObject.Parent is not null || instance.SceneObject.Scene is not null)
            throw new InvalidOperationException($"prefab '{Name}' must build a detached root");
        return instance;
    }

    public override string ToString() => Name;
}
