/*
 * Checks that frame times added per phase come out as one summary line per phase, in play order.
 */
using Holdout.Game.Flow;

namespace Holdout.Desktop.Tests;

public class PhaseFrameStatsTests
{
    [Fact]
    public void Phase_lines_come_in_the_order_of_play_whatever_order_the_frames_came_in()
    {
        var phases = new PhaseFrameStats();
        phases.Add(PlayPhase.Fight, 0.020f);
        phases.Add(PlayPhase.Start, 0.010f);
        phases.Add(PlayPhase.Fight, 0.030f);
        phases.Add(PlayPhase.Collect, float.NaN);

        // Fight has 20 and 30 ms: the median is 25 ms, hence 40 fps, and the p95 is the longer
        // frame. Collect got only NaN, so it has no line.
        Assert.Equal(["phase start frames 1 fps-median 100.0 frame-ms-p95 10.0", "phase fight frames 2 fps-median 40.0 frame-ms-p95 30.0"], phases.Lines());
    }
}
