using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Hosting;

/// <summary>Runs a runtime at a fixed frame time, for tests and the simulator: frames repeat exactly.</summary>
public sealed class FixedStepHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public FixedStepHost(GameRuntime? runtime = null, float frameSeconds = DefaultFrameSeconds)
    {
        Runtime = runtime ?? new GameRuntime(log: new Log());
        Runtime.Log.AddSink(LogSink);
        FrameSeconds = frameSeconds;
    }

    public GameRuntime Runtime { get; }
    public float FrameSeconds { get; }
    public MemoryLogSink LogSink { get; } = new();
    public Scene Scene => Runtime.ActiveScene ?? throw new InvalidOperationException("no scene is open");

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.Tick(FrameSeconds);
    }

    /// <summary>Runs whole frames until at least this many real seconds have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Tick(FrameSeconds);
        }
        return condition();
    }

    public T Find<T>(bool includeInactive = false) where T : class =>
        Scene.FindFirst<T>(includeInactive) ?? throw new InvalidOperationException($"scene '{Scene.Name}' holds no {typeof(T).Name}");

    public List<T> FindAll<T>(bool includeInactive = false) where T : class => Scene.FindAll<T>(includeInactive);

    public SceneObject FindObject(string name) =>
        Scene.Find(name) ?? throw new InvalidOperationException($"scene '{Scene.Name}' holds no object named '{name}'");

    /// <summary>Errors the runtime logged, such as exceptions thrown by components.</summary>
    public IEnumerable<string> Errors => LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
}
