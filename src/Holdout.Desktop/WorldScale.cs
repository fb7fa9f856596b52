using System.Globalization;
using System.Numerics;
using Holdout.Engine.Diagnostics;

namespace Holdout.Desktop;

/// <summary>
/// The share of the window's resolution the 3D world is drawn at: the one asked for on the command line,
/// or else chosen for the window. A graphics card draws the full resolution; drawn in software, where each
/// pixel of the lit world costs, the world takes the largest of the <see cref="AutoSteps"/> that keeps it
/// within <see cref="SoftwarePixels"/>. The steps halve the sides: a share just under 1 saves less than
/// stretching the picture over the window costs. The choice is said in one line at start, and again when
/// a resize changes it.
/// </summary>
public sealed class WorldScale
{
    /// <summary>The pixels of world a software rasteriser on a desktop's cores draws the heaviest fight in
    /// at 60 frames a second with time to spare: a window of 1280 x 720 at full resolution, 1080 x 1920 at half.</summary>
    public const float SoftwarePixels = 1200f * 1000f;

    public static readonly float[] AutoSteps = [1f, 0.5f, 0.25f];

    private readonly float? _asked;
    private readonly bool _software;
    private readonly Log _log;
    private Vector2 _window;

    public WorldScale(float? asked, bool software, Log log)
    {
        _asked = asked;
        _software = software;
        _log = log;
    }

    public float Current { get; private set; }

    /// <summary>The share for a window of this size.</summary>
    public float For(Vector2 window)
    {
        if (window == _window) return Current;
        _window = window;
        var scale = _asked ?? Auto(window, _software);
        if (scale != Current) _log.Info(Describe(scale, window));
        Current = scale;
        return scale;
    }

    public static float Auto(Vector2 window, bool software)
    {
        if (!software) return 1f;
        foreach (var step in AutoSteps)
            if (window.X * window.Y * step * step <= SoftwarePixels) return step;
        return AutoSteps[^1];
    }

    private string Describe(float scale, Vector2 window)
    {
        var size = WorldTarget.SizeFor(window, scale);
        var why = _asked is not null ? "as asked by --world-scale"
            : _software ? "chosen for a window drawn in software; --world-scale sets it"
            : "chosen for a graphics card; --world-scale sets it";
        return string.Create(CultureInfo.InvariantCulture,
            $"world: drawn at {scale:0.##} of the window's resolution, {size.X:0} x {size.Y:0} under an interface of {window.X:0} x {window.Y:0} ({why})");
    }
}
