using System.Diagnostics;
using System.Globalization;

namespace Holdout.Sim;

/// <summary>
/// The time and the bytes allocated on this thread of each frame timed. Only the frame itself is inside
/// the measurement: the sample list grows outside it.
/// </summary>
internal sealed class FrameSamples
{
    private readonly List<double> _milliseconds = new();
    private long _bytes;

    public int Count => _milliseconds.Count;

    public void Time(Action frame)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        frame();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _milliseconds.Add(elapsed);
    }

    public double Median => Percentile(50);

    public double BytesPerFrame => Count == 0 ? 0 : _bytes / (double)Count;

    /// <summary>The frame time that this share of the frames, in percent, does not exceed.</summary>
    public double Percentile(int percent)
    {
        if (Count == 0) return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, sorted.Length * percent / 100)];
    }

    public string Line(string scenario) => string.Create(CultureInfo.InvariantCulture,
        $"scenario {scenario} frame-ms-median {Median:F3} frame-ms-p95 {Percentile(95):F3} alloc-bytes-per-frame {BytesPerFrame:F1}");
}
