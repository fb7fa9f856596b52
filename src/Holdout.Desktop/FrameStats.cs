using System.Globalization;

namespace Holdout.Desktop;

/// <summary>Frame times of a run, summarised as the median frame rate and the 95th-percentile frame time.</summary>
public sealed class FrameStats
{
    private readonly List<float> _seconds = new();
    private float[] _sorted = [];
    private bool _sortedValid;

    public int Count => _seconds.Count;

    public void Add(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        _seconds.Add(seconds);
        _sortedValid = false;
    }

    /// <summary>Frames per second at the median frame time.</summary>
    public double MedianFps => Count == 0 ? 0 : 1.0 / Percentile(0.5);

    public double P95Milliseconds => Count == 0 ? 0 : Percentile(0.95) * 1000.0;

    /// <summary>The frame time at or below which this share of frames fall (nearest rank; the median
    /// of an even count is the mean of the middle two).</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        if (!_sortedValid)
        {
            _sorted = _seconds.ToArray();
            Array.Sort(_sorted);
            _sortedValid = true;
        }
        if (share == 0.5 && _sorted.Length % 2 == 0)
            return (_sorted[_sorted.Length / 2 - 1] + (double)_sorted[_sorted.Length / 2]) / 2.0;
        var rank = (int)Math.Ceiling(share * _sorted.Length);
        return _sorted[Math.Clamp(rank - 1, 0, _sorted.Length - 1)];
    }

    public string Summary(int frames) => string.Create(CultureInfo.InvariantCulture,
        $"frames {frames} fps-median {MedianFps:0.0} frame-ms-p95 {P95Milliseconds:0.0}");
}
