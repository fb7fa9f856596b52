using System.Globalization;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// Follows what happens to each attempt and raises it as a line "t=SECONDS EVENT", the seconds being the
/// runtime's real play time: "boot level N" when a level scene loads, "attempt started", "collect ended
/// timeout|all-taken collected X/Y" (X of the level's Y pickups taken by the sphere) and "arrived in
/// arena". It reads the same events the transfer to the arena answers, so it ends the collect phase
/// exactly when and why the transfer starts. Hosts print the lines; the simulator also reads the state.
/// </summary>
public sealed class AttemptTrace
{
    private readonly GameRuntime _runtime;

    public AttemptTrace(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.Loaded += Follow;
    }

    /// <summary>One formatted line per event.</summary>
    public event Action<string>? Raised;

    /// <summary>The level of the last level scene loaded, or -1.</summary>
    public int Level { get; private set; } = -1;

    public bool Started { get; private set; }

    /// <summary>"timeout" or "all-taken" once the collect phase has ended, else null.</summary>
    public string? CollectEnd { get; private set; }

    public int Collected { get; private set; }
    public int Total { get; private set; }
    public bool ArrivedInArena { get; private set; }

    /// <summary>Grows with every event and every pickup taken: a measure of an attempt moving on.</summary>
    public int Progress { get; private set; }

    public static string Format(float seconds, string text) =>
        string.Create(CultureInfo.InvariantCulture, $"t={seconds:0.00} {text}");

    private void Follow(Scene scene)
    {
        if (!TryLevelNumber(scene.Name, out var level)) return;
        Level = level;
        Started = false;
        CollectEnd = null;
        ArrivedInArena = false;
        Collected = 0;
        Raise($"boot level {level.ToString(CultureInfo.InvariantCulture)}");

        var pickups = scene.FindFirst<BulletInitializator>();
        Total = pickups?.Bullets.Count ?? 0;
        if (scene.FindFirst<StartPlay>() is { } startPlay) startPlay.Started += () =>
        {
            Started = true;
            Raise("attempt started");
        };
        if (scene.FindFirst<Timer>(includeInactive: true) is { } timer) timer.Stopped += () => EndCollect("timeout", pickups);
        if (scene.FindFirst<BulletTaker>() is { } taker) taker.BulletTaken += _ =>
        {
            Progress++;
            if (pickups is not null && AllTaken(pickups)) EndCollect("all-taken", pickups);
        };
        if (scene.FindFirst<ToFightTeleport>() is { } transfer) transfer.Teleported += () =>
        {
            ArrivedInArena = true;
            Raise("arrived in arena");
        };
    }

    private void EndCollect(string reason, BulletInitializator? pickups)
    {
        if (CollectEnd is not null) return;
        CollectEnd = reason;
        Collected = 0;
        if (pickups is not null)
            foreach (var bullet in pickups.Bullets)
                if (bullet.IsTriggeredTaken) Collected++;
        Raise(string.Create(CultureInfo.InvariantCulture, $"collect ended {reason} collected {Collected}/{Total}"));
    }

    private static bool AllTaken(BulletInitializator pickups)
    {
        var bullets = pickups.Bullets;
        for (var i = 0; i < bullets.Count; i++)
            if (!bullets[i].IsTriggeredTaken) return false;
        return true;
    }

    private void Raise(string text)
    {
        Progress++;
        Raised?.Invoke(Format(_runtime.Time.UnscaledTime, text));
    }

    private static bool TryLevelNumber(string sceneName, out int level)
    {
        level = -1;
        var prefix = SaveConstants.Level + " ";
        return sceneName.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level);
    }
}
