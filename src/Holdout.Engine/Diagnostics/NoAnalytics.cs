/*
 * Discards each event, so callers can report analytics without anything being recorded.
 */
namespace Holdout.Engine.Diagnostics;

public sealed class NoAnalytics : Analytics
{
    protected override void Send(AnalyticsEvent e) { }
}
