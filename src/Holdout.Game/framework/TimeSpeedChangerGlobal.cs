using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>The scene's one setter of the game speed. The fixed step follows the time scale so the
/// physics keeps 50 steps per real second at any speed.</summary>
public sealed class TimeSpeedChangerGlobal : Component
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The one of the scene being played, registered when it is created.</summary>
    public static TimeSpeedChangerGlobal Instance => SceneServices.OfCurrentScene<TimeSpeedChangerGlobal>();

    protected override void OnCreated() => SceneObject.Scene!.Services.Register(this);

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
