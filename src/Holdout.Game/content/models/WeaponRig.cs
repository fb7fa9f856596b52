using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Content.Models;

/// <summary>The weapon object <see cref="WeaponModel.Build"/> made, its renderer and its named points.</summary>
public sealed class WeaponRig
{
    public required SceneObject Root { get; init; }
    public required MeshRenderer Renderer { get; init; }
    public required Transform Muzzle { get; init; }
    public required Transform ShellSpawn { get; init; }
    public required Transform GripR { get; init; }
    public required Transform GripL { get; init; }
}
