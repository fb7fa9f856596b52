namespace Holdout.Engine;

public sealed class NoAnalytics : Analytics
{
    protected override void Send(AnalyticsEvent e) { }
}
