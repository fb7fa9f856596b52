using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Zombies;

namespace Holdout.Game.Fight;

/// <summary>A gun's projectile that wears the tracer of the gun it leaves: at every launch it takes on the
/// <see cref="TracerStyle"/> of the muzzle it starts from, if that has one. It flies, strikes and ricochets as
/// every projectile does.</summary>
public sealed class TracerBullet : VisualBullet
{
    [Authored] internal MeshRenderer _look = null!;

    public override void Init(Zombie zombie, int damage, Transform targetMove, int amountRicochets, Transform shootPoint)
    {
        base.Init(zombie, damage, targetMove, amountRicochets, shootPoint);
        if (shootPoint.SceneObject.TryGet<TracerStyle>(out var style)) style.Dress(_look);
    }
}
