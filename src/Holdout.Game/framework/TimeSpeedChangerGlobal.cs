using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>The scene's one setter of the game speed. The fixed step follows the time scale so the
/// physics keeps 50 steps per real second at any speed.</summary>
public sealed class TimeSpeedChangerGlobal : Component
{
    public const float DefaultFixedDeltaTime = 0.02f;

    // One per thread: attempts played side by side on different threads each see their own scene's.
    [field: ThreadStatic] public static TimeSpeedChangerGlobal Instance { get; private set; } = null!;

    protected override void OnCreated() => Instance = this;

    public void SetTimeSpeed(float targetTimeSpeed)
    {
        Time.TimeScale = targetTimeSpeed;
        Time.FixedDeltaTime = DefaultFixedDeltaTime * Time.TimeScale;
    }

    public void SetDefaultTime()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = DefaultFixedDeltaTime;
    }
}
