using Holdout.Engine.Core;

namespace Holdout.Game.Collect;

/// <summary>Flips a list of objects: each active one is deactivated and each inactive one activated, so
/// running it twice leaves everything as it was.</summary>
public sealed class ActivitysSwitcher : Component
{
    [Authored] internal List<SceneObject> _objects = new();

    public void Execute()
    {
        foreach (var o in _objects) o.SetActive(!o.ActiveSelf);
    }
}
