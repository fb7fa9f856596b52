namespace Holdout.Engine.Core;

/// <summary>The runtime's clocks. Scaled values follow <see cref="TimeScale"/>; inside a physics step
/// <see cref="DeltaTime"/> reads the fixed step, so code that moves by DeltaTime works in both phases.</summary>
public sealed class GameTime
{
    /// <summary>No frame may count for more real time than this, so a stall does not explode the simulation.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Read at the start of each frame: a change takes effect for the next frame and its physics steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be zero or more");
            _timeScale = value;
        }
    }

    /// <summary>The length of one physics step in game time. 0 runs no physics steps: that is what a fixed
    /// step kept in proportion to a time scale of 0 (paused game time) comes to.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "fixed time step must be zero or more");
            _fixedDeltaTime = value;
        }
    }

    internal void BeginFrame(float realSeconds)
    {
        var real = Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0f, 0f, MaxFrameSeconds);
        UnscaledDeltaTime = real;
        FrameDeltaTime = real * _timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += real;
        FrameCount++;
    }
}
