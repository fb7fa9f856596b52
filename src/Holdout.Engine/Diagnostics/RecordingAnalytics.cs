namespace Holdout.Engine.Diagnostics;

/// <summary>Keeps every call in order, for tests.</summary>
public sealed class RecordingAnalytics : Analytics
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    protected override void Send(AnalyticsEvent e) => _events.Add(e);
}
