using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Game.Fight;

/// <summary>
/// A launcher's rockets: one that has exploded is launched again before a new one is made, and they all share
/// one list for their blasts' searches.
/// </summary>
public sealed class RocketRack
{
    private readonly List<RocketVisualBullet> _rockets = new();
    private readonly List<Collider> _blastSearch = new();

    /// <summary>A rocket at <paramref name="at"/>, switched on: a landed one of this rack, else a new copy.</summary>
    public RocketVisualBullet Take(Scene scene, Prefab<RocketVisualBullet> prefab, Vector3 at)
    {
        foreach (var rocket in _rockets)
        {
            if (rocket.IsDestroyed || rocket.SceneObject.ActiveSelf) continue;
            rocket.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            rocket.SceneObject.SetActive(true);
            return rocket;
        }
        var made = scene.Instantiate(prefab, at, Quaternion.Identity);
        made.BlastSearch = _blastSearch;
        _rockets.Add(made);
        return made;
    }
}
