namespace Holdout.Engine.Core;

/// <summary>The build list and the current scene. A requested load replaces the scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly List<SceneEntry> _build = new();
    private SceneEntry? _pending;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    public Scene? ActiveScene { get; private set; }
    public int SceneCount => _build.Count;

    /// <summary>Raised after a scene has been built and opened.</summary>
    public event Action<Scene>? Loaded;

    public void Register(string name, string path, Action<Scene> build)
    {
        if (_build.Any(e => e.Name == name)) throw new ArgumentException($"scene '{name}' is registered twice", nameof(name));
        _build.Add(new SceneEntry(name, path, build));
    }

    public string GetScenePathByIndex(int index)
    {
        if (index < 0 || index >= _build.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the build list holds {_build.Count} scenes");
        return _build[index].Path;
    }

    /// <summary>Asks for the scene to replace the current one at the end of this frame.</summary>
    public void LoadScene(string name) => _pending = Lookup(name);

    /// <summary>Replaces the current scene now; for a host's first scene and for tests.</summary>
    public Scene Open(string name)
    {
        var entry = Lookup(name);
        _pending = null;
        var outer = _runtime.Enter();
        try
        {
            return Replace(entry);
        }
        finally
        {
            _runtime.Leave(outer);
        }
    }

    internal void CloseActive()
    {
        _pending = null;
        ActiveScene?.Close();
        ActiveScene = null;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } entry) return;
        _pending = null;
        Replace(entry);
    }

    private Scene Replace(SceneEntry entry)
    {
        ActiveScene?.Close();
        var scene = new Scene(_runtime, entry.Name);
        ActiveScene = scene;
        _runtime.OnSceneReplaced();
        entry.Build(scene);
        scene.Open();
        Loaded?.Invoke(scene);
        return scene;
    }

    private SceneEntry Lookup(string name)
    {
        foreach (var e in _build) if (e.Name == name) return e;
        var known = _build.Count == 0 ? "none" : string.Join(", ", _build.Select(e => $"\"{e.Name}\""));
        throw new ArgumentException($"scene \"{name}\" is not in the build list; the build has: {known}", nameof(name));
    }
}
