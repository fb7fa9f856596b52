namespace Holdout.Engine.Diagnostics;

/// <summary>
/// The analytics calls the game makes. Nothing the sinks answer is used by the game, and a sink that
/// fails must not disturb play, so sinks swallow and log their own errors.
/// </summary>
public abstract class Analytics
{
    public const string SetUpEvent = "set_up";
    public const string LevelStartedEvent = "level_started";
    public const string LevelCompletedEvent = "level_completed";
    public const string LevelFailedEvent = "level_failed";

    /// <summary>Called at every scene load; repeated calls do no harm.</summary>
    public void SetUp() => Send(new AnalyticsEvent(SetUpEvent, null));

    public void LevelStarted(int level) => Send(new AnalyticsEvent(LevelStartedEvent, level));

    public void LevelCompleted() => Send(new AnalyticsEvent(LevelCompletedEvent, null));

    public void LevelFailed() => Send(new AnalyticsEvent(LevelFailedEvent, null));

    protected abstract void Send(AnalyticsEvent e);
}
