/*
 * Feeds FrameStats known frame times in seconds and checks its count, percentiles and summary
 * line.
 */
namespace Holdout.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void The_summary_gives_the_median_rate_and_the_slow_tail()
    {
        var stats = new FrameStats();
        // 90 frames of 10 ms and 10 of 40 ms: the median is 100 fps, the 95th percentile 40 ms.
        for (var i = 0; i < 90; i++) stats.Add(0.010f);
        for (var i = 0; i < 10; i++) stats.Add(0.040f);
        // Neither NaN nor zero is a usable frame time; the count of 100 below shows that both are
        // left out.
        stats.Add(float.NaN);
        stats.Add(0f);

        Assert.Equal(100, stats.Count);
        Assert.Equal("frames 100 fps-median 100.0 frame-ms-p95 40.0", stats.Summary(100));
    }

    [Fact]
    public void An_even_count_takes_the_middle_two_for_the_median()
    {
        var stats = new FrameStats();
        foreach (var s in new[] { 0.02f, 0.01f, 0.04f, 0.03f }) stats.Add(s);
        // Sorted, the times are 0.01, 0.02, 0.03 and 0.04, so the median is (0.02 + 0.03) / 2 =
        // 0.025.
        Assert.Equal(0.025, stats.Percentile(0.5), 6);
        Assert.Equal(40.0, stats.P95Milliseconds, 3);
    }
}
