using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>Switches an object on or off from a bound event.</summary>
public sealed class ActivitySwitcher : Component
{
    [Authored] internal SceneObject _object = null!;

    public void Switch(bool target) => _object.SetActive(target);
}
