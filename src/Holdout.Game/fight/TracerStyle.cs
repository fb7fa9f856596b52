using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Fight;

/// <summary>The look of the tracers a weapon fires, carried on its muzzle, where every projectile it launches
/// starts: the streak's mesh and its glow.</summary>
public sealed class TracerStyle : Component
{
    [Authored] internal MeshShape _mesh = null!;
    [Authored] internal Material _glow;

    /// <summary>Puts this look on a tracer's renderer, whose first material is its glow.</summary>
    public void Dress(MeshRenderer tracer)
    {
        tracer.Mesh = _mesh;
        tracer.Materials[0] = _glow;
    }
}
